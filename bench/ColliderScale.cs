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
        int rounds = Option(args, "--rounds", 20), small = Option(args, "--small", 200), large = Option(args, "--large", 3200);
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
                // Every other round the large world first, so that a drift of the load favours neither.
                double s, l;
                if (r % 2 == 0) { s = Median(small, layout, frames * large / small); l = Median(large, layout, frames); }
                else { l = Median(large, layout, frames); s = Median(small, layout, frames * large / small); }
                smallTimes.Add(s);
                largeTimes.Add(l);
                ratios.Add(l / s);
                if (verbose) Console.WriteLine($"  {layout} round {r + 1}: {s:0.0} and {l:0.0} us, {l / s:0.0} times");
            }
            ratios.Sort();
            Console.WriteLine($"{layout}: {large} against {small}, {rounds} rounds: ratio median {At(ratios, 0.5):0.0}, middle half {At(ratios, 0.25):0.0} to {At(ratios, 0.75):0.0}, all {ratios[0]:0.0} to {ratios[^1]:0.0}; "
                + $"{small} colliders {At(smallTimes.Order().ToList(), 0.5):0.0} us, {large} colliders {At(largeTimes.Order().ToList(), 0.5):0.0} us a frame (medians)");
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

    /// <summary>The value at a fraction of the way through sorted values.</summary>
    static double At(List<double> sorted, double fraction) => sorted[(int)Math.Round(fraction * (sorted.Count - 1))];

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out var v) ? v : fallback;
    }
}
