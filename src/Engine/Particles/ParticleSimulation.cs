namespace Engine;

/// <summary>
/// Steps every particle effect once a frame after the animators, on game time. Each effect draws from
/// a random source of its own, seeded in turn from the world's, so effects never disturb the random
/// numbers the game logic draws.
/// </summary>
public sealed class ParticleSimulation : WorldSystem
{
    readonly List<ParticleEffect?> _effects = new(32);
    int _holes;
    int _seed = 104729;

    public override int Order => 200;

    internal System.Random NextRandom() => new(_seed++);

    internal void Register(ParticleEffect e) => _effects.Add(e);

    internal void Unregister(ParticleEffect e)
    {
        int i = _effects.IndexOf(e);
        if (i < 0) return;
        _effects[i] = null;
        _holes++;
    }

    protected internal override void AfterUpdate()
    {
        float dt = Clock.Delta;
        int n = _effects.Count;
        for (int i = 0; i < n; i++)
        {
            var e = _effects[i];
            if (e is null || e.IsDestroyed || !e.isActiveAndEnabled) continue;
            try { e.Simulate(dt); }
            catch (Exception x) { Log.Exception(x, $"{Lifecycle.SafeWhere(e)} particles"); }
        }
        if (_holes > 32)
        {
            _effects.RemoveAll(x => x is null);
            _holes = 0;
        }
    }

    protected internal override void Shutdown()
    {
        _effects.Clear();
        _holes = 0;
    }
}
