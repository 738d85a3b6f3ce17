using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>
/// The game's data: scene files ("NAME.scene.yaml"), templates ("NAME.template.yaml"), asset files
/// ("*.assets.yaml"), the scene list ("scenes.yaml") and the packs' own lists ("NAME.pack.yaml"),
/// found anywhere under the content root.
/// </summary>
public sealed class ContentDatabase
{
    public const string SceneListFile = "scenes.yaml";

    readonly Dictionary<string, string> _scenes = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _packs = new(StringComparer.Ordinal);
    readonly List<string> _assetFiles = new();
    readonly Dictionary<string, List<ObjectBlueprint>> _sceneCache = new();
    readonly Dictionary<string, ObjectBlueprint> _templateCache = new();
    readonly Dictionary<string, SceneObject> _templateAssets = new();
    readonly Dictionary<(Type, string), IAsset> _assets = new();
    readonly Dictionary<(Type, string), string> _assetOrigin = new();
    List<string>? _sceneList;
    bool _assetsLoaded;
    ContentException? _assetsFault;
    Task? _preload;
    System.Runtime.ExceptionServices.ExceptionDispatchInfo? _preloadFault;
    // Guards the blueprint caches: a scene being prepared is read on another thread.
    readonly object _blueprintGate = new();
    (string Name, Task Work)? _preparing;

