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

    /// <summary>
    /// Starts a pulse of <paramref name="target"/> as a routine of <paramref name="owner"/>: two grows by
    /// <paramref name="factor"/> and back, 0.25 s each way, then half a second's rest (game time). The
    /// steps and routines of finished pulses are used again, so pulse after pulse makes no garbage.
    /// </summary>
    public Routine Start(Behaviour owner, Transform target, float factor)
    {
        for (int i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            if (!slot.Routine.Done) continue;
            // A finished routine never steps again, so its steps are free even if the runner still lists it.
            slot.Routine = owner.StartRoutine(slot.Steps.Arm(target, factor), slot.Routine);
            return slot.Routine;
        }
        var steps = new Steps(this);
        var fresh = new Slot(steps, owner.StartRoutine(steps.Arm(target, factor)));
        _slots.Add(fresh);
        return fresh.Routine;
    }

    sealed class Slot(Steps steps, Routine routine)
    {
        public readonly Steps Steps = steps;
        public Routine Routine = routine;
    }

    readonly List<Slot> _slots = new();

    /// <summary>One pulse's steps, written out so that they can be armed again for the next pulse.</summary>
    sealed class Steps(HighlightPulse pulse) : IEnumerator
    {
        const int Legs = 4; // grow, shrink, grow, shrink

        Transform _target = null!;
        float _factor;
        Vector3 _rest, _big;
        int _leg;
        float _t;
        int _state; // 0 armed, 1 moving, 2 resting, 3 over

        public object? Current { get; private set; }

        public Steps Arm(Transform target, float factor)
        {
            _target = target;
            _factor = factor;
            _state = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            if (_state == 0)
            {
                _rest = pulse.Begin(_target);
                _big = _rest * _factor;
                _leg = 0;
                _t = 0;
                _state = 1;
            }
            if (_state == 1)
            {
                for (; _leg < Legs; _leg++, _t = 0)
                {
                    if (_t >= 1f) continue;
                    if (!_target.Exists()) { pulse.Forget(_target); return Over(); }
                    _t += Clock.Delta / Half;
                    bool growing = _leg % 2 == 0;
                    _target.LocalScale = Vector3.Lerp(growing ? _rest : _big, growing ? _big : _rest, Math.Min(_t, 1f));
                    Current = null;
                    return true;
                }
                pulse.End(_target);
                _state = 2;
                Current = Pause;
                return true;
            }
            return Over();
        }

        bool Over()
        {
            _state = 3;
            Current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();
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
