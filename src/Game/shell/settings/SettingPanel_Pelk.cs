using System.Numerics;
using Engine;

namespace Game.Shell;

/// <summary>
/// The single-scene pack's settings panel, with switches of its own: "BGSound" (the music holder's
/// source), "GameSounds" (the effects of the scene's <see cref="SoundManager"/>) and "Vibrate"
/// (shown only), each 0 = on and 1 = off. A switch is an off mark over the switch image, which is
/// the first child of the mark's parent.
/// </summary>
public sealed class SettingPanel_Pelk : Behaviour, INeedServices
{
    public SceneObject? OffimgMusic;
    public SceneObject? OffImgSound;
    public SceneObject? OffImgVibration;
    public SceneObject? settingPanelGO;
    public SceneObject[] objectsToScale = [];

    // In its scene or kept from an earlier one.
    public IEnumerable<Type> Needs => [typeof(BGsoundController), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        foreach (var (mark, name) in new[] { (OffimgMusic, nameof(OffimgMusic)), (OffImgSound, nameof(OffImgSound)), (OffImgVibration, nameof(OffImgVibration)) })
        {
            if (mark is null) throw new InvalidOperationException($"{name} is not set");
            if (mark.Transform.Parent is not { ChildCount: > 0 } parent || parent.GetChild(0).Object.GetComponent<Graphic>() is null)
                throw new InvalidOperationException($"{name}: the first child of its parent must be the switch image");
        }
    }

    protected override void Start()
    {
        Show(OffimgMusic, Prefs.GetInt("BGSound", 0) == 1);
        Show(OffImgSound, Prefs.GetInt("GameSounds", 0) == 1);
        Show(OffImgVibration, Prefs.GetInt("Vibrate", 0) == 1);
        BGsoundController.Instance!.Music.enabled = Prefs.GetInt("BGSound", 0) != 1;
        SetEffects(Prefs.GetInt("GameSounds", 0) != 1);
    }

    public void musicOff()
    {
        Show(OffimgMusic, true);
        BGsoundController.Instance!.Music.enabled = false;
        Prefs.SetInt("BGSound", 1);
    }

    public void MusicOn()
    {
        Show(OffimgMusic, false);
        BGsoundController.Instance!.Music.enabled = true;
        Prefs.SetInt("BGSound", 0);
    }

    public void VolumeOff()
    {
        Click();
        Show(OffImgSound, true);
        SetEffects(false);
        Prefs.SetInt("GameSounds", 1);
    }

    /// <summary>No click here: the effects were off until now.</summary>
    public void VolumeON()
    {
        Show(OffImgSound, false);
        SetEffects(true);
        Prefs.SetInt("GameSounds", 0);
    }

    public void vibrationOff()
    {
        Click();
        Show(OffImgVibration, true);
        Prefs.SetInt("Vibrate", 1);
    }

    public void VibrationON()
    {
        Click();
        Show(OffImgVibration, false);
        Prefs.SetInt("Vibrate", 0);
    }

    /// <summary>Shrinks the pieces one after the other, then slides the panel off to the right and hides it.</summary>
    public void SettingCrossButton()
    {
        Click();
        var seq = Tween.Sequence();
        foreach (var o in objectsToScale)
            if (o.Exists()) seq.Append(Tween.Scale(o.Transform, 0f, 0.2f).SetEase(Ease.InBack));
        if (settingPanelGO.Exists())
        {
            var panel = settingPanelGO;
            seq.Append(Tween.MoveLocal(panel.Transform, new Vector3(1500, 0, 0), 0.5f).SetEase(Ease.InBack));
            seq.AppendCallback(() => { if (panel.Exists()) panel.SetActive(false); });
        }
        seq.LinkTo(Object);
    }

    void Click() => SoundManager.instance!.PlaySound(0);

    void SetEffects(bool on)
    {
        if (SoundManager.instance!.Effects is { } fx && fx.Exists()) fx.enabled = on;
    }

    /// <summary>The mark shown exactly when the switch is off; the switch image drawn exactly when it is on.</summary>
    static void Show(SceneObject? mark, bool off)
    {
        if (!mark.Exists()) return;
        mark.SetActive(off);
        if (mark.Transform.Parent?.GetChild(0).Object.GetComponent<Graphic>() is { } image) image.enabled = !off;
    }
}
