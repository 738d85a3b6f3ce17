using System.Diagnostics;

namespace Bench;

/// <summary>
/// The collider scale benchmark's frames, with the small and the large world built in turn in one
/// process, so that the machine's load falls on both alike: each round builds a world afresh, times
/// its frames one by one and keeps their median; the ratio of each large round to the small one
/// beside it shows how much of the spread is the load.
/// </summary>
public static class ColliderScale
{
    public static int Run(string[] args)
    {
        int rounds = Option(args, "--rounds", 10), small = Option(args, "--small", 200), large = Option(args, "--large", 3200);
        // About the same time for each size: the large world's frames cost about as many times more.
        int frames = Option(args, "--frames", 400);
        bool verbose = args.Contains("--verbose");
        // A round of each first, so that the timed ones run compiled code at its final tier.
        foreach (var layout in new[] { "Grid", "Column" }) { Median(small, layout, frames * large / small); Median(large, layout, frames); }
        foreach (var layout in new[] { "Grid", "Column" })
        {
            var ratios = new List<double>();
            var smallTimes = new List<double>();
            var largeTimes = new List<double>();
            for (int r = 0; r < rounds; r++)
            {
                double s = Median(small, layout, frames * large / small);
                double l = Median(large, layout, frames);
                smallTimes.Add(s);
                largeTimes.Add(l);
                ratios.Add(l / s);
                if (verbose) Console.WriteLine($"  {layout} round {r + 1}: {s:0.0} and {l:0.0} us, {l / s:0.0} times");
            }
            ratios.Sort();
            Console.WriteLine($"{layout}: {large} against {small}, {rounds} rounds: ratio median {ratios[ratios.Count / 2]:0.0} (from {ratios[0]:0.0} to {ratios[^1]:0.0}); "
                + $"{small} colliders {Mid(smallTimes):0.0} us, {large} colliders {Mid(largeTimes):0.0} us a frame (medians)");
        }
        return 0;
    }

    /// <summary>A fresh world of the given size and layout; the median of its frames, in microseconds.</summary>
    static double Median(int colliders, string layout, int frames)
    {
        var bench = new ColliderScaleBenchmarks { Colliders = colliders, Layout = layout };
        bench.Setup();
        for (int i = 0; i < frames / 10; i++) bench.Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var times = new double[frames];
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            bench.Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }

    static double Mid(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
