using System.Numerics;

namespace Engine;

public abstract partial class Tween
{
    static TweenSystem Runner => World.Current.System<TweenSystem>();

    /// <summary>The ease of tweens that name none: <see cref="Ease.OutQuad"/> unless changed.</summary>
    public static Ease DefaultEase { get => Runner.DefaultEase; set => Runner.DefaultEase = value; }

    /// <summary>Tweens alive at the top level, delayed calls included.</summary>
    public static int RunningCount => Runner.Count;

    // ---- moves ----

    /// <summary>World position; <paramref name="axes"/> picks the components that move.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration, Axes axes = Axes.XYZ) => new TransformTween(t, TransformChannel.Position, to, duration, axes);
    public static Tween MoveX(Transform t, float x, float duration) => Move(t, new Vector3(x, 0, 0), duration, Axes.X);
    public static Tween MoveY(Transform t, float y, float duration) => Move(t, new Vector3(0, y, 0), duration, Axes.Y);

    public static Tween MoveLocal(Transform t, Vector3 to, float duration, Axes axes = Axes.XYZ) => new TransformTween(t, TransformChannel.LocalPosition, to, duration, axes);
    public static Tween MoveLocalX(Transform t, float x, float duration) => MoveLocal(t, new Vector3(x, 0, 0), duration, Axes.X);
    public static Tween MoveLocalY(Transform t, float y, float duration) => MoveLocal(t, new Vector3(0, y, 0), duration, Axes.Y);

    /// <summary>An interface rectangle's anchored position.</summary>
    public static Tween MoveAnchored(InterfaceRect r, Vector2 to, float duration, Axes axes = Axes.XY) => new TransformTween(r, TransformChannel.Anchored, new Vector3(to, 0), duration, axes);
    public static Tween MoveAnchoredX(InterfaceRect r, float x, float duration) => MoveAnchored(r, new Vector2(x, 0), duration, Axes.X);
    public static Tween MoveAnchoredY(InterfaceRect r, float y, float duration) => MoveAnchored(r, new Vector2(0, y), duration, Axes.Y);

    /// <summary>Hops the anchored position to <paramref name="to"/> in <paramref name="jumps"/> arcs <paramref name="power"/> high.</summary>
    public static Tween JumpAnchored(InterfaceRect r, Vector2 to, float power, int jumps, float duration) => new JumpTween(r, to, power, jumps, duration);

    // ---- scale and rotation ----

    /// <summary>Uniform scale: x, y and z all go to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform t, float to, float duration) => new TransformTween(t, TransformChannel.Scale, new Vector3(to), duration, Axes.XYZ);
    public static Tween Scale(Transform t, Vector3 to, float duration, Axes axes = Axes.XYZ) => new TransformTween(t, TransformChannel.Scale, to, duration, axes);
    public static Tween ScaleX(Transform t, float x, float duration) => Scale(t, new Vector3(x, 0, 0), duration, Axes.X);
    public static Tween ScaleY(Transform t, float y, float duration) => Scale(t, new Vector3(0, y, 0), duration, Axes.Y);

    /// <summary>World z angle in degrees. <see cref="RotateMode.Shortest"/> turns the short way; relative tweens always turn by the amount given.</summary>
    public static Tween Rotate(Transform t, float angle, float duration, RotateMode mode = RotateMode.Shortest) => new TransformTween(t, TransformChannel.Rotation, new Vector3(angle, 0, 0), duration, Axes.X, mode);
    public static Tween RotateLocal(Transform t, float angle, float duration, RotateMode mode = RotateMode.Shortest) => new TransformTween(t, TransformChannel.LocalRotation, new Vector3(angle, 0, 0), duration, Axes.X, mode);

    // ---- other values ----

    public static Tween Fade(IFadable target, float alpha, float duration) => new FadeTween(target, alpha, duration);
    public static Tween Fill(IFillable target, float amount, float duration) => new FillTween(target, amount, duration);
    public static Tween Scroll(IScrollable target, Vector2 normalized, float duration) => new ScrollTween(target, normalized, duration);

    // ---- springs and jitters ----

    /// <summary>Pushes the scale by <paramref name="punch"/> and lets it swing back <paramref name="vibrato"/> times; elasticity 0..1 is how far it swings past the start.</summary>
    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => new PunchTween(t, true, punch, duration, vibrato, elasticity);
    public static Tween PunchPosition(Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) => new PunchTween(t, false, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> jolts a second, each turned up to <paramref name="randomness"/> degrees.</summary>
    public static Tween ShakePosition(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(t, duration, strength, vibrato, randomness, fadeOut);
    public static Tween ShakePosition(Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(t, duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    // ---- timelines and calls ----

    public static TweenSequence Sequence() => new();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or of real time when asked.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realTime = false)
    {
        var c = new CallTween(action, seconds);
        c.UsesRealTime = realTime;
        return c;
    }

    // ---- control by target and id ----

    /// <summary>Kills every tween on <paramref name="target"/> (a scene object matches the tweens on all its parts); with <paramref name="complete"/> each first jumps to its end with its callbacks. Returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var list = Runner.Live(t => t.Matches(target));
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    /// <summary>Sends every tween on <paramref name="target"/> to its end, calling back only when asked.</summary>
    public static int Complete(object target, bool withCallbacks = true)
    {
        var list = Runner.Live(t => t.Matches(target));
        foreach (var t in list) t.Complete(withCallbacks);
        return list.Count;
    }

    /// <summary>Kills every tween and delayed call.</summary>
    public static int KillAll(bool complete = false)
    {
        var list = Runner.Live(_ => true);
        foreach (var t in list) t.Kill(complete);
        return list.Count;
    }

    public static bool IsTweening(object target) => Runner.Live(t => t.Matches(target) && t.IsPlaying).Count > 0;

    /// <summary>Restarts the tweens with that id on a target, and the scene-set tween animations with that id there.</summary>
    public static int Restart(object target, string id)
    {
        var list = Runner.Live(t => t.Id == id && t.Matches(target));
        foreach (var t in list) t.Restart();
        int n = list.Count;
        // An animation here may tween another object: its tween is not among those found by target.
        if (target is SceneObject so && so.Exists())
            foreach (var a in so.GetComponents<TweenAnimation>())
                if (a.id == id && !(a.Current is { } t && list.Contains(t))) { a.Restart(); n++; }
        return n;
    }

    /// <summary>Plays (resumes) the tweens with that id on a target, and the tween animations with that id there.</summary>
    public static int Play(object target, string id)
    {
        var list = Runner.Live(t => t.Id == id && t.Matches(target));
        foreach (var t in list) t.Play();
        int n = list.Count;
        if (target is SceneObject so && so.Exists())
            foreach (var a in so.GetComponents<TweenAnimation>())
                if (a.id == id && !(a.Current is { } t && list.Contains(t))) { a.Play(); n++; }
        return n;
    }

    public static int Pause(object target, string id)
    {
        var list = Runner.Live(t => t.Id == id && t.Matches(target));
        foreach (var t in list) t.Pause();
        return list.Count;
    }
}
