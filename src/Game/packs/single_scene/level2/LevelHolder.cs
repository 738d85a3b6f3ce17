using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The find-objects level's count: the objects found against the number to find, shown as they
/// come, and the level's win when the last is found.
/// </summary>
public sealed class LevelHolder : Behaviour, INeedServices
{
    static WorldLocal<LevelHolder> _instance;

    /// <summary>The holder of the level being played; its movers use it without a test.</summary>
    public static LevelHolder? Instance => _instance.Value.OrNull();

    public int iconCounter;
    public int iconTarget = 1;
    public TextLabel? counterText;
    /// <summary>Played at each find.</summary>
    public ParticleEffect? particles;
    /// <summary>Turns touches into world points; the main camera when unset.</summary>
    public Camera? mainCamera;
    /// <summary>The objects to find; found ones leave the list once hidden.</summary>
    public List<SceneObject> objectMover = new();

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (iconTarget < 1 || iconTarget > objectMover.Count)
            throw new InvalidOperationException($"iconTarget is {iconTarget} with {objectMover.Count} objects to find; the level could not be won");
        foreach (var o in objectMover)
            if (o?.GetComponent<ObjectMover>() is null) throw new InvalidOperationException($"objectMover: '{o?.Name}' has no ObjectMover");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        if (!mainCamera.Exists()) mainCamera = Camera.Main;
        if (counterText.Exists()) counterText.text = iconCounter.ToString();
    }

    /// <summary>The win once every object is found: the popup, this level's last hint gone, then the rest (no win count).</summary>
    public void LevelCompleteChecker()
    {
        if (iconCounter < iconTarget) return;
        var game = GamePlayScript.instance!;
        if (!game.Win(WinStep.Popup)) return;
        game.DropHint("4");
        game.WinMore(WinStep.Event, WinStep.Particles, WinStep.Stoptimer, WinStep.Sound, WinStep.Unlock);
    }

    public void RemoveDeactivateObject()
    {
        for (int i = objectMover.Count - 1; i >= 0; i--)
            if (!objectMover[i].Exists() || !objectMover[i].ActiveSelf) objectMover.RemoveAt(i);
    }

    internal void CountFind()
    {
        iconCounter += 1;
        if (counterText.Exists()) counterText.text = iconCounter.ToString();
    }
}
