using System.Diagnostics;

namespace Bench;

/// <summary>
/// The first visit of each scene, each in a fresh process after the entry scene has run (as
/// <see cref="FirstVisitBenchmarks"/> measures it, one launch per scene): quicker, for looking over
/// every scene at once before and after a change. The time is the load and its first frame; the
/// count is of the methods the JIT compiled during the first visit (code not compiled ahead).
/// Beside it, in a process of its own, the visit as the game makes it: through the loading screen,
/// which gets the scene ready while its bar fills. There the time is what the switch costs the main
/// thread (the frame that loads the scene and the scene's first frame), with the longest single
/// frame while the loading screen showed; for the two scenes that a splash opens itself, through
/// that splash.
/// </summary>
public static class FirstVisit
{
    public static int Run(string[] args)
    {
        if (args is ["--one", var one]) return One(one);
        if (args is ["--through-loading", var target]) return ThroughLoading(target);
        int runs = 3;
        if (args is ["--runs", var n, .. var rest]) (runs, args) = (int.Parse(n, System.Globalization.CultureInfo.InvariantCulture), rest);
        var scenes = args.Length > 0 ? args : SceneRig.Scenes().ToArray();
        Console.WriteLine("scene\tfirst visit ms\tsecond visit ms\tmethods compiled by the JIT in the first\tafter the loading screen: switch ms\tlongest loading-screen frame ms\tmethods compiled by the JIT in the switch");
        var firsts = new List<double>();
        var switches = new List<double>();
        foreach (var scene in scenes)
        {
            // The machine's load changes from second to second: the run with the median first visit.
            var line = Median(scene, "--one", runs);
            if (line is null) return 1;
            // The splash opens the game and the loading screen is the way in itself: neither comes after one.
            string? through = scene == Game.Shell.Loading_QMZ.LoadingSceneName || scene == SceneRig.Boot().Scenes.NameAt(0) ? "-\t-\t-" : Median(scene, "--through-loading", runs);
            if (through is null) return 1;
            Console.WriteLine($"{scene}\t{line}\t{through}");
            firsts.Add(First(line));
            if (through != "-\t-\t-") switches.Add(First(through));
        }
        Console.WriteLine($"first visits: {firsts.Min():F1} to {firsts.Max():F1} ms, {firsts.Count(f => f >= 10)} of {firsts.Count} at 10 ms or over");
        if (switches.Count > 0)
            Console.WriteLine($"switches after the loading screen: {switches.Min():F1} to {switches.Max():F1} ms, {switches.Count(f => f >= 10)} of {switches.Count} at 10 ms or over");
        return 0;
    }

    /// <summary>The run with the median first figure of <paramref name="runs"/> fresh processes; null when one failed.</summary>
    static string? Median(string scene, string mode, int runs)
    {
        // The machine's load changes from second to second: the run with the median figure.
        var lines = new List<string>();
        for (int r = 0; r < runs; r++)
        {
            var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            foreach (var a in new[] { "firstvisit", mode, scene }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // The last line is the figures; the scene may print before them.
            lines.Add(p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1]);
            p.WaitForExit();
            if (p.ExitCode != 0) { Console.Error.WriteLine($"{scene} {mode} failed ({p.ExitCode})"); return null; }
        }
        return lines.OrderBy(First).ElementAt(runs / 2);
    }

    static double First(string line) => double.Parse(line.Split('\t')[0], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The rig's world, which also writes each loaded scene to standard output as the host does: the
    /// host's first such line comes long before any visit, so a scene's own first print costs here
    /// what it costs in the game, not the setting up of the output (3 ms).
    /// </summary>
    static Engine.World BootAsHost()
    {
        var world = SceneRig.Boot();
        world.Scenes.SceneLoaded += s => Console.Out.WriteLine($"scene loaded: {s.Name}");
        return world;
    }

    static int One(string scene)
    {
        var world = BootAsHost();
        var entry = world.Scenes.NameAt(0);
        if (entry is not null && entry != scene) SceneRig.Open(world, entry, 10);
        long jitted = 0;
        double Visit()
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            var sw = Stopwatch.StartNew();
            if (!world.Scenes.LoadNow(scene)) throw new InvalidOperationException($"scene '{scene}' did not load");
            world.Step(SceneRig.Frame);
            double ms = sw.Elapsed.TotalMilliseconds;
            jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - before;
            return ms;
        }
        double first = Visit();
        long firstJitted = jitted;
        SceneRig.Step(world, 10);
        double second = Visit();
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{first:F1}\t{second:F1}\t{firstJitted}"));
        return 0;
    }

    // The scenes that a splash opens itself once its bar is full, as the game reaches them: through that splash.
    static readonly Dictionary<string, string> OpenedBySplash = new() { ["MainMenu"] = "Splash", ["Selection_QMZ"] = "Splash_QMZ" };

    /// <summary>
    /// The entry scene, then the scene through the loading screen as the game opens it, frame by
    /// frame: the loading screen's frames until its bar has loaded the scene, and the scene's first.
    /// A scene that a splash opens comes after that splash's frames instead.
    /// </summary>
    static int ThroughLoading(string scene)
    {
        var world = BootAsHost();
        var entry = world.Scenes.NameAt(0);
        if (OpenedBySplash.TryGetValue(scene, out var splash))
        {
            if (!world.Scenes.LoadNow(splash)) throw new InvalidOperationException($"scene '{splash}' did not load");
        }
        else
        {
            if (entry is not null) SceneRig.Open(world, entry, 10);
            Game.Shell.Loading_QMZ.LoadingScene(scene);
        }
        double longest = 0;
        var sw = new Stopwatch();
        // The bar fills in four seconds; a few more in case an advertisement holds it.
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            long before = System.Runtime.JitInfo.GetCompiledMethodCount();
            sw.Restart();
            world.Step(SceneRig.Frame);
            double ms = sw.Elapsed.TotalMilliseconds;
            if (world.Scenes.Active?.Name != scene)
            {
                longest = Math.Max(longest, ms);
                // Frames come at the window's pace, as in play, and the loading screen's four seconds are real.
                if (ms < SceneRig.Frame * 1000) Thread.Sleep(TimeSpan.FromMilliseconds(SceneRig.Frame * 1000 - ms));
                continue;
            }
            // That frame ended with the load; the scene's own first frame comes next.
            sw.Restart();
            world.Step(SceneRig.Frame);
            double total = ms + sw.Elapsed.TotalMilliseconds;
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount() - before;
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{total:F1}\t{longest:F1}\t{jitted}"));
            return 0;
        }
        Console.Error.WriteLine($"the loading screen never opened '{scene}'");
        return 1;
    }
}
