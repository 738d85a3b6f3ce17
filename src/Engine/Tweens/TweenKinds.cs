/*
 * Holds the concrete tweens, which supply the value changes while the base class keeps time, loops
 * and callbacks. Constructing one registers it with the tween system; on its first update after
 * the delay Begin captures the start value, then Distance is asked if the tween is speed-based,
 * and Render runs on each update from there. Render computes the value from the captured start and
 * never adds to the previous frame's, so jumping, rewinding and mirrored loops need no extra
 * bookkeeping. Relative mode is read in Begin, so it has to be set before the tween starts.
 */
using System.Numerics;

namespace Engine;

/// <summary>The transform values a tween can drive.</summary>
internal enum TransformChannel { Position, LocalPosition, Anchored, Scale, Rotation, LocalRotation }

/// <summary>Moves, scales and rotations: the driven axes go from the start value to the end value.</summary>
internal sealed class TransformTween : Tween
{
    readonly Transform _t;
    readonly TransformChannel _channel;
    readonly Axes _axes;
    readonly Vector3 _to;
    readonly RotateMode _rotate;
    /// <summary>
    /// Set by Begin, which runs once; a restart goes back to this same start value and does not
    /// read the target again.
    /// </summary>
    Vector3 _from, _end;

    public TransformTween(Transform t, TransformChannel channel, Vector3 to, float duration, Axes axes, RotateMode rotate = RotateMode.Shortest)
        : base(t, t, duration)
    {
        _t = t;
        _channel = channel;
        _to = to;
        // Angles travel in the X component of the vectors, so rotations are forced to that axis.
        // An anchored position has no Z, so that flag is dropped.
        _axes = channel is TransformChannel.Rotation or TransformChannel.LocalRotation ? Axes.X : channel == TransformChannel.Anchored ? axes & Axes.XY : axes;
        _rotate = rotate;
    }

    Vector3 Read() => _channel switch
    {
        TransformChannel.Position => _t.Position,
        TransformChannel.LocalPosition => _t.LocalPosition,
        TransformChannel.Anchored => _t is InterfaceRect r ? new Vector3(r.AnchoredPosition, 0) : _t.LocalPosition,
        TransformChannel.Scale => _t.LocalScale,
        TransformChannel.Rotation => new Vector3(_t.Rotation, 0, 0),
        _ => new Vector3(_t.LocalRotation, 0, 0),
    };

    /// <summary>
    /// The counterpart of Read; both must treat a channel alike, since Render writes back what Read
    /// returned for the axes it doesn't drive.
    /// </summary>
    void Write(Vector3 v)
    {
        switch (_channel)
        {
            case TransformChannel.Position: _t.Position = v; break;
            case TransformChannel.LocalPosition: _t.LocalPosition = v; break;
            case TransformChannel.Anchored:
                if (_t is InterfaceRect r)
                {
                    r.AnchoredPosition = new Vector2(v.X, v.Y);
                    // A rectangle with no parent rectangle is placed by its local position.
                    if (r.Parent is not InterfaceRect) r.LocalPosition = new Vector3(v.X, v.Y, r.LocalPosition.Z);
                }
                else _t.LocalPosition = v with { Z = _t.LocalPosition.Z };
                break;
            case TransformChannel.Scale: _t.LocalScale = v; break;
            case TransformChannel.Rotation: _t.Rotation = v.X; break;
            default: _t.LocalRotation = v.X; break;
        }
    }

    /// <summary>
    /// Takes the driven axes from the first vector and the others from the second.
    /// </summary>
    Vector3 Masked(Vector3 value, Vector3 rest) => new(
        (_axes & Axes.X) != 0 ? value.X : rest.X,
        (_axes & Axes.Y) != 0 ? value.Y : rest.Y,
        (_axes & Axes.Z) != 0 ? value.Z : rest.Z);

    protected override void Begin()
    {
        _from = Read();
        // Undriven axes get an offset of zero here, or their own start value below, so they add
        // nothing to the change or to Distance.
        if (IsRelative) _end = _from + Masked(_to, Vector3.Zero);
        else _end = Masked(_to, _from);
        if (_channel is TransformChannel.Rotation or TransformChannel.LocalRotation && !IsRelative && _rotate == RotateMode.Shortest)
        {
            // The remainder keeps its sign, so delta lies between -360 and 360 before it is folded
            // into -180..180. From 350 to 10 it is -340, then 20, and the end becomes 370: the
            // angle runs on past 360 instead of turning back.
            float delta = (_end.X - _from.X) % 360f;
            if (delta > 180f) delta -= 360f;
            else if (delta < -180f) delta += 360f;
            _end.X = _from.X + delta;
        }
    }

