using System.Numerics;

namespace Engine;

/// <summary>How a particle is drawn: a square, a round dot, a confetti strip, a spark stretched along its flight, a drop, or the effect's sprite.</summary>
public enum ParticleShape { Square, Circle, Strip, Spark, Drop, Sprite }

/// <summary>A number of particles let out at a time after the effect starts playing.</summary>
public sealed class ParticleBurst
{
    public float time;
    public int count = 10;
}

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Size;
    public float Rotation;
    public float Spin;
    public Color Color;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Life => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// Small shapes let out from the object's world position and flown in world space: bursts and a
/// steady rate over the main duration, looping or once, with start colours, sizes, speeds and
/// lifetimes picked between two values, gravity, drag and spin. Speeds, sizes and gravity follow the
/// object's scale, so an effect under a scaled interface keeps its look. Simulated on game time.
/// <para>Playing while it plays changes nothing. Stopping ends emission and lets the particles live
/// out their lives. <see cref="IsPlaying"/> holds from play until it has stopped emitting and its
/// last particle has died. Switching the component or its object off clears it; switching it on
/// again with <see cref="playOnEnable"/> plays it afresh.</para>
/// <code>- ParticleEffect: { duration: 1, bursts: [{ time: 0, count: 60 }], speed: [4, 9], colors: ["#FF4F6D", "#FFD23F"], shape: Strip, gravityModifier: 0.6, drag: 1.5 }</code>
/// </summary>
public sealed class ParticleEffect : Behaviour, IDrawable
{
    /// <summary>Seconds of emission before it stops (or starts over when looping).</summary>
    public float duration = 1f;
    public bool loop;
    public bool playOnEnable = true;
    /// <summary>Particles per second while emitting.</summary>
    public float rate;
    public List<ParticleBurst> bursts = new();
    /// <summary>Seconds each particle lives, between the two numbers.</summary>
    public Vector2 lifetime = new(1f, 1f);
    /// <summary>Start speed in world units per second, between the two numbers.</summary>
    public Vector2 speed = new(2f, 4f);
    /// <summary>Start size in world units, between the two numbers.</summary>
    public Vector2 size = new(0.1f, 0.2f);
    public Color color = Color.White;
    /// <summary>When given, each particle takes one of these instead of <see cref="color"/>.</summary>
    public List<Color> colors = new();
    /// <summary>Share of the world's gravity (9.81 units per second squared, downwards).</summary>
    public float gravityModifier;
    /// <summary>How quickly particles slow down, per second.</summary>
    public float drag;
    /// <summary>Direction of flight in degrees (90 is up), turned with the object.</summary>
    public float direction = 90f;
    /// <summary>Width of the cone of directions in degrees; 360 is every way.</summary>
    public float spread = 360f;
    /// <summary>Particles are born anywhere within this radius of the centre.</summary>
    public float radius;
    /// <summary>Greatest turn in degrees per second, either way.</summary>
    public float spin;
    public bool fadeOut = true;
    public bool shrink;
    public ParticleShape shape = ParticleShape.Square;
    /// <summary>Drawn for each particle when the shape is <see cref="ParticleShape.Sprite"/>; its width is the particle's size.</summary>
    public Sprite? sprite;
    public int maxParticles = 300;
    public int sortingOrder = 10;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    bool _playing;
    bool _emitting;
    float _time;
    float _toEmit;
    int _nextBurst;
    bool _registered;
    System.Random _random = new(1);

    public const float Gravity = 9.81f;

    public int SortingOrder => sortingOrder;
    public bool Visible => _count > 0 && isActiveAndEnabled;

    /// <summary>From play until it has stopped emitting and its last particle has died.</summary>
    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    public int ParticleCount => _count;
    /// <summary>The live particles, for drawing and tests.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    protected internal override void Awake()
    {
        _random = World.Current.System<ParticleSimulation>().NextRandom();
        World.Current.System<ParticleSimulation>().Register(this);
        _registered = true;
    }

    protected internal override void OnEnable()
    {
        if (playOnEnable) { Clear(); Restart(); }
    }

    protected internal override void OnDisable()
    {
        _playing = _emitting = false;
        Clear();
    }