    public ContentDatabase(string root)
    {
        Root = root;
        if (!Directory.Exists(root)) return;
        foreach (var f in Directory.EnumerateFiles(root, "*.yaml", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(f);
            if (name.EndsWith(".scene.yaml", StringComparison.Ordinal)) Add(_scenes, name[..^".scene.yaml".Length], f, "scene");
            else if (name.EndsWith(".template.yaml", StringComparison.Ordinal)) Add(_templates, name[..^".template.yaml".Length], f, "template");
            else if (name.EndsWith(".assets.yaml", StringComparison.Ordinal)) _assetFiles.Add(f);
            else if (name.EndsWith(".pack.yaml", StringComparison.Ordinal)) Add(_packs, name[..^".pack.yaml".Length], f, "pack list");
        }
    }

    void Add(Dictionary<string, string> into, string name, string file, string kind)
    {
        if (into.TryGetValue(name, out var other))
            throw new ContentException(Display(file), 1, "", $"{kind} '{name}' is defined twice (also in {Display(other)})");
        into[name] = file;
    }

    public string Root { get; }

    public IReadOnlyCollection<string> SceneNames => _scenes.Keys;
    public IReadOnlyCollection<string> TemplateNames => _templates.Keys;
    public IReadOnlyList<string> AssetFiles => _assetFiles;

    /// <summary>The path of a file relative to the content root, for messages.</summary>
    public string Display(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    public string? SceneFile(string name) => _scenes.GetValueOrDefault(name);

    /// <summary>
    /// Reads the scene list, every asset file and the first scene's file on another thread, so that a
    /// host can open its window meanwhile. Whatever asks the content for anything first waits for the
    /// reading to end, and a fault found there comes out of that first question, as it would have.
    /// </summary>
    public void PreloadInBackground()
    {
        if (_preload is not null) return;
        _preload = Task.Run(() =>
        {
            try
            {
                EnsureAssets();
                var list = SceneListLoaded();
                if (list.Count > 0 && _scenes.ContainsKey(list[0])) SceneBlueprint(list[0]);
            }
            catch (Exception e) { _preloadFault = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
        });
    }

    /// <summary>Waits for the reading started by <see cref="PreloadInBackground"/>; its fault is thrown here, once.</summary>
    void Settle()
    {
        var task = _preload;
        if (task is null) return;
        task.Wait();
        _preload = null;
        var fault = _preloadFault;
        _preloadFault = null;
        fault?.Throw();
    }

    /// <summary>
    /// Scene names in build order, from scenes.yaml: a list of names, where an entry
    /// <c>{ pack: NAME }</c> stands for the scenes of NAME.pack.yaml, so that a pack keeps its own
    /// levels' order and adding a level touches that list alone.
    /// </summary>
    public IReadOnlyList<string> SceneList
    {
        get
        {
            Settle();
            return SceneListLoaded();
        }
    }

    List<string> SceneListLoaded()
    {
        if (_sceneList is not null) return _sceneList;
        var path = Path.Combine(Root, SceneListFile);
        var list = new List<string>();
        if (File.Exists(path)) ReadSceneList(path, SceneListFile, list, allowPacks: true);
        return _sceneList = list;
    }

    /// <summary>The scenes of one pack's list, in its order; KeyNotFoundException when there is no such list.</summary>
    public IReadOnlyList<string> PackScenes(string pack)
    {
        if (!_packs.TryGetValue(pack, out var packFile)) throw new KeyNotFoundException($"no pack list '{pack}'");
        var list = new List<string>();
        ReadSceneList(packFile, Display(packFile), list, allowPacks: false);
        return list;
    }

    void ReadSceneList(string path, string display, List<string> into, bool allowPacks)
    {
        var root = BlueprintReader.LoadRoot(path, display);
        if (!root.Children.TryGetValue(new YamlScalarNode("scenes"), out var node) || node is not YamlSequenceNode seq)
            throw new ContentException(display, root.Start.Line, "", "expected 'scenes:' with a list of scene names");
        foreach (var item in seq)
        {
            if (item is YamlMappingNode { Children.Count: 1 } m && ValueReader.Scalar(m.Children.First().Key) == "pack")
            {
                if (!allowPacks) throw new ContentException(display, item.Start.Line, "", "a pack list names scenes only");
                var pack = ValueReader.Scalar(m.Children.First().Value) ?? "";
                if (!_packs.TryGetValue(pack, out var packFile))
                    throw new ContentException(display, item.Start.Line, "", $"no pack list '{pack}' ({pack}.pack.yaml)");
                ReadSceneList(packFile, Display(packFile), into, allowPacks: false);
                continue;
            }
            var n = ValueReader.Scalar(item) ?? throw new ContentException(display, item.Start.Line, "", "a scene name must be text, or { pack: NAME }");
            if (into.Contains(n)) throw new ContentException(display, item.Start.Line, "", $"scene '{n}' is listed twice");
            into.Add(n);
        }
    }

    // ---- assets ----

    public T Asset<T>(string name) where T : class, IAsset => (T)Asset(typeof(T), name);

    public IAsset Asset(Type type, string name)
    {
        Settle();
        EnsureAssets();
        return _assets.TryGetValue((type, name), out var a) ? a : throw new KeyNotFoundException($"no {type.Name} named '{name}'");
    }

    public bool TryAsset<T>(string name, out T asset) where T : class, IAsset
    {
        Settle();
        return TryLoadedAsset(name, out asset);
    }

    /// <summary>For asset kinds that refer to other assets while the asset files are being read.</summary>
    internal bool TryLoadedAsset<T>(string name, out T asset) where T : class, IAsset
    {
        EnsureAssets();
        asset = (_assets.GetValueOrDefault((typeof(T), name)) as T)!;
        return asset is not null;
    }

    public IEnumerable<T> AssetsOf<T>() where T : class, IAsset
    {
        Settle();
        EnsureAssets();
        return _assets.Values.OfType<T>();
    }

    public bool IsAssetType(Type t) => TypeCatalog.AssetKinds.Any(k => k.AssetType == t);

    /// <summary>Adds an asset made in code (tests, or a host that decodes files).</summary>
    public void AddAsset(IAsset asset, string origin = "code")
    {
        Settle();
        EnsureAssets();
        _assets[(asset.GetType(), asset.Name)] = asset;
        _assetOrigin[(asset.GetType(), asset.Name)] = origin;
    }

    void EnsureAssets()
    {
        // A broken asset file fails every load that needs assets, not only the first.
        if (_assetsFault is not null) throw _assetsFault;
        if (_assetsLoaded) return;
        _assetsLoaded = true;
        try { LoadAssets(); }
        catch (ContentException e)
        {
            _assetsFault = e;
            throw;
        }
    }

    void LoadAssets()
    {
        var kinds = TypeCatalog.AssetKinds.ToDictionary(k => k.Section);
        // Kinds with a lower rank are parsed first so that later kinds can refer to them. The lowest
        // rank is parsed as each file is read, so that a file's parsed text can go before the next is read.
        int first = kinds.Count == 0 ? 0 : kinds.Values.Min(RankOf);
        var pending = new List<(string File, IAssetKind Kind, string Name, YamlNode Node)>();
        // The text of the next few files is parsed on other threads meanwhile; files are still taken in order.
        int ahead = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);
        var reading = new Task<YamlMappingNode>?[_assetFiles.Count];
        Task<YamlMappingNode> Read(int i) => Task.Run(() => BlueprintReader.LoadRoot(_assetFiles[i], Display(_assetFiles[i])));
        try
        {
            for (int i = 0; i < reading.Length; i++)
            {
                for (int j = i; j < Math.Min(i + ahead, reading.Length); j++) reading[j] ??= Read(j);
                var root = reading[i]!.GetAwaiter().GetResult();
                reading[i] = null;
                AddFile(Display(_assetFiles[i]), root, kinds, first, pending);
            }
        }
        finally
        {
            // After a fault, what was read ahead is let go; its own faults are not the first.
            foreach (var t in reading) t?.ContinueWith(static t => t.Exception, TaskContinuationOptions.OnlyOnFaulted);
        }
        foreach (var p in pending.OrderBy(p => RankOf(p.Kind)))
            ParseAsset(p.File, p.Kind, p.Name, p.Node);
    }

    void AddFile(string disp, YamlMappingNode root, Dictionary<string, IAssetKind> kinds, int first,
        List<(string File, IAssetKind Kind, string Name, YamlNode Node)> pending)
    {
        foreach (var (k, v) in root.Children)
        {
            var section = ValueReader.Scalar(k) ?? "";
            if (!kinds.TryGetValue(section, out var kind))
                throw new ContentException(disp, k.Start.Line, "", $"unknown asset section '{section}' (known: {string.Join(", ", kinds.Keys.Order())})");
            if (v is not YamlMappingNode entries) throw new ContentException(disp, v.Start.Line, "", $"'{section}' must map names to definitions");
            foreach (var (nk, nv) in entries.Children)
            {
                var name = ValueReader.Scalar(nk) ?? throw new ContentException(disp, nk.Start.Line, "", "an asset name must be text");
                if (RankOf(kind) == first) ParseAsset(disp, kind, name, nv);
                else pending.Add((disp, kind, name, nv));
            }
        }
    }

    static int RankOf(IAssetKind kind) => kind is IRankedAssetKind r ? r.Rank : 0;

    void ParseAsset(string file, IAssetKind kind, string name, YamlNode node)
    {
        var key = (kind.AssetType, name);
        if (_assetOrigin.TryGetValue(key, out var other))
            throw new ContentException(file, node.Start.Line, name, $"{kind.Section} '{name}' is defined twice (also in {other})");
        _assets[key] = kind.Parse(name, node, new AssetReader(this, file, name));
        _assetOrigin[key] = file;
    }

    // ---- scenes and templates ----

    List<ObjectBlueprint> SceneBlueprint(string name)
    {
        lock (_blueprintGate)
        {
            if (_sceneCache.TryGetValue(name, out var bp)) return bp;
            var file = SceneFile(name) ?? throw new ContentException(name + ".scene.yaml", 0, "", $"no scene file for '{name}' under {Root}");
            var disp = Display(file);
            var root = BlueprintReader.LoadRoot(file, disp);
            return _sceneCache[name] = BlueprintReader.ReadScene(disp, root, name);
        }
    }

    internal ObjectBlueprint TemplateBlueprint(string name, string fromFile, long fromLine, string fromPath)
    {
        lock (_blueprintGate)
        {
            if (_templateCache.TryGetValue(name, out var bp)) return bp;
            if (!_templates.TryGetValue(name, out var file))
                throw new ContentException(fromFile, fromLine, fromPath, $"unknown template '{name}'");
            var disp = Display(file);
            var root = BlueprintReader.LoadRoot(file, disp);
            bp = BlueprintReader.ReadObject(disp, root, "");
            bp.Name ??= name;
            return _templateCache[name] = bp;
        }
    }

    /// <summary>
    /// Gets a scene ready to be built on another thread: reads its file and its templates' and runs
    /// the code that building and running its components needs for the first time, so that a first
    /// visit costs the main thread little more than a second one. It makes no object and runs no
    /// component's code. A fault is left for the load itself to find and report; a load that comes
    /// first simply does the reading itself.
    /// </summary>
    public void Prepare(string name)
    {
        if (_preparing is { } p && p.Name == name) return;
        if (!_scenes.ContainsKey(name)) return;
        _preparing = (name, Task.Run(() => ScenePreparation.Run(this, name)));
    }

    /// <summary>Waits for the last preparation to end (tests and benchmarks); true when there was one.</summary>
    public bool WaitForPreparation(TimeSpan timeout) => _preparing is { } p && p.Work.Wait(timeout);

    internal List<ObjectBlueprint> SceneBlueprintForPreparation(string name) => SceneBlueprint(name);

    /// <summary>Builds a scene's root objects, detached and not yet awake. Throws on any fault.</summary>
    internal List<SceneObject> BuildScene(string name)
    {
        Settle();
        EnsureAssets();
        var bps = SceneBlueprint(name);
        var builder = new SceneBuilder(this);
        return builder.BuildScene(bps);
    }

    /// <summary>
    /// Builds a scene's root objects a step per move, as <see cref="BuildScene"/> does at once, into
    /// <paramref name="roots"/>. Each fault is thrown from the move that meets it.
    /// </summary>
    internal IEnumerator<bool> BuildSceneInSteps(string name, List<SceneObject> roots)
    {
        Settle();
        EnsureAssets();
        return new SceneBuilder(this).BuildSceneInSteps(SceneBlueprint(name), roots);
    }

    /// <summary>Whether the scene's preparation has ended (so building it finds its files read and its code compiled).</summary>
    internal bool Prepared(string name) => _preparing is { } p && p.Name == name && p.Work.IsCompleted;

    /// <summary>Builds a detached copy of a template.</summary>
    internal SceneObject BuildTemplate(string name)
    {
        Settle();
        EnsureAssets();
        var builder = new SceneBuilder(this);
        return builder.BuildTemplate(name, "(code)", 0, "");
    }

    /// <summary>The template as a reusable original: built once, in no scene, never awake.</summary>
    internal SceneObject TemplateAsset(string name, string fromFile, long fromLine, string fromPath)
    {
        Settle();
        if (_templateAssets.TryGetValue(name, out var o) && !o.IsDestroyed) return o;
        var builder = new SceneBuilder(this);
        o = builder.BuildTemplate(name, fromFile, fromLine, fromPath);
        return _templateAssets[name] = o;
    }

    /// <summary>Parses and builds every scene and template; returns each fault found.</summary>
    public List<string> ValidateAll()
    {
        var faults = new List<string>();
        try { Settle(); EnsureAssets(); } catch (ContentException e) { faults.Add(e.Message); return faults; }
        try { _ = SceneList; } catch (ContentException e) { faults.Add(e.Message); }
        foreach (var s in _scenes.Keys.Order())
        {
            try { BuildScene(s); }
            catch (ContentException e) { faults.Add(e.Message); }
        }
        foreach (var t in _templates.Keys.Order())
        {
            try { BuildTemplate(t); }
            catch (ContentException e) { faults.Add(e.Message); }
        }
        foreach (var listed in SafeList())
            if (!_scenes.ContainsKey(listed)) faults.Add($"{SceneListFile}: scene '{listed}' is listed but has no scene file");
        return faults;
    }

    IReadOnlyList<string> SafeList() { try { return SceneList; } catch (ContentException) { return Array.Empty<string>(); } }
}

/// <summary>Asset kinds that must be read before others (sprites before the animations that use them).</summary>
public interface IRankedAssetKind : IAssetKind
{
    int Rank { get; }
}

/// <summary>What an asset kind's parser gets: the file for errors, and lookups of other assets and values.</summary>
public sealed class AssetReader
{
    readonly ContentDatabase _content;

    internal AssetReader(ContentDatabase content, string file, string assetName)
    {
        _content = content; File = file; AssetName = assetName;
    }

    public string File { get; }
    public string AssetName { get; }

    public ContentException Error(YamlNode node, string problem) => new(File, node.Start.Line, AssetName, problem);

    public T Value<T>(YamlNode node)
    {
        if (!ValueReader.TryPlain(node, typeof(T), out var v, out var problem)) throw Error(node, problem!);
        return (T)v!;
    }

    public T Asset<T>(YamlNode node) where T : class, IAsset
    {
        var name = ValueReader.Scalar(node) ?? throw Error(node, $"expected the name of a {typeof(T).Name}");
        return _content.TryLoadedAsset<T>(name, out var a) ? a : throw Error(node, $"no {typeof(T).Name} named '{name}'");
    }

    /// <summary>The mapping's entries by key, refusing keys outside <paramref name="allowed"/>.</summary>
    public Dictionary<string, YamlNode> Fields(YamlNode node, params string[] allowed)
    {
        if (node is not YamlMappingNode m) throw Error(node, "expected a mapping");
        var result = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (k, v) in m.Children)
        {
            var key = ValueReader.Scalar(k) ?? "";
            if (allowed.Length > 0 && !allowed.Contains(key)) throw Error(k, $"unknown key '{key}' (expected {string.Join(", ", allowed)})");
            result[key] = v;
        }
        return result;
    }
}
