using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>A win popup that opens by itself once its scene has run five seconds of game time.</summary>
public sealed class WinningController : Behaviour, INeedServices
{
    public InterfaceRect? WinningPopup;
    /// <summary>The dark backdrop behind the popup.</summary>
    public SceneObject? WinningPopupBg;
    /// <summary>Game seconds since the start.</summary>
    public float timer;
    /// <summary>The popup has opened; it opens once per scene.</summary>
    public bool activated;
    public ParticleEffect? Confetti;

    const float OpensAfter = 5f;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void Start()
    {
        WinningPopup.OrNull()?.Object.SetActive(false);
        WinningPopupBg.OrNull()?.SetActive(false);
    }

    protected override void Update()
    {
        if (activated) return;
        timer += Clock.Delta;
        if (timer < OpensAfter) return;
        WinningPopupBg.OrNull()?.SetActive(true);
        if (WinningPopup.Exists())
        {
            WinningPopup.Object.SetActive(true);
            Tween.Scale(WinningPopup, Vector3.One, 1.2f).SetEase(Ease.OutBack);
        }
        var sound = SoundManagerDorv.Instance!;
        sound.StopLoopAudioSource();
        Confetti.OrNull()?.Play();
        sound.PlayOneShotTool(ToolsSound.ExplosionSound);
        sound.PlayOneShotTool(ToolsSound.Trumphet);
        activated = true;
    }

    /// <summary>Kept for the buttons that bind it; it shows nothing.</summary>
    public void PlayInterstitial() { }
}
