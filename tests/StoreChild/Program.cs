using System.Diagnostics;
using System.Globalization;
using Engine;

// The child process of the store's crash and start-up tests (tests/Desktop.Tests/ChildProcessTests.cs).
//   save-loop DIR          saves a growing counter and a payload made from it, without pause, until killed
//                          (it says "ready" once the store is read and "saved" after its first save)
//   set-and-run DIR KEY N  sets KEY = N without a save, then runs frames on real time until killed
//   start DIR              the desktop host's start-up, a change, and the close
switch (args.ElementAtOrDefault(0))
{
    case "save-loop" when args.Length == 2:
    {
        var store = new PreferenceStore(args[1]);
        store.Load();
        int n = store.GetInt(Saved.Counter);
        Console.WriteLine("ready");
        bool first = true;
        while (true)
        {
            n++;
            store.SetInt(Saved.Counter, n);
            store.SetString(Saved.Payload, Saved.PayloadOf(n));
            store.SetFloat(Saved.Half, n / 2f);
            store.Save();
            if (first) Console.WriteLine("saved");
            first = false;
        }
    }
    case "set-and-run" when args.Length == 4:
    {
        var world = World.Reset(new WorldOptions { DataDir = args[1] });
        world.Prefs.SetInt(args[2], int.Parse(args[3], CultureInfo.InvariantCulture));
        Console.WriteLine("set");
        var wall = Stopwatch.StartNew();
        double last = 0;
        while (true)
        {
            Thread.Sleep(10);
            double now = wall.Elapsed.TotalSeconds;
            world.Step((float)(now - last));
            last = now;
        }
    }
    case "start" when args.Length == 2:
    {
        using var start = Desktop.Startup.Open(args[1]);
        bool loaded = start.LoadFirstScene(null);
        start.World.Step(1f / 60);
        start.World.Prefs.SetInt("Hint", 1);
        start.World.Prefs.Save();
        start.World.Quit();
        Console.WriteLine(loaded ? "started" : "no scene");
        return 0;
    }
    default:
        Console.Error.WriteLine("usage: StoreChild save-loop DIR | set-and-run DIR KEY N | start DIR");
        return 2;
}

/// <summary>What the save loop writes: every value follows from the counter, so a torn or mixed file shows.</summary>
public static class Saved
{
    public const string Counter = "Counter";
    public const string Payload = "Payload";
    public const string Half = "Half";

    /// <summary>Changes length with the counter, so that files of different saves differ in size.</summary>
    public static string PayloadOf(int n) => string.Concat(Enumerable.Repeat(n.ToString(CultureInfo.InvariantCulture) + ";", 50 + n % 400));
}
