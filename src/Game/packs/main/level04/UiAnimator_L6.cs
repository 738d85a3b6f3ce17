using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// A level 04 tool while it is held: the pick sound at press and release, and by the tool's name a
/// loop on channel 0 and its particle effect; its own animation runs only while it is held.
/// </summary>
public sealed class UiAnimator_L6 : Behaviour, IPointerDownHandler, IPointerUpHandler, INeedServices
{
    /// <summary>The tool's own animation, found when it starts; may be absent.</summary>
    [NotSceneField] public Animator? anim;
    /// <summary>Plays while the tool is held, for the tools that have one.</summary>
    public ParticleEffect? Particle;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    /// <summary>The loop each tool makes while held, and whether its particles play.</summary>
    static (ToolsSound Loop, bool Particles)? Effect(string name) => name switch
    {
        "JaleCleaner" => (ToolsSound.Makeup, true),
        "GlassRubber" => (ToolsSound.GlassRubber, true),
        "ShowerCleaner" => (ToolsSound.Shower, false),
        "Wiper" => (ToolsSound.Wiper, true),
        "Grander" => (ToolsSound.MiniGrinder, false),
        "MiniGrander" => (ToolsSound.MiniGrinder, false),
        "PaintBrush" => (ToolsSound.GlassRubber, true),
        _ => null,
    };

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        if (anim.Exists()) anim.enabled = false;
    }

    public void OnPointerDown(PointerEventData e)
    {
        var sound = SoundManagerDorv.Instance!;
        sound.PlayOneShotTool(ToolsSound.pickSound);
        if (Effect(Object.Name) is { } effect)
        {
            sound.PlayLoopSource(effect.Loop);
            if (effect.Particles) Particle.OrNull()?.Play();
        }
        if (anim.Exists()) anim.enabled = true;
    }

    public void OnPointerUp(PointerEventData e)
    {
        var sound = SoundManagerDorv.Instance!;
        sound.PlayOneShotTool(ToolsSound.pickSound);
        sound.StopLoopAudioSource();
        if (anim.Exists()) anim.enabled = false;
        Particle.OrNull()?.Stop();
    }
}
