using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>How the interface drags turn the pointer's movement into the item's.</summary>
internal static class InterfaceMoves
{
    /// <summary>Anchored position += the pointer's movement in the root's units (reference pixels without a root).</summary>
    public static void ByDelta(InterfaceRect rect, Vector2 delta, InterfaceRoot? root)
    {
        float factor = root.Exists() ? root.ScaleFactor : 1f;
        rect.AnchoredPosition += delta / (factor > 0 ? factor : 1f);
    }
}
