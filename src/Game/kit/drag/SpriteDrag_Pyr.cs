using System.Numerics;

namespace Game.Kit;

/// <summary>A threshold sprite drag whose press must land inside its drawn sprite.</summary>
public sealed class SpriteDrag_Pyr : ThresholdSpriteDrag
{
    protected override bool PressedOn(Vector3 point) => OnSprite(point);
}
