using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// An interface item that snaps back to the place of <see cref="Destination"/> at drag end, hides
/// its hint marker while carried, and can tilt towards <see cref="LeftAngle"/> or
/// <see cref="rightAngle"/> near the screen's sides.
/// </summary>
public sealed class GuiDrag : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>Local x beyond which (either way) the item tilts.</summary>
    public const float TiltEdge = 100f;

    public InterfaceRoot? Canvas;
    public bool isGragalb = true;
    /// <summary>Hint marker hidden while the item is dragged (optional).</summary>
    public SceneObject? Indicator;
    /// <summary>Its local x and y are the item's anchored home.</summary>
    public SceneObject? Destination;
    public float LeftAngle;
    public float rightAngle;
    public bool isRotateToScreen;

    [NotSceneField] public InterfaceRect? rectTransform;
    [NotSceneField] public Vector2 initialPosition;

    protected override void OnLoaded()
    {
        if (!Destination.Exists()) throw new InvalidOperationException("Destination must be set");
    }

    protected override void Start()
    {
        rectTransform = Transform as InterfaceRect;
        ResetInditialPosition();
    }

    /// <summary>Takes home again from <see cref="Destination"/>, in the same space as at start.</summary>
    public void ResetInditialPosition()
    {
        if (!Destination.Exists()) return;
        var p = Destination.Transform.LocalPosition;
        initialPosition = new Vector2(p.X, p.Y);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (isGragalb && Indicator.Exists()) Indicator.SetActive(false);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!isGragalb || rectTransform is not { } rect) return;
        InterfaceMoves.ByDelta(rect, e.Delta, Canvas);
        if (isRotateToScreen) Tilt(Clock.Delta);
    }

    public void OnEndDrag(PointerEventData e) => resetPos();

    public void resetPos()
    {
        if (!isGragalb) return;
        if (rectTransform is { } rect) rect.AnchoredPosition = initialPosition;
        if (Indicator.Exists()) Indicator.SetActive(true);
    }

    /// <summary>Turns a step towards the side's angle, the short way round.</summary>
    public void Tilt(float delta)
    {
        float x = Transform.LocalPosition.X;
        float target;
        if (x < -TiltEdge) target = LeftAngle;
        else if (x > TiltEdge) target = rightAngle;
        else return;
        float z = Wrap(Transform.Rotation);
        Transform.Rotation = z + DeltaAngle(z, target) * Math.Min(delta * 5f, 1f);
    }

    /// <summary>An angle in [0, 360).</summary>
    static float Wrap(float a)
    {
        a %= 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>The turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }

    public void moveToolFun() { }

    public void moveToolFun2() { }

    public void afterReacedFun() { }
}
