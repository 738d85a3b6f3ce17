namespace Engine;

/// <summary>
/// Advances every running animator once a frame, after the tweens, on game time. Animators join when
/// they wake and leave when destroyed; a steady frame allocates nothing.
/// </summary>
public sealed class AnimatorSystem : WorldSystem
{
    readonly List<Animator?> _animators = new(64);
    int _holes;

    public override int Order => 100;

    public int Count => _animators.Count - _holes;

    internal void Register(Animator a) => _animators.Add(a);

    internal void Unregister(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0) return;
        _animators[i] = null;
        _holes++;
    }

    protected internal override void AfterUpdate()
    {
        float dt = Clock.Delta;
        // Animators woken by an event join in the next frame.
        int n = _animators.Count;
        for (int i = 0; i < n; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed || !a.isActiveAndEnabled) continue;
            try { a.Tick(dt); }
            catch (Exception e) { Log.Exception(e, $"{Lifecycle.SafeWhere(a)} animation"); }
        }
        if (_holes > 32)
        {
            _animators.RemoveAll(x => x is null);
            _holes = 0;
        }
    }

    protected internal override void Shutdown()
    {
        _animators.Clear();
        _holes = 0;
    }
}
