namespace Engine;

/// <summary>
/// Opens scenes by name from the scene list. A load requested during a frame happens at the end of
/// that frame and the last request wins. The old scene's objects are disabled and destroyed before
/// the new scene's objects wake; objects kept across loads survive. The scene-loaded notification
/// fires after the new scene's wake and enable, before its starts.
/// </summary>
public sealed class SceneManager
{
    readonly World _world;
    readonly Scene _kept = new("(kept)", -1);
    Scene? _active;
    string? _pendingName;
    List<string>? _buildList;

    internal SceneManager(World world) { _world = world; }

    public event Action<Scene>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public Scene? Active => _active;

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept => _kept;

    internal Scene ActiveOrKept => _active ?? _kept;

    /// <summary>The scene list in build order; defaults to the content's list.</summary>
    public IReadOnlyList<string> BuildList => _buildList ??= new List<string>(_world.Content.SceneList);

    /// <summary>Replaces the scene list (tests with their own scenes).</summary>
    public void SetBuildList(IEnumerable<string> names) => _buildList = names.ToList();

    public int SceneCount => BuildList.Count;

    public int BuildIndexOf(string name)
    {
        var list = BuildList;
        for (int i = 0; i < list.Count; i++) if (list[i] == name) return i;
        return -1;
    }

    /// <summary>The scene name at a build index, or null outside the list.</summary>
    public string? NameAt(int buildIndex) => buildIndex >= 0 && buildIndex < BuildList.Count ? BuildList[buildIndex] : null;

    public string? PendingLoad => _pendingName;

    internal IEnumerable<Scene> OpenScenes()
    {
        if (_active is not null) yield return _active;
        yield return _kept;
    }

    /// <summary>Requests a load at the end of this frame, replacing all open scenes.</summary>
    public void Load(string name) => _pendingName = name;

    public void Load(int buildIndex)
    {
        var name = NameAt(buildIndex);
        if (name is null) { Log.Error($"Cannot load scene with build index {buildIndex}: the scene list has {SceneCount} scenes"); return; }
        Load(name);
    }

    internal void ProcessPendingLoad()
    {
        var name = _pendingName;
        if (name is null)
        {
            BuildAhead();
            return;
        }
        _pendingName = null;
        LoadNow(name);
    }

    /// <summary>
    /// Gets a scene of the list ready to load: its files are read and its code run in on another
    /// thread, then its objects are built a few milliseconds at the end of each frame (made and bound,
    /// in no scene, nothing awake), so that loading it later costs the frame little. The load is the
    /// same either way: what is not built by then is built by the load, a scene that fails to build is
    /// built again by the load (which reports the fault), and objects built for a scene that another
    /// load overtakes are destroyed unseen.
    /// </summary>
    public void Prepare(string name)
    {
        if (BuildIndexOf(name) < 0) return;
        _world.Content.Prepare(name);
        if (_ahead?.Name == name) return;
        DropAhead();
        _ahead = new Ahead(name);
    }

    /// <summary>The scene being built ahead and how far it has got.</summary>
    sealed class Ahead(string name)
    {
        public readonly string Name = name;
        public readonly List<SceneObject> Roots = new();
        public IEnumerator<bool>? Steps;
        public bool Built;
        public IEnumerator<bool>? Rasters;
        public bool RastersMade;
        public bool Indexed;
        public bool Collected;
    }

    // The scene loaded last, if built ahead: the masks and brushes made for it are let go of at the next load, taken or not.
    Ahead? _loadedAhead;

    // The copies that the built components' wakes would make, all on the first loading-screen frame;
    // then the masks and brushes that they will make, one at a time, on frames of their own.
    static IEnumerator<bool> MakeRasters(Ahead a)
    {
        var components = new List<IBuiltAhead>();
        foreach (var root in a.Roots) components.AddRange(root.GetComponentsInChildren<IBuiltAhead>(includeInactive: true));
        foreach (var c in components)
        {
            try { c.MakeAhead(); }
            catch (Exception)
            {
                // Its wake makes what is missing itself, as without a loading screen, and reports the fault.
            }
        }
        yield return true;
        foreach (var c in components)
        {
            foreach (var (sprite, w, h, cutOff) in c.MasksAhead())
            {
                SpriteRaster.KeepMask(a, sprite, w, h, cutOff);
                yield return true;
            }
            foreach (var (sprite, w, h) in c.BrushesAhead())
            {
                SpriteRaster.KeepBrush(a, sprite, w, h);
                yield return true;
            }
        }
    }

    Ahead? _ahead;

    /// <summary>How long the end of a frame may spend building a scene ahead.</summary>
    internal static TimeSpan AheadBudget = TimeSpan.FromMilliseconds(3);

    /// <summary>The scene being built ahead, whether it is all built, and its roots so far (tests).</summary>
    internal (string Name, bool Built, IReadOnlyList<SceneObject> Roots)? AheadState => _ahead is { } a ? (a.Name, a.Built, a.Roots) : null;

