using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase);

/// <summary>
/// Raw pointer state. Screen points are reference-canvas pixels: 1080 x 1920, origin bottom-left, y up.
/// The host (or a test) reports the primary pointer before each frame; the mouse is touch 0.
///
/// Presses and releases are kept in order and each takes a frame of its own: a press and its release
/// reported before one frame (a quick click, a tap on a touchpad) are a press in that frame and a
/// release in the next, so whatever watches the pointer sees the click.
/// </summary>
public sealed class PointerInput : WorldSystem
{
    public const float ScreenWidth = 1080f;
    public const float ScreenHeight = 1920f;

    readonly record struct Transition(Vector2 At, bool Held);

    readonly Queue<Transition> _transitions = new();
    Vector2 _reported;
    bool _lastReportedHeld;
    bool _wasHeld;
    Vector2 _lastPosition;

    public override int Order => -1000;

    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool Held { get; private set; }
    public bool Down { get; private set; }
    public bool Up { get; private set; }

    /// <summary>Where the pointer is and whether it is held, read at the start of the next frame.
    /// A change of held is taken as a press or a release at that point.</summary>
    public void Report(Vector2 screenPoint, bool held)
    {
        if (held != _lastReportedHeld) Button(screenPoint, held);
        _reported = screenPoint;
    }

    /// <summary>A press (true) or a release (false) at a point, as the window reported it.</summary>
    public void Button(Vector2 screenPoint, bool pressed)
    {
        if (pressed == _lastReportedHeld) return;
        _transitions.Enqueue(new Transition(screenPoint, pressed));
        _lastReportedHeld = pressed;
        _reported = screenPoint;
    }

    /// <summary>Where the pointer is now, without a press or release.</summary>
    public void Move(Vector2 screenPoint) => _reported = screenPoint;

    protected internal override void EarlyUpdate()
    {
        if (_transitions.TryDequeue(out var t))
        {
            // The frame of a press or release is at its point, so it lands where it happened.
            Held = t.Held;
            Position = t.At;
        }
        else
        {
            Position = _reported;
        }
        Delta = Position - _lastPosition;
        _lastPosition = Position;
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
