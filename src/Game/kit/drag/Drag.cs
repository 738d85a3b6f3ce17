namespace Game.Kit;

/// <summary>A mouse drag with a 0.15 s trigger window after release, then home.</summary>
public sealed class Drag : WindowedMouseDrag
{
    protected override float Window => 0.15f;
}
