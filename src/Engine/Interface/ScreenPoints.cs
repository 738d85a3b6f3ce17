using System.Numerics;

namespace Engine;

/// <summary>
/// Conversions between screen points (reference pixels, origin bottom-left, y up) and world or
/// rectangle points. Cameras are orthographic and look along +z, so a screen point meets every
/// rectangle's plane; only a missing camera or a collapsed (zero-scale) rectangle misses.
/// </summary>
public static class ScreenPoints
{
    /// <summary>A screen point to a point in the rectangle's local space (its pivot at the origin), seen by <paramref name="camera"/> (the main camera when null).</summary>
    public static bool ScreenToLocalPoint(this InterfaceRect rect, Vector2 screen, Camera? camera, out Vector2 local)
    {
        local = default;
        var cam = camera.OrNull() ?? Camera.Main;
        if (!cam.Exists()) return false;
        var w = cam.ScreenToWorldPoint(screen);
        if (!Matrix3x2.Invert(rect.LocalToWorldMatrix, out var inv)) return false;
        local = Vector2.Transform(new Vector2(w.X, w.Y), inv);
        return true;
    }

    /// <summary>A screen point to the world point under it on the rectangle's plane (the rectangle's world z).</summary>
    public static bool ScreenToWorldOnPlane(this InterfaceRect rect, Vector2 screen, Camera? camera, out Vector3 world)
    {
        world = default;
        var cam = camera.OrNull() ?? Camera.Main;
        if (!cam.Exists()) return false;
        world = cam.ScreenToWorldPoint(screen, rect.Position.Z);
        return true;
    }

    /// <summary>The rectangle's centre in world space.</summary>
    public static Vector2 WorldCentre(this InterfaceRect rect)
    {
        var (min, max) = rect.LocalRect;
        return rect.LocalToWorld((min + max) / 2f);
    }

    /// <summary>The screen point over the rectangle's centre, through its root's camera.</summary>
    public static Vector2? ScreenCentre(this InterfaceRect rect)
    {
        InterfaceRoot.LayoutAll();
        var root = InterfaceRoot.Of(rect.Object);
        var cam = root?.EventCamera ?? Camera.Main;
        if (!cam.Exists()) return null;
        var c = rect.WorldCentre();
        return cam.WorldToScreenPoint(new Vector3(c, rect.Position.Z));
    }
}
