using Engine;

namespace Game.Kit;

/// <summary>A locked sprite drag; every press switches the brown cloth's area off, its own release on again.</summary>
public sealed class SpriteDrag() : LockedSpriteDrag<SpriteDrag>(nameof(BrownCLoth), companionOnAtPress: false)
{
    public SceneObject? BrownCLoth;

    protected override SceneObject? Companion => BrownCLoth;
}
