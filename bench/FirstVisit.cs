using System.Diagnostics;

namespace Bench;

/// <summary>
/// The first visit of each scene, each in a fresh process after the entry scene has run (as
/// <see cref="FirstVisitBenchmarks"/> measures it, one launch per scene): quicker, for looking over
/// every scene at once before and after a change. The time is the load and its first frame; the
/// count is of the methods the JIT compiled during the first visit (code not compiled ahead).
/// </summary>
public static class FirstVisit
{
    public static int Run(string[] args)
    {
        if (args is ["--one", var one]) return One(one);
        int runs = 3;
        if (args is ["--runs", var n, .. var rest]) (runs, args) = (int.Parse(n, System.Globalization.CultureInfo.InvariantCulture), rest);
        var scenes = args.Length > 0 ? args : SceneRig.Scenes().ToArray();
        Console.WriteLine("scene\tfirst visit ms\tsecond visit ms\tmethods compiled by the JIT in the first");
        var firsts = new List<double>();
        foreach (var scene in scenes)
        {
            // The machine's load changes from second to second: the run with the median first visit.
            var lines = new List<string>();
            for (int r = 0; r < runs; r++)
            {
                var psi = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
                foreach (var a in new[] { "firstvisit", "--one", scene }) psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                // The last line is the figures; the scene may print before them.
                lines.Add(p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1]);
                p.WaitForExit();
                if (p.ExitCode != 0) { Console.Error.WriteLine($"{scene} failed ({p.ExitCode})"); return 1; }
            }
            var line = lines.OrderBy(First).ElementAt(runs / 2);
            Console.WriteLine($"{scene}\t{line}");
            firsts.Add(First(line));
        }
        Console.WriteLine($"first visits: {firsts.Min():F1} to {firsts.Max():F1} ms, {firsts.Count(f => f >= 10)} of {firsts.Count} at 10 ms or over");
        return 0;
    }

    static double First(string line) => double.Parse(line.Split('\t')[0], System.Globalization.CultureInfo.InvariantCulture);

    static int One(string scene)
    {
        var world = SceneRig.Boot();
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
}
