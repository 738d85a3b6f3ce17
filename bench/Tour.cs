using Desktop;
using Engine;

namespace Bench;

/// <summary>
/// The real game window from its first scene through the QMZ pack: once the menu is up, the pack's
/// select screen and each level open in turn, a few seconds apart, and the run ends a few seconds
/// after the last. For the peak memory of a session against a bare window's.
/// </summary>
public static class Tour
{
    const double Dwell = 2.5;

    public static int Run(string[] args)
    {
        var data = args.Length > 0 ? args[0] : Path.Combine(Path.GetTempPath(), "tour-" + Environment.ProcessId);
        var stops = new ContentDatabase(SceneRig.ContentRoot).SceneList.SkipWhile(s => s != "Selection_QMZ").ToList();
        var options = Options.Parse(new[] { "--data-dir", data, "--smoke", (4 + Dwell * (stops.Count + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture) });
        var driver = new Thread(() =>
        {
            // The host makes its own world: wait for it to show the menu.
            while (World.CurrentOrNull?.Scenes.Active?.Name is not "MainMenu") Thread.Sleep(50);
            var world = World.CurrentOrNull!;
            foreach (var scene in stops)
            {
                Thread.Sleep(TimeSpan.FromSeconds(Dwell));
                world.MainThread.Post(() => world.Scenes.Load(scene));
            }
        })
        { IsBackground = true };
        driver.Start();
        return new Host(options).Run();
    }
}
