using System.Numerics;
using Engine;

namespace Harness;

/// <summary>
/// Boots the engine without a window. Load a scene by name, step frames on a simulated clock, press,
/// drag and release at points or on named objects, and read what the player would see and what is stored.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly string? _tempDir;
    readonly List<(LogLevel Level, string Message)> _logs = new();
    readonly List<string> _prints = new();

    /// <param name="contentRoot">Content folder; default: content/ beside the test assembly.</param>
    /// <param name="persistent">Keep the preference store in a temp folder on disk instead of memory.</param>
    /// <param name="dataDir">Use this data folder (for restart tests); implies persistent.</param>
    public GameHarness(string? contentRoot = null, bool persistent = false, string? dataDir = null, int seed = 1)
    {
        if (dataDir is null && persistent)
        {
            _tempDir = Path.Combine(Path.GetTempPath(), "harness-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(_tempDir);
            dataDir = _tempDir;
        }
        DataDir = dataDir;
        // The listener comes with the world, so that what the store's load reports is seen too.
        World = World.Reset(new WorldOptions
        {
            ContentRoot = contentRoot,
            DataDir = dataDir,
            Seed = seed,
            OnLog = (level, message) => { lock (_logs) _logs.Add((level, message)); },
        });
        Log.Printed += message => { lock (_prints) _prints.Add(message); };
        World.Scenes.SceneLoaded += s => LoadedScenes.Add(s.Name);
        Boot?.Invoke();
    }

    /// <summary>The game's start-up step before the first scene (set once by the game's tests).</summary>
    public static Action? Boot { get; set; }

    public World World { get; }
    public string? DataDir { get; }
    public PreferenceStore Prefs => World.Prefs;
    public List<string> LoadedScenes { get; } = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Logs { get { lock (_logs) return _logs.ToList(); } }
    public IEnumerable<string> Errors => Logs.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);
    public IEnumerable<string> Warnings => Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);
    public IReadOnlyList<string> Prints { get { lock (_prints) return _prints.ToList(); } }
    public bool Logged(string exact) => Logs.Any(l => l.Message == exact);
    public int CountLogged(string exact) => Logs.Count(l => l.Message == exact);

    public float TimeScale { get => Clock.TimeScale; set => Clock.TimeScale = value; }

    public string? ActiveScene => World.Scenes.Active?.Name;

    // ---- time ----

    /// <summary>Loads a scene at once (its objects wake and are enabled; starts come with the first step).</summary>
    public GameHarness Load(string scene)
    {
        // Development scenes (demos, sandboxes) have files but stay out of the game's scene list.
        if (World.Scenes.BuildIndexOf(scene) < 0 && World.Content.SceneFile(scene) is not null)
            World.Scenes.SetBuildList(World.Scenes.BuildList.Append(scene));
        if (!World.Scenes.LoadNow(scene))
            throw new InvalidOperationException($"scene '{scene}' did not load: {string.Join("; ", Errors)}");
        return this;
    }

    // Runs before every frame the harness steps (other parts of the harness settle their work here).
    partial void BeforeFrame();

    /// <summary>Runs frames of <paramref name="dt"/> real seconds each.</summary>
    public GameHarness Step(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) { BeforeFrame(); World.Step(dt); }
        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public GameHarness Run(float seconds, float dt = Frame)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-4);
        return Step(frames, dt);
    }

    /// <summary>Steps until the condition holds, failing after <paramref name="maxSeconds"/> of real time.</summary>
    public GameHarness RunUntil(Func<bool> condition, float maxSeconds = 30f, float dt = Frame)
    {
        double waited = 0;
        while (!condition())
        {
            if (waited > maxSeconds) throw new TimeoutException($"condition not met within {maxSeconds} s");
            BeforeFrame();
            World.Step(dt);
            waited += dt;
        }
        return this;
    }

    // ---- objects ----

    /// <summary>The object at a path "Root/Child/..." in the open scenes (inactive ones too).</summary>
    public SceneObject Find(string path) => TryFind(path) ?? throw new KeyNotFoundException($"no object at '{path}'. Roots: {string.Join(", ", Roots())}");

    public SceneObject? TryFind(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var s in new[] { World.Scenes.Active, World.Scenes.Kept })
        {
            if (s is null) continue;
            foreach (var r in s.Roots)
            {
                if (r.Object.Name != first || r.IsDestroyed) continue;
                if (slash < 0) return r.Object;
                var t = r.Find(path[(slash + 1)..]);
                if (t is not null) return t.Object;
            }
        }
        return null;
    }

    IEnumerable<string> Roots() =>
        new[] { World.Scenes.Active, World.Scenes.Kept }.Where(s => s is not null).SelectMany(s => s!.Roots.Select(r => r.Object.Name));

    public T Get<T>(string path) where T : class =>
        Find(path).GetComponent<T>() ?? throw new KeyNotFoundException($"'{path}' has no {typeof(T).Name}");

    /// <summary>The first component of a type anywhere in the open scenes.</summary>
    public T One<T>(bool includeInactive = true) where T : class =>
        World.FindFirst<T>(includeInactive) ?? throw new KeyNotFoundException($"no {typeof(T).Name} in the open scenes");

    // ---- pointer ----

    PointerInput Input => World.System<PointerInput>();

    Vector2 _pointer;

    /// <summary>The screen point over an object's position (canvas pixels, y up).</summary>
    public Vector2 ScreenPointOf(string path) => ScreenPointOf(Find(path));

    public Vector2 ScreenPointOf(SceneObject o)
    {
        if (ScreenLocator is { } locate && locate(o) is { } p) return p;
        return CentreOnScreen(o);
    }

    /// <summary>Lets a later layer (interface roots) say where an object is on screen.</summary>
    public static Func<SceneObject, Vector2?>? ScreenLocator { get; set; }

    /// <summary>Presses the primary pointer at a screen point and runs a frame.</summary>
    public GameHarness PointerDown(Vector2 at) { _pointer = at; Input.Report(at, true); return Step(); }

    /// <summary>Moves the held (or free) pointer in <paramref name="steps"/> frames.</summary>
    public GameHarness PointerMove(Vector2 to, int steps = 6, bool held = true)
    {
        var from = _pointer;
        for (int i = 1; i <= steps; i++)
        {
            _pointer = Vector2.Lerp(from, to, i / (float)steps);
            Input.Report(_pointer, held);
            Step();
        }
        return this;
    }

    public GameHarness PointerUp() { Input.Report(_pointer, false); return Step(); }

    public GameHarness Click(Vector2 at) => PointerDown(at).PointerUp();
    public GameHarness Click(string path) => Click(ScreenPointOf(path));
    public GameHarness Press(string path) => PointerDown(ScreenPointOf(path));

    public GameHarness Drag(Vector2 from, Vector2 to, int steps = 10) => PointerDown(from).PointerMove(to, steps).PointerUp();
    public GameHarness Drag(string from, string to, int steps = 10) => Drag(ScreenPointOf(from), ScreenPointOf(to), steps);
    public GameHarness Drag(string from, Vector2 to, int steps = 10) => Drag(ScreenPointOf(from), to, steps);

    public void Dispose()
    {
        if (_tempDir is not null)
        {
            try { Directory.Delete(_tempDir, recursive: true); } catch (IOException) { }
        }
    }
}
