using Engine;

namespace Game.Kit;

/// <summary>A locked sprite drag; every press and its own release switch the pink cloth's area on.</summary>
public sealed class SpriteDrag1 : LockedSpriteDrag<SpriteDrag1>
{
    public SceneObject? PinkCloth;

    protected override SceneObject? Companion => PinkCloth;
    protected override string CompanionField => nameof(PinkCloth);
    protected override bool CompanionOnAtPress => true;
}
