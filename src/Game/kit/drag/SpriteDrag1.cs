using Engine;

namespace Game.Kit;

/// <summary>A locked sprite drag; every press and its own release switch the pink cloth's area on.</summary>
public sealed class SpriteDrag1() : LockedSpriteDrag<SpriteDrag1>(nameof(PinkCloth), companionOnAtPress: true)
{
    public SceneObject? PinkCloth;

    protected override SceneObject? Companion => PinkCloth;
}
