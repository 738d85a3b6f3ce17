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
        if (name is null) return;
        _pendingName = null;
        LoadNow(name);
    }

    /// <summary>
    /// Starts getting a scene of the list ready on another thread (its files read, its code run in),
    /// so that loading it later costs this thread little; the load itself is the same either way.
    /// </summary>
    public void Prepare(string name)
    {
        if (BuildIndexOf(name) >= 0) _world.Content.Prepare(name);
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
        List<SceneObject> roots;
        try
        {
            roots = _world.Content.BuildScene(name);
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
