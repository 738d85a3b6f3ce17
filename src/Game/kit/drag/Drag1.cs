namespace Game.Kit;

/// <summary>
/// A mouse drag with a 0.5 s trigger window after release; it goes home at the window's end only
/// while <see cref="WindowedMouseDrag.isDragging"/> is still set, so a level that accepts the item
/// clears it to keep the item at the drop point.
/// </summary>
public sealed class Drag1 : WindowedMouseDrag
{
    protected override float Window => 0.5f;
    protected override bool UpEndsDragging => false;
}
