using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// Raw pointer state. Screen points are reference-canvas pixels: 1080 x 1920, origin bottom-left, y up.
/// The host (or a test) reports the primary pointer before each frame; the mouse is touch 0.
/// </summary>
public sealed class PointerInput : WorldSystem
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    Vector2 _reported;
    bool _reportedHeld;
    bool _wasHeld;
    Vector2 _lastPosition;

    public override int Order => -1000;

    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    /// <summary>Set by the host or a test; read at the start of the next frame.</summary>
    public void Report(Vector2 screenPoint, bool held)
    {
        _reported = screenPoint;
        _reportedHeld = held;
    }

    protected internal override void EarlyUpdate()
    {
        Position = _reported;
        Delta = Position - _lastPosition;
        _lastPosition = Position;
        Held = _reportedHeld;
        Down = Held && !_wasHeld;
        Up = !Held && _wasHeld;
        _wasHeld = Held;
    }

    public int TouchCount => Held || Up ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        var phase = Down ? TouchPhase.Began : Up ? TouchPhase.Ended : Delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        return new Touch(0, Position, Delta, phase);
    }
}

/// <summary>Polling of the primary pointer, for the components that read input directly.</summary>
public static class Pointer
{
    static PointerInput S => World.Current.System<PointerInput>();

    public static Vector2 Position => S.Position;
    /// <summary>Pressed this frame.</summary>
    public static bool Down => S.Down;
    public static bool Held => S.Held;
    /// <summary>Released this frame.</summary>
    public static bool Up => S.Up;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);
}