    void BuildAhead()
    {
        var a = _ahead;
        if (a is null) return;
        if (a.Built)
        {
            if (!a.RastersMade)
            {
                long began = System.Diagnostics.Stopwatch.GetTimestamp();
                try
                {
                    a.Rasters ??= MakeRasters(a);
                    // At least one a frame, and another only while one as long as the last still fits the budget.
                    var last = TimeSpan.Zero;
                    do
                    {
                        long one = System.Diagnostics.Stopwatch.GetTimestamp();
                        if (!a.Rasters.MoveNext())
                        {
                            a.RastersMade = true;
                            break;
                        }
                        last = System.Diagnostics.Stopwatch.GetElapsedTime(one);
                    } while (System.Diagnostics.Stopwatch.GetElapsedTime(began) + last < AheadBudget);
                }
                catch (Exception)
                {
                    // The starts draw what is missing themselves, as without a loading screen.
                    a.RastersMade = true;
                    SpriteRaster.Forget(a);
                }
                if (a.RastersMade) a.Rasters?.Dispose();
                return;
            }
            // The tag index takes the objects now, so that the switch only has to put them in the scene.
            if (!a.Indexed)
            {
                a.Indexed = true;
                foreach (var r in a.Roots) IndexAhead(r.Transform);
                return;
            }
            // The collection that the preparation's garbage and the built objects make due would
            // otherwise fall on the switch or the level's first frames (a young-generation pause of up
            // to 40 ms, mostly promoting what was built): it falls here instead, on a frame of its own.
            if (!a.Collected) { a.Collected = true; GC.Collect(1, GCCollectionMode.Forced, blocking: true); }
            return;
        }
        // Building meanwhile would read the files and compile the code itself: wait for the other thread.
        if (a.Steps is null && !_world.Content.Prepared(a.Name)) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            a.Steps ??= _world.Content.BuildSceneInSteps(a.Name, a.Roots);
            // At least one step a frame, however short the budget.
            do
            {
                if (a.Steps.MoveNext()) continue;
                a.Built = true;
                break;
            } while (System.Diagnostics.Stopwatch.GetElapsedTime(start) < AheadBudget);
        }
        catch (Exception)
        {
            // Left for the load, which builds the scene again and reports what is wrong with it.
            DropAhead();
        }
    }

    void IndexAhead(Transform t)
    {
        _world.Registry.RegisterAhead(t.Object);
        foreach (var c in t.ChildList) IndexAhead(c);
    }

    /// <summary>Destroys what was built ahead; none of it ever woke, so no behaviour hears of it.</summary>
    void DropAhead()
    {
        var a = _ahead;
        _ahead = null;
        if (a is null) return;
        a.Steps?.Dispose();
        a.Rasters?.Dispose();
        SpriteRaster.Forget(a);
        foreach (var r in a.Roots) _world.Lifecycle.DestroyObject(r);
    }

    /// <summary>The roots built ahead for this scene, finished now if need be; null when there are none.</summary>
    List<SceneObject>? TakeAhead(string name)
    {
        if (_ahead is not { } a || a.Name != name)
        {
            DropAhead();
            return null;
        }
        try
        {
            a.Steps ??= _world.Content.BuildSceneInSteps(a.Name, a.Roots);
            while (!a.Built && a.Steps.MoveNext()) { }
            a.Built = true;
        }
        catch (Exception)
        {
            DropAhead();
            return null;
        }
        _ahead = null;
        a.Steps.Dispose();
        a.Rasters?.Dispose();
        _loadedAhead = a;
        return a.Roots;
    }

    /// <summary>Loads at once (the harness and the host's first scene use this, outside a frame).</summary>
    public bool LoadNow(string name)
    {
        int index = BuildIndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not in the scene list");
            return false;
        }
        if (_loadedAhead is { } loaded) SpriteRaster.Forget(loaded);
        _loadedAhead = null;
        List<SceneObject> roots;
        try
        {
            roots = TakeAhead(name) ?? _world.Content.BuildScene(name);
        }
        catch (ContentException e)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: {e.Message}");
            return false;
        }

        Unload();

        var scene = new Scene(name, index);
        _active = scene;
        Structure.Changed();
        foreach (var r in roots)
        {
            MoveToScene(r.Transform, scene);
            scene.RootList.Add(r.Transform);
        }
        foreach (var r in roots.ToArray())
            if (r.ActiveSelf && !r.IsDestroyed) _world.Lifecycle.Activate(r);

        var handlers = SceneLoaded;
        if (handlers is not null)
            foreach (Action<Scene> h in handlers.GetInvocationList())
            {
                try { h(scene); }
                catch (Exception e) { Log.Exception(e, "scene-loaded handler"); }
            }
        return true;
    }

    void Unload()
    {
        var old = _active;
        if (old is null) return;
        // Disable everything first, then destroy, so that no destroy callback meets a live sibling scene half-gone.
        foreach (var r in old.RootList.ToArray())
            if (r.Object.ActiveInHierarchy) _world.Lifecycle.Deactivate(r.Object);
        foreach (var r in old.RootList.ToArray())
            _world.Lifecycle.DestroyObject(r.Object);
        old.IsLoaded = false;
        _active = null;
        Structure.Changed();
        _world.NotifySceneUnloaded(old);
        var handlers = SceneUnloaded;
        if (handlers is not null)
        {
            try { handlers(old); }
            catch (Exception e) { Log.Exception(e, "scene-unloaded handler"); }
        }
    }

    /// <summary>Marks a root object (and its subtree) to survive scene loads.</summary>
    public void Keep(SceneObject o)
    {
        if (o.IsDestroyed) return;
        if (o.Transform.Parent is not null)
        {
            Log.Warning($"Only root objects can be kept across loads: {o.Path}");
            return;
        }
        if (o.SceneRef == _kept) return;
        o.SceneRef?.RootList.Remove(o.Transform);
        MoveToScene(o.Transform, _kept);
        _kept.RootList.Add(o.Transform);
    }

    /// <summary>Sets the scene of a subtree and keeps the tag index in step.</summary>
    internal void MoveToScene(Transform t, Scene? scene)
    {
        var o = t.Object;
        if (o.SceneRef != scene)
        {
            if (o.SceneRef is not null) _world.Registry.Unregister(o);
            o.SceneRef = scene;
            if (scene is not null) _world.Registry.Register(o);
        }
        foreach (var c in t.ChildList) MoveToScene(c, scene);
    }
}