    /// <summary>
    /// Relies on Begin having set the end, so a shortest turn counts its shortened angle: 20
    /// degrees at speed 40 lasts half a second.
    /// </summary>
    protected override float Distance() => Vector3.Distance(_from, _end);

    protected override void Render(int loop, float p)
    {
        var change = _end - _from;
        // Incremental loops add one whole change per finished loop: from 0 to 10, loop 2 at eased
        // 0.5 gives 0 + 5 + 20 = 25.
        var v = _from + change * Eased(loop, p) + change * Increments(loop);
        // The undriven axes are read afresh each time, so another tween or script can move them
        // meanwhile; writing the captured start would undo that.
        Write(Masked(v, Read()));
    }
}

/// <summary>A single number on some target: an alpha or a fill amount.</summary>
internal abstract class ScalarTween : Tween
{
    readonly float _to;
    float _from, _end;

    /// <summary>
    /// The target becomes the owner only if it is an engine object. Otherwise there is no destroyed
    /// check, and the tween belongs to the scene active when it was made.
    /// </summary>
    protected ScalarTween(object target, float to, float duration) : base(target, target as EngineObject, duration) { _to = to; }

    protected abstract float Get();
    protected abstract void Set(float v);

    protected override void Begin()
    {
        _from = Get();
        _end = IsRelative ? _from + _to : _to;
    }

    protected override float Distance() => MathF.Abs(_end - _from);

    protected override void Render(int loop, float p)
    {
        var change = _end - _from;
        // Eases that overshoot reach the setter unclamped: a fade from 0 to 1 with OutBack passes
        // about 1.09 halfway.
        Set(_from + change * Eased(loop, p) + change * Increments(loop));
    }
}

internal sealed class FadeTween(IFadable target, float to, float duration) : ScalarTween(target, to, duration)
{
    protected override float Get() => target.Alpha;
    protected override void Set(float v) => target.Alpha = v;
}

internal sealed class FillTween(IFillable target, float to, float duration) : ScalarTween(target, to, duration)
{
    protected override float Get() => target.FillAmount;
    protected override void Set(float v) => target.FillAmount = v;
}

/// <summary>A scroll view's normalised position, both axes together.</summary>
internal sealed class ScrollTween : Tween
{
    readonly IScrollable _target;
    readonly Vector2 _to;
    Vector2 _from, _end;

    public ScrollTween(IScrollable target, Vector2 to, float duration) : base(target, target as EngineObject, duration)
    {
        _target = target;
        _to = to;
    }

    protected override void Begin()
    {
        _from = _target.NormalizedPosition;
        _end = IsRelative ? _from + _to : _to;
    }

    protected override float Distance() => Vector2.Distance(_from, _end);

    protected override void Render(int loop, float p)
    {
        var change = _end - _from;
        // One eased progress serves both axes, so the view scrolls along a straight line.
        _target.NormalizedPosition = _from + change * Eased(loop, p) + change * Increments(loop);
    }
}

/// <summary>A springy push of the scale (or position) that swings back and settles where it began.</summary>
internal sealed class PunchTween : Tween
{
    readonly Transform _t;
    readonly bool _scale;
    readonly Vector3 _punch;
    readonly int _vibrato;
    readonly float _elasticity;
    Vector3 _from;

    public PunchTween(Transform t, bool scale, Vector3 punch, float duration, int vibrato, float elasticity) : base(t, t, duration)
    {
        _t = t;
        _scale = scale;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override void Begin() => _from = _scale ? _t.LocalScale : _t.LocalPosition;

    protected override void Render(int loop, float p)
    {
        // Gives one half-wave per vibration, alternately along the punch and against it;
        // elasticity shrinks only the latter. The raw progress is used, so ease and loop mode have
        // no effect.
        float swing = MathF.Sin(p * MathF.PI * _vibrato);
        if (swing < 0) swing *= _elasticity;
        // The factor 1 - p damps the swing and brings it to rest at p = 1. With vibrato 2 and
        // elasticity 0.5, p = 0.25 gives 0.75 of the punch and p = 0.75 gives -0.125.
        var v = _from + _punch * (swing * (1f - p));
        if (_scale) _t.LocalScale = v; else _t.LocalPosition = v;
    }
}

/// <summary>Jitters the local position around where it began, fading out when asked, and ends there.</summary>
internal sealed class ShakeTween : Tween
{
    readonly Transform _t;
    readonly Vector3 _strength;
    readonly int _vibrato;
    readonly float _randomness;
    readonly bool _fadeOut;
    Vector3 _from;
    /// <summary>
    /// Offsets from the start position, drawn once in Begin, so every loop and restart replays the
    /// same path.
    /// </summary>
    Vector3[] _points = Array.Empty<Vector3>();

