using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Plays animation clips (states) on its object and the objects under it.
/// <para>Rules. An animator that becomes enabled runs its default state from the start; disabling it
/// freezes the pose where it is; speed 0 pauses it. <see cref="Play"/> restarts a state from its first
/// frame (asked while the animator is off, that state runs when it is next enabled).
/// <see cref="Rebind"/> puts the default state's first frame back at once. A clip played once holds
/// its last frame and stops writing. Events call their method, with no argument, on every behaviour
/// of the animator's object that has it, and only while the animator runs. An unknown state, or an
/// event nobody receives, is a warning once per name.</para>
/// <code>- Animator: { clips: [DoorIdle, DoorOpen], defaultState: DoorIdle, speed: 1 }</code>
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>The states this animator knows, each under its clip's state name.</summary>
    public List<AnimationClip> clips = new();
    /// <summary>The state run when enabled; empty: the first clip.</summary>
    public string defaultState = "";
    public float speed = 1f;

    sealed class Binding
    {
        public required AnimationTrack Track;
        public SceneObject? Target;
        public IFadable? Fade;
        public IColorable? Tint;
        public ISpriteHolder? SpriteHolder;
        public Component? SpriteComponent;
        public FieldInfo? SpriteField;
        public int LastKey = -1;
    }

    AnimationClip? _clip;
    Binding[] _bindings = Array.Empty<Binding>();
    readonly Dictionary<AnimationClip, Binding[]> _bound = new();
    readonly HashSet<string> _warned = new();
    // Kept apart from the other warnings so that an event with no receiver makes no key text each time.
    readonly HashSet<string> _warnedEvents = new();
    double _time;
    bool _fresh;
    int _startedInFrame;
    bool _holding;
    int _generation;
    string? _pending;
    bool _registered;

    /// <summary>The state playing, or null.</summary>
    public string? CurrentState => _clip?.State;
    public AnimationClip? CurrentClip => _clip;
    /// <summary>Seconds into the current state (within one loop).</summary>
    public float StateTime => (float)_time;
    public float NormalizedTime => _clip is { Length: > 0 } c ? (float)(_time / c.Length) : 1f;
    /// <summary>A clip played once has reached its end.</summary>
    public bool IsFinished => _clip is { Loop: false } && _holding;

    public bool HasState(string state) => Find(state) is not null;
    public bool IsInState(string state) => _clip?.State == state;

    AnimationClip? Find(string state)
    {
        foreach (var c in clips) if (c is not null && c.State == state) return c;
        return null;
    }

    AnimationClip? DefaultClip
    {
        get
        {
            if (defaultState.Length > 0) return Find(defaultState) ?? WarnState(defaultState);
            foreach (var c in clips) if (c is not null) return c;
            return null;
        }
    }

    AnimationClip? WarnState(string state)
    {
        if (_warned.Add("state:" + state)) Log.Warning($"Animator on {Where} has no state '{state}'");
        return null;
    }

    protected internal override void OnLoaded() => World.Current.System<AnimatorSystem>().Prepare(this);

    protected internal override void Awake()
    {
        World.Current.System<AnimatorSystem>().Register(this);
        _registered = true;
    }

    protected internal override void OnEnable()
    {
        var clip = _pending is { } p ? Find(p) : DefaultClip;
        _pending = null;
        Begin(clip);
    }

    protected internal override void OnDestroy()
    {
        if (_registered) World.Current.System<AnimatorSystem>().Unregister(this);
        _registered = false;
    }

    /// <summary>Restarts <paramref name="state"/> from its first frame.</summary>
    public void Play(string state)
    {
        var clip = Find(state);
        if (clip is null) { WarnState(state); return; }
        if (!isActiveAndEnabled) { _pending = state; return; }
        Begin(clip);
    }

    /// <summary>Back to the default state's first frame, shown at once.</summary>
    public void Rebind()
    {
        _pending = null;
        Begin(DefaultClip);
        if (_clip is not null) WritePose(0f, force: true);
    }

    void Begin(AnimationClip? clip)
    {
        _generation++;
        _clip = clip;
        _time = 0;
        _fresh = true;
        _startedInFrame = Clock.FrameCount;
        _holding = false;
        if (clip is null) { _bindings = Array.Empty<Binding>(); return; }
        if (!_bound.TryGetValue(clip, out var b)) _bound[clip] = b = Bind(clip);
        _bindings = b;
        foreach (var x in b) x.LastKey = -1;
    }

    /// <summary>Advances by a frame of game time; called by the animator system.</summary>
    internal void Tick(float dt)
    {
        var clip = _clip;
        if (clip is null || _holding) return;
        bool first = _fresh;
        if (first)
        {
            _fresh = false;
            if (_startedInFrame == Clock.FrameCount) dt = 0;
        }
        double advance = dt * Math.Max(0f, speed);
        double from = _time, to = from + advance;
        int gen = _generation;
        if (clip.Loop)
        {
            double len = clip.Length;
            int guard = 0;
            bool includeFrom = first;
            while (to >= len && guard++ < 16)
            {
                WritePose((float)len, force: false);
                if (!FireEvents(clip, from, len, includeFrom, gen)) return;
                from = 0;
                to -= len;
                includeFrom = true;
            }
            if (guard >= 16) to %= len;
            _time = to;
            WritePose((float)to, force: false);
            FireEvents(clip, from, to, includeFrom, gen);
        }
        else
        {
            bool end = to >= clip.Length;
            if (end) to = clip.Length;
            _time = to;
            WritePose((float)to, force: false);
            if (end) _holding = true;
            FireEvents(clip, from, to, first, gen);
        }
    }

    /// <summary>Calls the events in (from, to], or [from, to] for a fresh start; false once something changed the animator.</summary>
    bool FireEvents(AnimationClip clip, double from, double to, bool includeFrom, int gen)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time > to) break;
            if (e.Time < from || (e.Time == from && !includeFrom)) continue;
            int receivers = World.Current.System<AnimatorSystem>().Send(Object, e.Method);
            if (receivers == 0 && _warnedEvents.Add(e.Method))
                Log.Warning($"Animation event '{e.Method}' of '{clip.Name}' on {Object.Path} has no receiver");
            if (gen != _generation || !isActiveAndEnabled) return false;
        }
        return true;
    }

    void WritePose(float time, bool force)
    {
        for (int i = 0; i < _bindings.Length; i++)
        {
            var b = _bindings[i];
            var target = b.Target;
            if (target is null || target.IsDestroyed) continue;
            var track = b.Track;
            var v = track.Sample(time, out int key);
            if (track.Curve == TrackCurve.Step)
            {
                if (key == b.LastKey && !force) continue;
                b.LastKey = key;
            }
            var t = target.Transform;
            switch (track.Property)
            {
                case TrackProperty.Position:
                    t.LocalPosition = track.Dimensions > 2 ? new Vector3(v.X, v.Y, v.Z) : new Vector3(v.X, v.Y, t.LocalPosition.Z);
                    break;
                case TrackProperty.Anchored:
                    if (t is InterfaceRect r)
                    {
                        r.AnchoredPosition = new Vector2(v.X, v.Y);
                        if (r.Parent is not InterfaceRect) r.LocalPosition = new Vector3(v.X, v.Y, r.LocalPosition.Z);
                    }
                    else t.LocalPosition = new Vector3(v.X, v.Y, t.LocalPosition.Z);
                    break;
                case TrackProperty.Rotation: t.LocalRotation = v.X; break;
                case TrackProperty.Scale:
                    t.LocalScale = track.Dimensions > 2 ? new Vector3(v.X, v.Y, v.Z) : new Vector3(v.X, v.Y, t.LocalScale.Z);
                    break;
                case TrackProperty.Alpha: if (b.Fade is not null) b.Fade.Alpha = v.X; break;
                case TrackProperty.Color: if (b.Tint is not null) b.Tint.Color = new Color(v.X, v.Y, v.Z, v.W); break;
                case TrackProperty.Active: target.SetActive(v.X > 0.5f); break;
                case TrackProperty.Sprite:
                {
                    var s = track.Sprites[key];
                    if (b.SpriteHolder is not null) b.SpriteHolder.Sprite = s;
                    else if (b.SpriteField is not null && b.SpriteComponent is { IsDestroyed: false } sc) b.SpriteField.SetValue(sc, s);
                    break;
                }
            }
        }
    }

    Binding[] Bind(AnimationClip clip)
    {
        var list = new Binding[clip.Tracks.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var track = clip.Tracks[i];
            var b = new Binding { Track = track };
            list[i] = b;
            var path = track.Path;
            var target = path.Length == 0 || path == "." ? Object : Transform.Find(path)?.Object;
            if (target is null)
            {
                Warn($"path:{path}", $"Animation '{clip.Name}' on {Object.Path}: no object at '{path}'");
                continue;
            }
            b.Target = target;
            switch (track.Property)
            {
                case TrackProperty.Alpha:
                    b.Fade = target.GetComponent<IFadable>();
                    if (b.Fade is null) Warn($"alpha:{path}", $"Animation '{clip.Name}' on {Object.Path}: '{target.Path}' has nothing that fades");
                    break;
                case TrackProperty.Color:
                    b.Tint = target.GetComponent<IColorable>();
                    if (b.Tint is null) Warn($"color:{path}", $"Animation '{clip.Name}' on {Object.Path}: '{target.Path}' has nothing coloured");
                    break;
                case TrackProperty.Sprite:
                    b.SpriteHolder = target.GetComponent<ISpriteHolder>();
                    if (b.SpriteHolder is null)
                    {
                        // Widgets from elsewhere may simply carry a public 'sprite' field.
                        foreach (var c in target.Components)
                        {
                            var fi = c.GetType().GetField("sprite", BindingFlags.Instance | BindingFlags.Public);
                            if (fi is not null && fi.FieldType == typeof(Sprite)) { b.SpriteComponent = c; b.SpriteField = fi; break; }
                        }
                        if (b.SpriteField is null) Warn($"sprite:{path}", $"Animation '{clip.Name}' on {Object.Path}: '{target.Path}' shows no sprite");
                    }
                    break;
            }
        }
        return list;
    }

    void Warn(string key, string message)
    {
        if (_warned.Add(key)) Log.Warning(message);
    }
}
