using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>A threshold sprite drag whose press must land inside its collision area.</summary>
public sealed class SpriteDragKelb : ThresholdSpriteDrag
{
    protected override bool PressedOn(Vector3 point) => col.Exists() && col.OverlapPoint(new Vector2(point.X, point.Y));
}
