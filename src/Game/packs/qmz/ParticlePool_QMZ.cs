using System.Collections;
using System.Numerics;
using Engine;

namespace Game.Packs.Qmz;

/// <summary>
/// Plays the pack's success burst at a world position from a queue of idle copies, so a step never
/// makes an effect object of its own. The queue grows by one when every copy is busy and never shrinks.
/// </summary>
public sealed class ParticlePool_QMZ : Behaviour, IBuiltAhead
{
    static WorldLocal<ParticlePool_QMZ> _instance;

    /// <summary>The pool of the running scene; steps use it without a test.</summary>
    public static ParticlePool_QMZ? Instance => _instance.Value.OrNull();

    /// <summary>The burst that is copied; it carries a particle effect.</summary>
    public SceneObject? particlePrefab;
    public int poolSize = 10;

    /// <summary>Idle copies, all inactive, oldest first.</summary>
    [NotSceneField] public Queue<SceneObject> pool = new();

    protected override void OnLoaded()
    {
        if (particlePrefab is null) throw new InvalidOperationException("particlePrefab is not set");
        if (particlePrefab.GetComponentInChildren<ParticleEffect>(true) is null)
            throw new InvalidOperationException($"particlePrefab '{particlePrefab.Name}' has no ParticleEffect");
    }

    // Copies made while the scene was built ahead, asleep and switched off; the wake takes them.
    readonly List<SceneObject> _madeAhead = new();

    /// <summary>The idle copies, made while a loading screen shows rather than at the switch.</summary>
    public void MakeAhead()
    {
        while (_madeAhead.Count < poolSize)
        {
            var copy = World.InstantiateDetached(particlePrefab!, Transform);
            copy.SetActive(false);
            _madeAhead.Add(copy);
        }
    }

    protected override void Awake()
    {
        _instance.Value = this;
        foreach (var copy in _madeAhead)
        {
            // Woken here as a copy made now would be, so the effects draw their random sources in the same order.
            if (particlePrefab!.ActiveSelf) { copy.SetActive(true); copy.SetActive(false); }
            pool.Enqueue(copy);
        }
        _madeAhead.Clear();
        while (pool.Count < poolSize) CreateNewParticle();
    }

    public void CreateNewParticle()
    {
        var copy = World.Instantiate(particlePrefab!, Transform);
        copy.SetActive(false);
        pool.Enqueue(copy);
    }

    public void PlayParticle(Vector3 position)
    {
        if (pool.Count == 0) CreateNewParticle();
        var obj = pool.Dequeue();
        obj.Transform.Position = position;
        obj.SetActive(true);
        var ps = obj.GetComponentInChildren<ParticleEffect>(true)!;
        ps.Play();
        StartRoutine(ReturnToPool(ps, obj));
    }

    IEnumerator ReturnToPool(ParticleEffect ps, SceneObject obj)
    {
        // The effect's own duration, not its particles' lifetime.
        yield return new WaitSeconds(ps.duration);
        if (!obj.Exists()) yield break;
        obj.SetActive(false);
        pool.Enqueue(obj);
    }
}
