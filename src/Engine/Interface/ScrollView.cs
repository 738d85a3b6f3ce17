using System.Numerics;

namespace Engine;

/// <summary>
/// A scroll view: its content rectangle slides inside the viewport (this rectangle unless one is
/// set), by drags on the content and by <see cref="NormalizedPosition"/>, each axis from 0 (content's
/// left or bottom edge at the viewport's) to 1 (its right or top edge at the viewport's). An axis
/// scrolls only where the content is larger than the viewport; an axis without extent keeps the
/// content where it is and reads 0. It does not clip what lies outside the viewport: a strip as wide
/// as the screen is clipped by the screen's edges.
/// </summary>
public sealed class ScrollView : Behaviour, IScrollable, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public InterfaceRect? content;
    public InterfaceRect? viewport;
    /// <summary>Whether drags move the content sideways.</summary>
    public bool horizontal = true;
    /// <summary>Whether drags move the content up and down.</summary>
    public bool vertical = true;

    // Sizes below this count as no extent (a rounding hair, not a scroll).
    const float MinExtent = 0.001f;

    public InterfaceRect Viewport => viewport.OrNull() ?? (InterfaceRect)Transform;

    protected internal override void OnLoaded()
    {
        if (Transform is not InterfaceRect) throw new InvalidOperationException("a scroll view needs a rect");
        if (content is null) throw new InvalidOperationException("content is not set");
    }

    /// <summary>The content's room to move on each axis: content size minus viewport size; 0 for an axis without extent.</summary>
    public Vector2 Extent
    {
        get
        {
            if (!Bounds(out var view, out var box)) return Vector2.Zero;
            var e = (box.Max - box.Min) - (view.Max - view.Min);
            return new Vector2(e.X > MinExtent ? e.X : 0, e.Y > MinExtent ? e.Y : 0);
        }
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var box)) return Vector2.Zero;
            var e = (box.Max - box.Min) - (view.Max - view.Min);
            return new Vector2(Axis(view.Min.X - box.Min.X, e.X), Axis(view.Min.Y - box.Min.Y, e.Y));
        }
        set
        {
            if (!Bounds(out var view, out var box) || content is not { } c) return;
            var e = (box.Max - box.Min) - (view.Max - view.Min);
            var shift = Vector2.Zero;
            if (e.X > MinExtent && float.IsFinite(value.X)) shift.X = view.Min.X - value.X * e.X - box.Min.X;
            if (e.Y > MinExtent && float.IsFinite(value.Y)) shift.Y = view.Min.Y - value.Y * e.Y - box.Min.Y;
            if (shift != Vector2.Zero) Shift(c, shift);
        }
    }

    static float Axis(float offset, float extent) => extent > MinExtent ? offset / extent : 0f;

    public void OnBeginDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (!isActiveAndEnabled || content is not { } c || !Bounds(out var view, out var box)) return;
        float factor = InterfaceRoot.Of(Object)?.ScaleFactor ?? 1f;
        var d = e.Delta / (factor > 0 ? factor : 1f);
        var e2 = (box.Max - box.Min) - (view.Max - view.Min);
        // Kept inside: the content's edges never come into the viewport.
        var shift = Vector2.Zero;
        if (horizontal && e2.X > MinExtent) shift.X = Math.Clamp(d.X, view.Max.X - box.Max.X, view.Min.X - box.Min.X);
        if (vertical && e2.Y > MinExtent) shift.Y = Math.Clamp(d.Y, view.Max.Y - box.Max.Y, view.Min.Y - box.Min.Y);
        if (shift != Vector2.Zero) Shift(c, shift);
    }

    public void OnEndDrag(PointerEventData e) { }

    /// <summary>Moves the content by an offset in the viewport's local units.</summary>
    void Shift(InterfaceRect c, Vector2 inViewport)
    {
        var v = Viewport;
        var world = v.LocalToWorld(inViewport) - v.LocalToWorld(Vector2.Zero);
        var parent = c.Parent;
        var local = parent is null ? world : parent.WorldToLocal(world) - parent.WorldToLocal(Vector2.Zero);
        c.AnchoredPosition += local;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's local space.</summary>
    bool Bounds(out (Vector2 Min, Vector2 Max) view, out (Vector2 Min, Vector2 Max) box)
    {
        view = box = default;
        if (!content.Exists() || Transform is not InterfaceRect) return false;
        var v = Viewport;
        if (!Matrix3x2.Invert(v.LocalToWorldMatrix, out var toView)) return false;
        view = v.LocalRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in content.WorldCorners())
        {
            var p = Vector2.Transform(corner, toView);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        box = (min, max);
        return true;
    }
}
