using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// What a frame keeps for the next, per place in the draw list: the drawable last drawn there, its
/// drawer, and the matrix it was drawn under with what that matrix came from (its world matrix, the
/// camera's mapping and a drawer's own inputs). While the same drawable stands in the same place and
/// none of those changed, the matrix and the sprite's shape plan are taken as they are.
/// </summary>
public sealed partial class Renderer
{
    struct Slot
    {
        public IDrawable? Drawable;
        public Action<IDrawable, Matrix4x4>? Drawer;
        public bool Known;
        public Matrix3x2 World;
        public Vector4 Inputs;
        public object? Source;
        public int Canvas;
        /// <summary>As handed to Raylib (transposed).</summary>
        public Matrix4x4 Handed;
        public ShapePlan? Plan;

        public readonly bool Holds(in Matrix3x2 world, Vector4 inputs, object? source, int canvas) =>
            Known && Canvas == canvas && ReferenceEquals(Source, source) && World == world && Inputs == inputs;

        public void Keep(in Matrix3x2 world, Vector4 inputs, object? source, int canvas, in Matrix4x4 m)
        {
            Known = true;
            World = world;
            Inputs = inputs;
            Source = source;
            Canvas = canvas;
            Handed = Matrix4x4.Transpose(m);
            Plan = null;
        }
    }

    Slot[] _slots = new Slot[64];
    int _slotsUsed;
    /// <summary>The place in the draw list being drawn.</summary>
    int _at;
    /// <summary>Counts changes of the camera's world-to-canvas mapping.</summary>
    int _canvas;
    Matrix4x4 _lastWorldToCanvas;

    ref Slot CurrentSlot => ref _slots[_at];

    /// <summary>Takes this frame's mapping, and says whether it is the one the kept matrices came from.</summary>
    void TakeWorldToCanvas(in Matrix4x4 worldToCanvas)
    {
        if (worldToCanvas == _lastWorldToCanvas) return;
        _lastWorldToCanvas = worldToCanvas;
        _canvas++;
    }

    /// <summary>The slot of place <paramref name="i"/> made ready for <paramref name="d"/>; a different drawable starts it afresh.</summary>
    Action<IDrawable, Matrix4x4>? SlotFor(int i, IDrawable d)
    {
        if (i >= _slots.Length) Array.Resize(ref _slots, Math.Max(_slots.Length * 2, i + 1));
        ref var slot = ref _slots[i];
        if (!ReferenceEquals(slot.Drawable, d)) slot = new Slot { Drawable = d, Drawer = DrawerFor(d.GetType()) };
        _at = i;
        return slot.Drawer;
    }

    /// <summary>Lets go of what places past the end of this frame's list held, so that gone objects are not kept alive.</summary>
    void ReleaseSlotsFrom(int count)
    {
        if (count < _slotsUsed) Array.Clear(_slots, count, _slotsUsed - count);
        _slotsUsed = count;
    }

    /// <summary>Draws under a matrix already in the form Raylib takes until disposed.</summary>
    MatrixScope UnderHanded(in Matrix4x4 handed)
    {
        _gpu.PushMatrix();
        _gpu.MultMatrixf(handed);
        return new MatrixScope(_gpu);
    }

    /// <summary>The current slot's shape plan of its sprite.</summary>
    ShapePlan SlotPlan(Sprite sprite)
    {
        ref var slot = ref CurrentSlot;
        return slot.Plan ??= PlanOf(sprite);
    }
}
