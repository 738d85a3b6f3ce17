using Engine;

namespace Game.Kit;

/// <summary>One layer of a card that steps through several surfaces.</summary>
public sealed class MultipleTexuterWorking
{
    /// <summary>The image card of this layer.</summary>
    public SceneObject? SourceCard;
    /// <summary>Multiplies the brush size when the layer starts (it adds up over layers).</summary>
    public float brushScale = 1f;
    /// <summary>Erase when true, restore when false.</summary>
    public bool isEraseMode;
    /// <summary>The tool-tip marker of this layer.</summary>
    public Transform? PaintedPos;
}