    public ShakeTween(Transform t, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut) : base(t, t, duration)
    {
        _t = t;
        _strength = strength;
        _vibrato = Math.Max(1, vibrato);
        _randomness = Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    protected override void Begin()
    {
        _from = _t.LocalPosition;
        // The path: from rest through one jolt per vibration and back to rest.
        int n = Math.Max(2, (int)MathF.Round(_vibrato * Math.Max(DurationTime, 0.01f))) + 1;
        var rnd = World.Current.System<TweenSystem>().Random;
        // The first and last points stay zero, which makes the path leave from and return to rest.
        // Vibrato 10 over 0.5 seconds gives n = 6: seven points, five of them jolts.
        _points = new Vector3[n + 1];
        float angle = (float)(rnd.NextDouble() * 360.0);
        for (int i = 1; i < n; i++)
        {
            // Falls evenly from 1 at the first jolt; with n = 6 the fifth has 0.2 of the strength.
            float fade = _fadeOut ? 1f - (i - 1) / (float)(n - 1) : 1f;
            float a = angle * MathF.PI / 180f;
            _points[i] = new Vector3(MathF.Cos(a) * _strength.X, MathF.Sin(a) * _strength.Y, MathF.Sin(a) * _strength.Z) * fade;
            // Each jolt goes roughly the other way, within the randomness.
            angle += 180f + (float)(rnd.NextDouble() * 2.0 - 1.0) * _randomness;
        }
    }

    protected override void Render(int loop, float p)
    {
        if (_points.Length < 2) return;
        int n = _points.Length - 1;
        float f = Math.Clamp(p, 0f, 1f) * n;
        // At p = 1, f equals n; capping the index keeps i + 1 inside the array and makes the blend
        // land on the last point.
        int i = Math.Min((int)f, n - 1);
        _t.LocalPosition = _from + Vector3.Lerp(_points[i], _points[i + 1], f - i);
    }
}

/// <summary>Hops a rectangle's anchored position to a point in arcs of a given height.</summary>
internal sealed class JumpTween : Tween
{
    readonly Transform _t;
    readonly Vector2 _to;
    readonly float _power;
    readonly int _jumps;
    Vector2 _from, _end;

    public JumpTween(Transform t, Vector2 to, float power, int jumps, float duration) : base(t, t, duration)
    {
        _t = t;
        _to = to;
        _power = power;
        _jumps = Math.Max(1, jumps);
    }

    Vector2 Read() => _t is InterfaceRect r ? r.AnchoredPosition : new Vector2(_t.LocalPosition.X, _t.LocalPosition.Y);

    void Write(Vector2 v)
    {
        if (_t is InterfaceRect r)
        {
            r.AnchoredPosition = v;
            if (r.Parent is not InterfaceRect) r.LocalPosition = new Vector3(v, r.LocalPosition.Z);
        }
        else _t.LocalPosition = new Vector3(v, _t.LocalPosition.Z);
    }

    protected override void Begin()
    {
        _from = Read();
        _end = IsRelative ? _from + _to : _to;
    }

    protected override float Distance() => Vector2.Distance(_from, _end);

    protected override void Render(int loop, float p)
    {
        var change = _end - _from;
        var v = _from + change * Eased(loop, p) + change * Increments(loop);
        // Position within the current arc, from raw progress, so the arcs take equal time even
        // when the ground track is eased.
        float hop = p >= 1f ? 0f : p * _jumps % 1f;
        // 4h(1 - h) is 0 at both ends of an arc and 1 in its middle. With two jumps, p = 0.25 is a
        // full power up and p = 0.5 touches down.
        v.Y += _power * 4f * hop * (1f - hop);
        Write(v);
    }
}

/// <summary>A call after a wait (a delayed call, or a callback inside a sequence).</summary>
internal sealed class CallTween : Tween
{
    readonly Action _action;

    /// <summary>
    /// The whole wait lives in the delay and the duration is zero, so the tween completes on its
    /// first update past the delay. Having no target, it is tied to the scene active when it was
    /// made.
    /// </summary>
    public CallTween(Action action, float delay) : base(null, null, 0f)
    {
        _action = action;
        DelayTime = Math.Max(0f, delay);
    }

    protected override void Render(int loop, float p) { }

    /// <summary>
    /// Runs ahead of any complete callback. Going through Fire logs an exception from the action,
    /// and skips the action when the tween is completed without callbacks.
    /// </summary>
    protected override void Completing() => Fire(_action, "delayed call");
}
