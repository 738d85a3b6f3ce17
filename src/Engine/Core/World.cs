using System.Numerics;

namespace Engine;

public sealed class WorldOptions
{
    /// <summary>Folder with scene, template and asset files; default: content/ beside the program.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>Folder for the preference store; null keeps the store in memory only.</summary>
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>A log listener installed before anything of the world can log (the store's load does).</summary>
    public Action<LogLevel, string>? OnLog { get; init; }
}

/// <summary>
/// Everything that runs: the clock, the open scenes, the lifecycle, routines, timed calls, the
/// main-thread queue, the preference store and the world systems. One frame is <see cref="Step"/>.
/// </summary>
public sealed class World
{
    static World? _current;

    public static World Current => _current ??= new World(new WorldOptions());

    /// <summary>The current world, without making one.</summary>
    public static World? CurrentOrNull => _current;

    /// <summary>Replaces the current world with a fresh one.</summary>
    public static World Reset(WorldOptions? options = null)
    {
        _current?.Shutdown();
        Log.Reset();
        options ??= new WorldOptions();
        if (options.OnLog is { } listener) Log.Logged += listener;
        _current = null;
        _current = new World(options);
        _current.Initialise();
        // The outside services start afresh with each world: scripted until a host installs its own.
        Platform.Reset();
        _current.System<PlatformFrame>();
        _current.System<PreferenceFlush>();
        // Made with the world rather than by a scene's first tween or sound, which would make them in a frame.
        _current.System<TweenSystem>();
        _current.System<AudioSystem>();
        return _current;
    }

    public WorldOptions Options { get; }
    public ClockState ClockState { get; } = new();
    public Registry Registry { get; } = new();
    public Lifecycle Lifecycle { get; } = new();
    public RoutineRunner Routines { get; } = new();
    public TimedCalls TimedCalls { get; } = new();
    public MainThreadQueue MainThread { get; } = new();
    public SceneManager Scenes { get; }
    public PreferenceStore Prefs { get; }

    readonly List<WorldSystem> _systems = new();
    readonly Dictionary<Type, WorldSystem> _systemsByType = new();
    readonly List<EngineObject> _pendingDestroy = new();
    readonly List<(EngineObject Target, double Due)> _delayedDestroy = new();
    ContentDatabase? _content;

    World(WorldOptions options)
    {
        Options = options;
        Scenes = new SceneManager(this);
        Prefs = new PreferenceStore(options.DataDir);
        if (options.Seed is { } seed) Rng.Seed(seed);
    }

    void Initialise()
    {
        Prefs.Load();
    }

    /// <summary>Scene, template and asset data, read on first use.</summary>
    public ContentDatabase Content => _content ??= new ContentDatabase(Options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>The world's system of type T, created on first use.</summary>
    public T System<T>() where T : WorldSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _systemsByType[typeof(T)] = created;
        _systems.Add(created);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        return created;
    }

    public bool HasSystem<T>() where T : WorldSystem => _systemsByType.ContainsKey(typeof(T));

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        ClockState.Advance(realDelta);
        MainThread.Drain();
        ForSystems(s => s.EarlyUpdate());
        Lifecycle.RunStarts();
        ForSystems(s => s.Physics());
        ForSystems(s => s.Input());
        Lifecycle.RunUpdates();
        TimedCalls.Run();
        Routines.Run(endOfFrame: false);
        ForSystems(s => s.AfterUpdate());
        Lifecycle.RunLateUpdates();
        Routines.Run(endOfFrame: true);
        RunDestroys();
        Scenes.ProcessPendingLoad();
        ForSystems(s => s.FrameEnd());
    }

