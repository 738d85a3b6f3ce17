using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The door's trigger area in level 04's second stage: the pliers start the door's nut animation, and
/// the tools working on the door make their sparks and loops while they touch it. Anything but the
/// two grinders that leaves the door stops loop channel 0.
/// </summary>
public sealed class NextStage_6Trigger : Behaviour, ITriggerEnterHandler, ITriggerExitHandler, INeedServices
{
    /// <summary>The door's animation.</summary>
    public Animator? ParentAnim;
    /// <summary>The pliers.</summary>
    public SceneObject? PLas;
    public ParticleEffect? GranderPar, MiniGrander, rubberpar;

    bool glu;
    bool rubber;
    /// <summary>The pliers have been used; the grinder's sparks wait for it.</summary>
    bool Grander;

    // The stage shares the door with this area and wakes with it, so it is looked for when a grinder comes.
    public IEnumerable<Type> Needs => [typeof(Level6_Controller), typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        RequiredFields.Check((ParentAnim, nameof(ParentAnim)), (PLas, nameof(PLas)));
    }

    public void OnTriggerEnter(Collider other)
    {
        var name = other.Object.Name;
        var sound = SoundManagerDorv.Instance!;
        if (name == "Plas")
        {
            Level6_Controller.Instance!.DropHintOf(PLas!);
            Grander = true;
            PLas!.SetActive(false);
            ParentAnim!.enabled = true;
            ParentAnim.Play("PLasAnim");
        }
        if (name == "Glu" && !glu)
        {
            glu = true;
            sound.PlayLoopSource(ToolsSound.Glu);
        }
        if (name == "Grander" && Grander) GranderPar.OrNull()?.Play();
        if (name == "MiniGrander" && LevelZombieFind.instance is { MiniGranderbool: true }) MiniGrander.OrNull()?.Play();
        if (name == "Rubber" && !rubber)
        {
            rubber = true;
            sound.PlayLoopSource(ToolsSound.GlassRubber);
            rubberpar.OrNull()?.Play();
        }
    }

    public void OnTriggerExit(Collider other)
    {
        var name = other.Object.Name;
        if (name == "Glu") glu = false;
        if (name == "Rubber")
        {
            rubber = false;
            rubberpar.OrNull()?.Stop();
        }
        if (name == "Grander") GranderPar.OrNull()?.Stop();
        if (name == "MiniGrander") MiniGrander.OrNull()?.Stop();
        if (name is not ("MiniGrander" or "Grander")) SoundManagerDorv.Instance!.StopLoopAudioSource();
    }
}
