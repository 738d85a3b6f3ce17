using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The single-scene pack's level select ("Selection"): one button per level, whose second child is
/// its lock. A level whose "LevelUnlock" key (with its index) reads 1 shows no lock. An open level
/// picked is stored as the level to play and "GamePlay" is loaded, with the loading screen's
/// interstitial allowed for odd indexes only.
/// </summary>
public sealed class SelectionScript : Behaviour, INeedServices
{
    static WorldLocal<SelectionScript> _instance;

    public static SelectionScript? instance => _instance.Value.OrNull();

    /// <summary>The level buttons, in level order: each child is one level's button.</summary>
    public SceneObject? Buttons;

    /// <summary>The settings panel (the shell's SettingPanel_Pelk), closed by its own cross.</summary>
    public SettingPanel_Pelk? SettingPanel;

    /// <summary>One button per level, from <see cref="Buttons"/>; child 0 is its caption, child 1 its lock.</summary>
    [NotSceneField] public List<SceneObject> AllLevels = new();

    public IEnumerable<Type> Needs => [typeof(SoundManager)];

    /// <summary>The preference key that opens a level's button (1 = open).</summary>
    public static string UnlockKey(int level) => "LevelUnlock" + level;

    protected override void OnLoaded()
    {
        if (Buttons is null) throw new InvalidOperationException("Buttons is not set");
        var t = Buttons.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).ChildCount < 2)
                throw new InvalidOperationException($"level button {i} ('{t.GetChild(i).Object.Name}') needs its caption and its lock as children 0 and 1");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        AllLevels.Clear();
        var t = Buttons!.Transform;
        for (int i = 0; i < t.ChildCount; i++) AllLevels.Add(t.GetChild(i).Object);
    }

    protected override void Start()
    {
        for (int i = 0; i < AllLevels.Count; i++)
            if (Prefs.GetInt(UnlockKey(i), 0) == 1) Lock(i).SetActive(false);
    }

    static SoundManager Sound => SoundManager.instance!;

    SceneObject Lock(int i) => AllLevels[i].Transform.GetChild(1).Object;

    public void NexTbtnWork(int i)
    {
        if (i < 0 || i >= AllLevels.Count || Lock(i).ActiveInHierarchy) return;
        Sound.PlaySound(0);
        GlobalValues.TotalLevelCompleted = i;
        Loading_QMZ.isIntersitial = i % 2 == 1;
        Loading_QMZ.LoadingScene(GamePlayScript.SceneName);
    }

    public void SettingClick() => Sound.PlaySound(0);

    /// <summary>Opens the settings panel again where its cross slid it away: back in place, its pieces popping in.</summary>
    public void SettingOpen()
    {
        if (!SettingPanel.Exists()) return;
        var panel = SettingPanel.Object;
        Tween.Kill(panel);
        panel.Transform.LocalPosition = Vector3.Zero;
        panel.SetActive(true);
        foreach (var piece in SettingPanel.objectsToScale)
        {
            if (!piece.Exists()) continue;
            Tween.Kill(piece);
            piece.Transform.LocalScale = Vector3.Zero;
            Tween.Scale(piece.Transform, 1f, 0.3f).SetEase(Ease.OutBack);
        }
    }

    public void BtnClick() => Sound.PlaySound(0);

    public void Home() => Loading_QMZ.LoadingScene("MainMenu");

    public void Intersitial()
    {
        if (AdsManager.instance is { } ads && ads.Exists()) ads.ShowInterstitialAd();
    }
}
