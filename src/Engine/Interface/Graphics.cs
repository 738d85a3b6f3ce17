using System.Numerics;

namespace Engine;

/// <summary>
/// Something an interface item draws: a colour, an alpha and a pointer-hit switch. Inside an
/// interface root it is drawn in its rectangle, in the root's sorting order.
/// </summary>
public abstract class Graphic : Behaviour, IDrawable, IFadable, IColorable
{
    public Color color = Color.White;
    /// <summary>Whether the pointer can hit this graphic (pointer events then go to it or its parents).</summary>
    public bool hitTarget = true;

    /// <summary>A button's pressed or disabled tint, multiplied in when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public virtual int SortingOrder => 0;
    public virtual bool Visible => isActiveAndEnabled && color.A > 0;

    public float Alpha { get => color.A; set => color = color with { A = value }; }

    Color IColorable.Color { get => color; set => color = value; }

    /// <summary>The colour it is drawn with: its own times the state tint.</summary>
    public Color DrawColor => color * StateTint;

    public InterfaceRect? Rect => Transform as InterfaceRect;

    // 0 not looked at yet, 1 the rectangle test below, 2 a hit test of its own.
    internal byte HitTestKind;

    /// <summary>True when the world point lies in the graphic's rectangle (never for a zero scale).</summary>
    public virtual bool Contains(Vector2 world) => Rect is { } r && r.ContainsWorld(world);
}

public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None,
    /// <summary>From the left edge to the right.</summary>
    Horizontal,
    /// <summary>From the bottom edge up.</summary>
    Vertical,
    /// <summary>A sweep around the centre from the top, clockwise unless told otherwise.</summary>
    Radial,
}

/// <summary>
/// A sprite stretched over the item's rectangle, or a plain colour when it has none. It can show
/// only part of itself as a filled bar, and can be drawn through a mask of pixels.
/// </summary>
public class Image : Graphic, IFillable, ISpriteHolder
{
    public Sprite? sprite;
    public FillMethod fillMethod = FillMethod.None;
    [SceneField] float fillAmount = 1f;
    public bool fillClockwise = true;
    /// <summary>Coverage that the image is drawn through (a scratch card's surface); set in code.</summary>
    [NotSceneField] public PixelMask? mask;

    /// <summary>How much of the image shows when filled, clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnLoaded() => FillAmount = fillAmount;

    Sprite? ISpriteHolder.Sprite { get => sprite; set => sprite = value; }

    /// <summary>The sprite's size in reference pixels (its pixels at 100 per unit); zero without a sprite.</summary>
    public Vector2 NativeSize => sprite is null ? Vector2.Zero : sprite.Size * (100f / sprite.PixelsPerUnit);

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (sprite is null || Rect is not { } r) return;
        r.Size = NativeSize;
    }
}

/// <summary>A picture shown through a texture rectangle (x, y, width, height in picture units) that repeats: scrollers move it.</summary>
public class RawImage : Graphic
{
    public Sprite? texture;
    /// <summary>x, y, width, height.</summary>
    public Vector4 uvRect = new(0, 0, 1, 1);
}

/// <summary>
/// Switches pointer hits off for an item and everything under it while <see cref="blocksPointer"/>
/// is false (what a dragged item does so that drop targets under it can be hit).
/// </summary>
public sealed class PointerGroup : Behaviour
{
    public bool blocksPointer = true;
}
