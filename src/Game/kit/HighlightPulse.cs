using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// The grow-and-shrink of an idle hint, with the rest scale of every object it is pulsing. A pulse
/// grows from the rest scale even when another pulse on the same object is still running, and a
/// stopped pulse puts its object back, so an object never creeps bigger from pulse to pulse.
/// </summary>
internal sealed class HighlightPulse
{
    const float Half = 0.25f;
    static readonly WaitSeconds Pause = new(0.5f);

    readonly Dictionary<Transform, (Vector3 Scale, int Count)> _rests = new();

    /// <summary>Two grows by <paramref name="factor"/> and back, 0.25 s each way, then half a second's rest (game time).</summary>
    public IEnumerator Run(Transform target, float factor)
    {
        var rest = Begin(target);
        var big = rest * factor;
        for (int i = 0; i < 2; i++)
        {
            for (float t = 0; t < 1f;)
            {
                if (!target.Exists()) { Forget(target); yield break; }
                t += Clock.Delta / Half;
                target.LocalScale = Vector3.Lerp(rest, big, Math.Min(t, 1f));
                yield return null;
            }
            for (float t = 0; t < 1f;)
            {
                if (!target.Exists()) { Forget(target); yield break; }
                t += Clock.Delta / Half;
                target.LocalScale = Vector3.Lerp(big, rest, Math.Min(t, 1f));
                yield return null;
            }
        }
        End(target);
        yield return Pause;
    }

    /// <summary>Puts every object whose pulse was cut short back to its rest scale.</summary>
    public void RestoreAll()
    {
        foreach (var (t, r) in _rests)
            if (t.Exists()) t.LocalScale = r.Scale;
        _rests.Clear();
    }

    Vector3 Begin(Transform t)
    {
        if (_rests.TryGetValue(t, out var r))
        {
            _rests[t] = (r.Scale, r.Count + 1);
            return r.Scale;
        }
        _rests[t] = (t.LocalScale, 1);
        return t.LocalScale;
    }

    // A finished pulse has left its object at rest.
    void End(Transform t)
    {
        if (!_rests.TryGetValue(t, out var r)) return;
        if (r.Count <= 1) _rests.Remove(t);
        else _rests[t] = (r.Scale, r.Count - 1);
    }

    void Forget(Transform t) => _rests.Remove(t);
}
