using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// A spot with a 2D trigger area that takes a dragged item and shows its own picture
/// (<see cref="DependentObject"/>) popping in where the item went, with the spot's voice line.
/// The picture is hidden from the start; it is not under the spot, which may hide itself.
/// </summary>
public abstract class DropSpot_QMZ : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>What shows at this spot after the drop.</summary>
    public SceneObject? DependentObject;
    /// <summary>The spot's voice line; its name is the caption.</summary>
    public AudioClip? audioClip;

    /// <summary>The picture's own scale, which it pops back to.</summary>
    [NotSceneField] public Vector3 startScale;

    public virtual IEnumerable<Type> Needs => [typeof(LevelHolder_QMZ)];

    /// <summary>Seconds the picture takes to pop in.</summary>
    protected abstract float PopTime { get; }

    protected void RejectPictureUnderSpot()
    {
        if (DependentObject is not null && DependentObject.Transform.IsChildOf(Transform))
            throw new InvalidOperationException($"DependentObject '{DependentObject.Name}' is under its spot, which hides itself");
    }

    protected override void Start()
    {
        if (!DependentObject.Exists()) return;
        startScale = DependentObject.Transform.LocalScale;
        DependentObject.Transform.LocalScale = Vector3.Zero;
    }

    public abstract void OnTriggerEnter(Collider other);

    /// <summary>Pops a picture in to the spot's picture size.</summary>
    protected Tween PopIn(SceneObject picture) => LevelHolder_QMZ.PopIn(picture, startScale, PopTime);
}
