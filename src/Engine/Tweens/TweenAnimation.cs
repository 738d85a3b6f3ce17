using System.Numerics;

namespace Engine;

/// <summary>What a scene-set tween animation does.</summary>
public enum TweenKind { Move, MoveLocal, MoveAnchored, Scale, Rotate, RotateLocal, Fade, Fill, PunchScale, Shake, Jump }

/// <summary>
/// A tween set up in scene data. It is made when the component is first enabled and plays at once
/// when <see cref="autoplay"/> is on (later enables play it again); otherwise it waits, paused, for
/// <see cref="Play"/>, <see cref="Restart"/> or <see cref="Tween.Restart(object, string)"/> by id.
/// It stays restartable after it ends, until killed, and dies with the component.
/// <para>Values: moves and scales use <see cref="endValue"/> on <see cref="axes"/>; rotations its z
/// (written [0, 0, angle]); fades and fills its x; a punch pushes the scale by it; a shake uses it as
/// the strength; a jump goes to its x and y, <see cref="power"/> high.</para>
/// <code>- TweenAnimation: { kind: Scale, endValue: [0.9, 0.9], duration: 0.5, ease: Linear, loops: -1, loopMode: Yoyo, id: Pulse }</code>
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenKind kind = TweenKind.Scale;
    /// <summary>The object tweened; empty: this object.</summary>
    public SceneObject? target;
    public Vector3 endValue = Vector3.One;
    public Axes axes = Axes.XY;
    public bool relative;
    public float duration = 1f;
    public float delay;
    public Ease ease = Ease.OutQuad;
    /// <summary>How many times it runs; -1 without end.</summary>
    public int loops = 1;
    public LoopMode loopMode = LoopMode.Restart;
    public string id = "";
    public bool autoplay = true;
    public bool realTime;
    /// <summary>Rotations: turn literally to the angle (full turns allowed) instead of the short way.</summary>
    public bool fullTurns;
    /// <summary>Punch and shake: swings per tween (punch) or jolts per second (shake).</summary>
    public int vibrato = 10;
    /// <summary>Punch: how far it swings back past the start (0..1).</summary>
    public float elasticity = 1f;
    /// <summary>Shake: how far each jolt may turn from straight back, in degrees.</summary>
    public float randomness = 90f;
    /// <summary>Jump: the height of each arc.</summary>
    public float power = 50f;
    public int jumps = 1;

    Tween? _tween;
    bool _made;
    readonly HashSet<string> _warned = new();

    public SceneObject Target => target.OrNull() ?? Object;
    public float Delay => delay;
    public float Duration => duration;
    /// <summary>The current tween, if there is one alive.</summary>
    public Tween? Current => _tween is { IsActive: true } ? _tween : null;

    protected internal override void OnEnable()
    {
        if (!_made) { _made = true; Make(play: autoplay); return; }
        if (!autoplay) return;
        if (Current is { } t)
        {
            if (t.IsComplete) t.Restart(); else t.Play();
        }
        else Make(play: true);
    }

    protected internal override void OnDestroy() => _tween?.Kill();

    public void Play()
    {
        if (Current is { } t) t.Play();
        else Make(play: true);
    }

    public void Restart()
    {
        if (Current is { } t) t.Restart();
        else Make(play: true);
    }

    public void Pause() => Current?.Pause();

    public void Kill(bool complete = false) => Current?.Kill(complete);

    /// <summary>Acts on another object from now on; a running tween is replaced, playing if it was.</summary>
    public void Retarget(SceneObject newTarget)
    {
        bool wasPlaying = Current is { IsPlaying: true };
        _tween?.Kill();
        _tween = null;
        target = newTarget;
        if (_made) Make(play: wasPlaying);
    }

    void Make(bool play)
    {
        _tween?.Kill();
        _tween = Build(Target);
        if (_tween is null) return;
        _tween.SetEase(ease).SetDelay(delay).Repeat(loops, loopMode).SetRealTime(realTime).ByOffset(relative).WithId(id.Length > 0 ? id : null);
        _tween.LinkTo(Target);
        _tween.KeepAfterComplete = true;
        if (!play) _tween.Pause();
    }

    Tween? Build(SceneObject o)
    {
        var t = o.Transform;
        switch (kind)
        {
            case TweenKind.Move: return Tween.Move(t, endValue, duration, axes);
            case TweenKind.MoveLocal: return Tween.MoveLocal(t, endValue, duration, axes);
            case TweenKind.MoveAnchored:
                if (o.Rect is not { } r) return Refuse("an anchored move needs an interface rectangle");
                return Tween.MoveAnchored(r, new Vector2(endValue.X, endValue.Y), duration, axes);
            case TweenKind.Scale: return Tween.Scale(t, endValue, duration, axes);
            case TweenKind.Rotate: return Tween.Rotate(t, endValue.Z, duration, fullTurns ? RotateMode.FullTurns : RotateMode.Shortest);
            case TweenKind.RotateLocal: return Tween.RotateLocal(t, endValue.Z, duration, fullTurns ? RotateMode.FullTurns : RotateMode.Shortest);
            case TweenKind.Fade:
                return o.GetComponent<IFadable>() is { } f ? Tween.Fade(f, endValue.X, duration) : Refuse("a fade needs something that fades (a sprite, text or image)");
            case TweenKind.Fill:
                return o.GetComponent<IFillable>() is { } fill ? Tween.Fill(fill, endValue.X, duration) : Refuse("a fill needs a filled image");
            case TweenKind.PunchScale: return Tween.PunchScale(t, endValue, duration, vibrato, elasticity);
            case TweenKind.Shake: return Tween.ShakePosition(t, duration, endValue, vibrato, randomness);
            case TweenKind.Jump:
                if (o.Rect is not { } jr) return Refuse("a jump needs an interface rectangle");
                return Tween.JumpAnchored(jr, new Vector2(endValue.X, endValue.Y), power, jumps, duration);
        }
        return null;
    }

    Tween? Refuse(string why)
    {
        if (_warned.Add(why)) Log.Warning($"Tween animation on {Where} can't run on {Target.Path}: {why}");
        return null;
    }
}
