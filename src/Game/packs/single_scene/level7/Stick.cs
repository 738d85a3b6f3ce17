using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// The crocodile level's stick: it follows the pointer from where it was grabbed, and let go
/// anywhere it jumps back to where it lay. The second cockroach takes it while it is carried.
/// </summary>
public sealed class Stick : OffsetDrag
{
    public override void OnEndDrag(PointerEventData e) => Transform.Position = originalPosition;
}
