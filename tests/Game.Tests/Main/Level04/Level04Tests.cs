using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Main;

public class Level04Tests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var f = new MainFixture("Level04");
        var h = f.H;
        h.Run(0.5f);
        foreach (var act in MainSolutions.Level04.Acts)
        {
            h.Play(act);
            var c = Level6_Controller.Instance!;
            output.WriteLine($"{act}: jale {c.SC_Jale!.currentProgress:0.000} shower {c.SC_Shower!.currentProgress:0.000} gr {c.SC_GlassRubber!.currentProgress:0.000} wiper {c.SC_Wiper!.currentProgress:0.000}");
            var z = LevelZombieFind.instance;
            if (z is not null) output.WriteLine($"   door: {z.Sc_Grander!.currentProgress:0.000} {z.Sc_MiniGrander!.currentProgress:0.000} {z.Sc_Glu!.currentProgress:0.000} {z.Sc_Rubber!.currentProgress:0.000} {z.Sc_Paint!.currentProgress:0.000} hints {string.Join(",", c.Hint_Level6.Select(x => x.Name))}");
        }
        output.WriteLine(string.Join("\n", h.Logs.Select(l => l.Level + " " + l.Message)));
    }
}
