using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// A drop area of level 03; its flags say which things it takes. The ghost takes the sword, the
/// drum, the salt and the mirror, the dog takes the bone: each dropped thing says its line, goes, and
/// starts its clue's animation. The shelf, set for the mirror's landing, stops the falling mirror so
/// that it can be picked up.
/// </summary>
public sealed class TriggerCs : Behaviour, ITriggerEnterHandler, ICollisionStayHandler, INeedServices
{
    public bool SwordCollider;
    public bool DrumCollider;
    public bool DogCollider;
    public bool SaltCollider;
    public bool Mirror;
    public bool MirrorComeCollider;
    public SceneObject? SimpleSword;
    /// <summary>Carries the clue animations' animator.</summary>
    public SceneObject? ParentAnim;
    public SceneObject? DogColliderr;
    public SceneObject? MirrorParent;
    public SceneObject? MirrorDrag;
    public Image? TextBar;
    public TextLabel? TextBarText;
    public float targetAlpha = Level1Controller.TextBarAlpha;

    public IEnumerable<Type> Needs => [typeof(Level1Controller), typeof(HighlightTimer)];

    protected override void OnLoaded()
    {
        if ((SwordCollider || DrumCollider || DogCollider || SaltCollider || Mirror) && ParentAnim?.GetComponent<Animator>() is null)
            throw new InvalidOperationException("ParentAnim must carry the clue animations' animator");
        if (DogCollider && DogColliderr?.GetComponent<Animator>() is null) throw new InvalidOperationException("DogColliderr must be the dog, with its animator");
        if ((Mirror || MirrorComeCollider) && MirrorDrag is null) throw new InvalidOperationException("MirrorDrag must be set");
        if (Mirror && MirrorParent is null) throw new InvalidOperationException("MirrorParent must be set");
    }

    public void OnTriggerEnter(Collider other)
    {
        var item = other.Object;
        var (pulse, line, clip) = item.Tag switch
        {
            "Sword" when SwordCollider => ("DragSword", "The enchanted sword makes ghost fly away", "RotatingSwords"),
            "Drum" when DrumCollider => ("DrumDrag", "The wooden fish helps to drive away ghosts", "Drum"),
            "Salt" when SaltCollider => ("SaltDragBowl", "Salt burns ghosts", "Salt"),
            "Bone" when DogCollider => ("Bone", "The dog barks when it sees a ghost", "DogBArkSpark"),
            "Mirror" when Mirror => ("MirrorDrag", "The ghosts has been revealed", "RotateMirrorAnim"),
            _ => ((string?)null, "", ""),
        };
        if (pulse is null) return;
        Level1Controller.Instance!.SolvedBy(item);
        MainLevelFrame.RemovePulse(pulse);
        ClueBar.In(TextBar, TextBarText, targetAlpha, line);
        item.SetActive(false);
        switch (item.Tag)
        {
            case "Sword": SimpleSword.OrNull()?.SetActive(false); break;
            case "Bone":
                var dog = DogColliderr!.GetComponent<Animator>()!;
                dog.enabled = true;
                dog.Play("DogAnim1");
                break;
            case "Mirror": MirrorParent!.SetActive(true); break;
        }
        ParentAnim!.GetComponent<Animator>()!.Play(clip);
    }

    /// <summary>The falling mirror lands on the shelf and stays there, ready to be dragged.</summary>
    public void OnCollisionStay(Collision collision)
    {
        if (!MirrorComeCollider || collision.OtherObject.Tag != "Mirror") return;
        Log.Info("CollideMirror");
        if (MirrorDrag.OrNull()?.GetComponent<Collider>() is { } area) area.isTrigger = true;
        if (MirrorDrag.OrNull()?.GetComponent<Body>() is { } body)
        {
            body.gravityScale = 0f;
            // Without its weight it would drift on at the speed of its landing.
            body.Velocity = System.Numerics.Vector2.Zero;
        }
    }
}
