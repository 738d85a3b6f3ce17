using System.Globalization;
using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>Every QMZ level with its pool's copies and its hint entries made while a loading screen showed, and without.</summary>
public class AheadTests
{
    public static TheoryData<int> Levels => new(Solutions.All.Select(s => s.Level));

    static void BuildAhead(GameHarness h, string scene)
    {
        h.World.Scenes.Prepare(scene);
        Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
        // Built, then the copies and rasters on a frame of their own, then the collection's frame.
        for (int i = 0; i < 2000 && h.World.Scenes.AheadState is { Built: false }; i++) h.Step();
        h.Step(2);
    }

    /// <summary>The pool's copies and the hint entries already in the scene built ahead, asleep and switched off.</summary>
    static List<SceneObject> MadeAhead(GameHarness h)
    {
        var roots = h.World.Scenes.AheadState!.Value.Roots;
        var pool = roots.SelectMany(r => r.GetComponentsInChildren<ParticlePool_QMZ>(true)).Single();
        var data = roots.SelectMany(r => r.GetComponentsInChildren<LevelData_QMZ>(true)).Single();
        // The popup's own title and buttons come first; the entries follow them.
        var entries = roots.Single(r => r.Name == QmzFixture.Frame).Transform
            .Find("Canvas/HintBackdrop/HintPanel")!.Children.Select(c => c.Object).TakeLast(data.steps.Count).ToList();
        Assert.Equal(pool.poolSize, pool.Transform.ChildCount);
        Assert.Equal(data.steps.Select(s => s.marker), entries.Select(e => e.Name));
        Assert.Equal(data.steps.Select(s => s.hint), entries.Select(e => e.GetComponentInChildren<TextLabel>(true)!.text));
        var made = pool.Transform.Children.Select(c => c.Object).Concat(entries).ToList();
        Assert.All(made, o => Assert.False(o.ActiveSelf));
        Assert.All(made, o => Assert.Null(o.Scene));
        Assert.All(made.SelectMany(o => o.GetComponentsInChildren<Behaviour>(true)), b => Assert.False(b.Awoken));
        return made;
    }

    /// <summary>What the player's view depends on: the hints left, the step count, the pool's queue, and every effect's live particles.</summary>
    static string Seen(QmzFixture f)
    {
        var home = f.H.Find("QMZ_Level/ParticlePool").Transform;
        var copies = home.Children.Select(c => c.Object).ToList();
        var parts = new List<string>
        {
            string.Join(",", f.Holder.Hints.Select(e => e.Name)),
            f.Holder.startCounter.ToString(CultureInfo.InvariantCulture),
            string.Join(",", ParticlePool_QMZ.Instance!.pool.Select(c => copies.IndexOf(c))),
        };
        // The level's other effects too (the complete panel's confetti): their random numbers come after the copies'.
        foreach (var effect in World.FindAll<ParticleEffect>(includeInactive: true))
            parts.Add($"{effect.Object.Name} {effect.Object.ActiveSelf}:{string.Join(";", effect.Particles.ToArray().Select(p => $"{p.Position.X:F4} {p.Position.Y:F4} {p.Color}"))}");
        return string.Join(" | ", parts);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_whose_copies_were_made_ahead_plays_exactly_as_one_that_made_its_own(int level)
    {
        var solution = Solutions.Of(level);
        List<string> Play(bool ahead)
        {
            List<SceneObject> made = [];
            using var f = new QmzFixture(solution.Scene, beforeLoad: h =>
            {
                if (ahead)
                {
                    BuildAhead(h, solution.Scene);
                    made = MadeAhead(h);
                }
            });
            var h = f.H;
            // The copies made ahead are the ones the level uses, woken with it.
            Assert.All(made, o => Assert.False(o.IsDestroyed));
            Assert.Equal(made, ahead ? ParticlePool_QMZ.Instance!.pool.Concat(f.Holder.Hints) : []);
            var seen = new List<string> { Seen(f) };
            // Looked at every tenth of a second, so that every burst is seen flying.
            void Run(float seconds)
            {
                for (int frame = 1; frame * GameHarness.Frame <= seconds + 1e-4f; frame++)
                {
                    h.Step();
                    if (frame % 6 == 0) seen.Add(Seen(f));
                }
            }
            Run(solution.Before);
            foreach (var move in solution.Moves)
            {
                h.Play(move with { Then = 0 });
                seen.Add(Seen(f));
                Run(move.Then);
            }
            // On to the complete panel and its confetti.
            Run(solution.After + f.Holder.completeDelay + 1f);
            Assert.Equal(f.Holder.targetCounter, f.Holder.startCounter);
            Assert.Empty(h.Errors);
            return seen;
        }
        var own = Play(ahead: false);
        var madeAhead = Play(ahead: true);
        Assert.Equal(own, madeAhead);
        // Each step's burst was seen flying.
        Assert.Contains(own, s => s.Contains("Confetti True:", StringComparison.Ordinal));
        Assert.True(own.Count(s => s.Contains("QMZ_SuccessBurst True:", StringComparison.Ordinal)) >= solution.Moves.Length / 2, "too few bursts seen");
    }
}