    void ForSystems(Action<WorldSystem> a)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            try { a(s); }
            catch (Exception e) { Log.Exception(e, s.GetType().Name); }
        }
    }

    internal void NotifySceneUnloaded(Scene scene) => ForSystems(s => s.SceneUnloaded(scene));

    void Shutdown()
    {
        ForSystems(s => s.Shutdown());
    }

    /// <summary>Called by the host when the program closes: what was not yet written is written now.</summary>
    public void Quit()
    {
        Shutdown();
        Prefs.Flush();
    }

    // ---- destroy ----

    /// <summary>Destroys an object or component at the end of this frame, or after a delay of game time.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        var w = Current;
        if (delay > 0) { w._delayedDestroy.Add((target, Clock.TimePrecise + delay)); return; }
        if (target.DestroyRequested) return;
        target.DestroyRequested = true;
        w._pendingDestroy.Add(target);
    }

    /// <summary>Destroys at once, within the current call.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        var w = Current;
        if (target is SceneObject o) w.Lifecycle.DestroyObject(o);
        else if (target is Component c) w.Lifecycle.DestroyComponent(c);
    }

    void RunDestroys()
    {
        if (_delayedDestroy.Count > 0)
        {
            double now = Clock.TimePrecise + 1e-6;
            for (int i = 0; i < _delayedDestroy.Count; i++)
            {
                if (_delayedDestroy[i].Due > now) continue;
                var t = _delayedDestroy[i].Target;
                _delayedDestroy.RemoveAt(i--);
                if (!t.IsDestroyed && !t.DestroyRequested) { t.DestroyRequested = true; _pendingDestroy.Add(t); }
            }
        }
        while (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var t in batch) DestroyImmediate(t);
        }
    }

    // ---- lookups ----

    public static SceneObject? FindWithTag(string tag) => Current.Registry.FindWithTag(tag);

    public static SceneObject[] FindAllWithTag(string tag) => Current.Registry.FindAllWithTag(tag);

    /// <summary>Every open scene's objects in document order: the active scene, then kept objects.</summary>
    public static IEnumerable<SceneObject> AllObjects()
    {
        var w = Current;
        foreach (var s in w.Scenes.OpenScenes())
            foreach (var o in s.AllObjects())
                yield return o;
    }

    /// <summary>All components of a type, in document order; inactive ones too when asked.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.ComponentList)
            {
                if (c is not T t || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            foreach (var c in o.ComponentList)
            {
                if (c is not T t || c.IsDestroyed) continue;
                if (!includeInactive && c is Behaviour { enabled: false }) continue;
                return t;
            }
        }
        return null;
    }

    /// <summary>First active object with that name anywhere in the open scenes.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var o in AllObjects()) if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    // ---- copies ----

    /// <summary>Copies an object (a live one or a template) under a parent, at a world position.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Instantiate(original, null, null, parent);

    public static SceneObject Instantiate(SceneObject original, Vector3? position, float? rotation = null, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(original);
        Current.Place(copy, parent, position, rotation);
        return copy;
    }

    /// <summary>
    /// Copies an object under a parent that is in no scene yet (a scene being built ahead): the copy
    /// joins that tree asleep and wakes with it.
    /// </summary>
    public static SceneObject InstantiateDetached(SceneObject original, Transform parent)
    {
        if (parent.Object.SceneRef is not null)
            throw new InvalidOperationException($"'{parent.Object.Path}' is in a scene already: copies under it are made with Instantiate");
        var copy = ObjectCloner.Clone(original);
        copy.Transform.ParentRef = parent;
        parent.ChildList.Add(copy.Transform);
        return copy;
    }

    /// <summary>Copies a component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Vector3? position = null, Transform? parent = null) where T : Component
    {
        var index = original.Object.ComponentList.IndexOf(original);
        var copy = Instantiate(original.Object, position, null, parent);
        return (T)copy.ComponentList[index];
    }

    /// <summary>Builds a template from scene data under a parent, at a world position.</summary>
    public static SceneObject InstantiateTemplate(string templateName, Vector3? position = null, Transform? parent = null)
    {
        var w = Current;
        var obj = w.Content.BuildTemplate(templateName);
        w.Place(obj, parent, position, null);
        return obj;
    }

    /// <summary>Puts a detached object into the world and wakes it if active.</summary>
    internal void Place(SceneObject obj, Transform? parent, Vector3? position, float? rotation)
    {
        var scene = parent?.Object.SceneRef ?? Scenes.ActiveOrKept;
        obj.Transform.ParentRef = parent;
        Scenes.MoveToScene(obj.Transform, scene);
        if (parent is not null) parent.ChildList.Add(obj.Transform);
        else scene.RootList.Add(obj.Transform);
        if (position is { } p) obj.Transform.Position = p;
        if (rotation is { } r) obj.Transform.Rotation = r;
        if (obj.ActiveInHierarchy) Lifecycle.Activate(obj);
    }

    public static void KeepAcrossLoads(SceneObject o) => Current.Scenes.Keep(o);
}