    protected internal override void OnDestroy()
    {
        if (_registered) World.Current.System<ParticleSimulation>().Unregister(this);
        _registered = false;
    }

    /// <summary>How a particle looks now: its size and colour after shrinking and fading with age.</summary>
    public (float Size, Color Color) Appearance(in Particle p)
    {
        float life = p.Life;
        float s = shrink ? p.Size * (1f - life) : p.Size;
        var c = p.Color;
        // Fading over the last part of a life keeps bursts bright while they fly.
        if (fadeOut) c = c with { A = c.A * Math.Clamp((1f - life) / 0.4f, 0f, 1f) };
        return (s, c);
    }

    /// <summary>Starts emitting, unless it is emitting already.</summary>
    public void Play()
    {
        if (_emitting) return;
        Restart();
    }

    void Restart()
    {
        _playing = _emitting = true;
        _time = 0;
        _toEmit = 0;
        _nextBurst = 0;
        EnsureCapacity();
        EmitBursts(0f, inclusive: true);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles vanish at once.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
        if (_count == 0) _playing = false;
    }

    public void Clear() => _count = 0;

    /// <summary>Lets out <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count; i++) Spawn();
        if (count > 0) _playing = true;
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (_particles.Length != cap)
        {
            var n = new Particle[cap];
            Array.Copy(_particles, n, Math.Min(_count, cap));
            _count = Math.Min(_count, cap);
            _particles = n;
        }
    }

    float Between(Vector2 range) => range.X + (float)_random.NextDouble() * (range.Y - range.X);

    void Spawn()
    {
        if (_count >= _particles.Length) return;
        var t = Transform;
        var origin = t.Position;
        float scale = MathF.Abs(t.LossyScale.X);
        float angle = (direction + t.Rotation + ((float)_random.NextDouble() - 0.5f) * spread) * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var offset = Vector2.Zero;
        if (radius > 0)
        {
            float a = (float)(_random.NextDouble() * Math.PI * 2);
            float r = MathF.Sqrt((float)_random.NextDouble()) * radius;
            offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * scale;
        }
        _particles[_count++] = new Particle
        {
            Position = new Vector2(origin.X, origin.Y) + offset,
            Velocity = dir * Between(speed) * scale,
            Size = Between(size) * scale,
            Rotation = (float)_random.NextDouble() * 360f,
            Spin = ((float)_random.NextDouble() * 2f - 1f) * spin,
            Color = colors.Count > 0 ? colors[_random.Next(colors.Count)] : color,
            Age = 0,
            Lifetime = Math.Max(0.01f, Between(lifetime)),
        };
    }

    void EmitBursts(float upTo, bool inclusive)
    {
        while (_nextBurst < bursts.Count)
        {
            var b = bursts[_nextBurst];
            if (b is null) { _nextBurst++; continue; }
            if (inclusive ? b.time > upTo : b.time >= upTo) break;
            for (int i = 0; i < b.count; i++) Spawn();
            _nextBurst++;
        }
    }

    /// <summary>One step of the simulation; called by the particle simulation on game time.</summary>
    internal void Simulate(float dt)
    {
        if (!_playing) return;
        float scale = MathF.Abs(Transform.LossyScale.X);
        var gravity = new Vector2(0, -Gravity * gravityModifier * scale);
        float damping = drag > 0 ? MathF.Exp(-drag * dt) : 1f;
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            _particles[w++] = p;
        }
        _count = w;

        if (_emitting && dt > 0)
        {
            float before = _time;
            _time += dt;
            if (rate > 0)
            {
                float span = Math.Min(_time, duration) - before;
                if (span > 0)
                {
                    _toEmit += rate * span;
                    int n = (int)_toEmit;
                    _toEmit -= n;
                    for (int i = 0; i < n; i++) Spawn();
                }
            }
            EmitBursts(Math.Min(_time, duration), inclusive: true);
            if (_time >= duration)
            {
                if (loop && duration > 0)
                {
                    _time -= duration;
                    _nextBurst = 0;
                    EmitBursts(_time, inclusive: true);
                }
                else _emitting = false;
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }
}
