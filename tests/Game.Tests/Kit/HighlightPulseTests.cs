/*
 * Checks the idle hint of the kit: after three untouched seconds the first entry of a timer's list
 * swells and shrinks back, and removals, presses and bad scene data must not upset that. Record
 * steps the harness frame by frame and samples an object's scale against Clock.Time; Peaks then
 * counts the swells in such samples. Removal tests first run into the middle of a pulse, because
 * that is where a wrong base scale or a leftover pulse would show. The last test checks that a
 * holder with a missing or wrong timer stops the scene from loading.
 */
using Engine;
using Game.Kit;
using Harness;
using Xunit;

namespace Game.Tests.Kit;

public class HighlightPulseTests
{
    // The sandbox's hint items rest at scale 0.9, so a pulse that used 1 as its base would show.
    const float Rest = 0.9f;

    static List<(float Time, float Scale)> Record(GameHarness h, string path, float seconds)
    {
        var t = h.Find(path).Transform;
        var samples = new List<(float, float)>();
        // Rounded because the float division can land just under a whole number, and truncating
        // would then lose a frame.
        int frames = (int)MathF.Round(seconds / GameHarness.Frame);
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            samples.Add((Clock.Time, t.LocalScale.X));
        }
        return samples;
    }

    static int Peaks(IEnumerable<(float Time, float Scale)> samples, float top)
    {
        int peaks = 0;
        bool high = false;
        foreach (var (_, s) in samples)
        {
            bool now = s >= top - 1e-4f;
            // Only the step from below the top to the top counts, so a peak held for several
            // frames is one peak: with top 0.99, the scales 0.95, 0.99, 0.99, 0.95, 0.99 give 2.
            if (now && !high) peaks++;
            high = now;
        }
        return peaks;
    }

    [Fact]
    public void Three_untouched_seconds_pulse_the_first_entry_twice_in_one_second_and_again_three_seconds_later()
    {
        using var h = KitSandbox.Open();
        var star = Record(h, "Canvas/Star", 7f);
        // The cut at 5 s separates the first pulse, about 3 s to 4 s, from the second at about 6
        // s. The exact comparison needs the timer to put back precisely the rest scale.
        var first = star.Where(s => s.Time < 5f && s.Scale != Rest).ToList();

        Assert.InRange(first[0].Time, 2.98f, 3.04f);
        Assert.InRange(first[^1].Time - first[0].Time, 0.95f, 1.02f);
        Assert.Equal(Rest * 1.1f, first.Max(s => s.Scale), 4);
        Assert.Equal(2, Peaks(first, Rest * 1.1f));
        Assert.Equal(Rest, star.First(s => s.Time > 4.1f).Scale);
        // The wait runs on during a pulse: the next comes 3 s after the first began.
        var second = star.First(s => s.Time > 5f && s.Scale != Rest);
        Assert.InRange(second.Time - first[0].Time, 2.98f, 3.04f);
        // Only entry 0 pulses.
        Assert.Equal(Rest, h.Find("Canvas/Key").Transform.LocalScale.X);
        Assert.Equal(Rest, h.Find("Canvas/Gem").Transform.LocalScale.X);
    }

    [Fact]
    public void Removing_a_later_entry_mid_pulse_stops_the_pulse_at_the_rest_scale_and_restarts_the_wait()
    {
        using var h = KitSandbox.Open();
        var timer = h.Get<HighlightTimer>("Hints");
        var star = h.Find("Canvas/Star").Transform;
        // Stops on the first frame at the peak, 0.9 x 1.1 = 0.99, so the removal hits a running
        // pulse.
        h.RunUntil(() => star.LocalScale.X >= Rest * 1.1f - 1e-4f, maxSeconds: 4);

        // Gem is not the pulsing entry, yet its removal must reset Star as well.
        timer.RemoveObjectByName("Gem");

        Assert.Equal(["Star", "Key"], timer.objectList.Select(o => o.Name));
        Assert.Equal(Rest, star.LocalScale.X);
        // The wait counts down, so 3 means that it starts again in full.
        Assert.Equal(3f, timer.timer);
        float removedAt = Clock.Time;
        var after = Record(h, "Canvas/Star", 4.5f);
        var next = after.Where(s => s.Scale != Rest).ToList();
        Assert.InRange(next[0].Time - removedAt, 2.98f, 3.04f);
        // The next pulse grows from the rest scale, not from where the stopped one left off.
        Assert.Equal(Rest * 1.1f, next.Max(s => s.Scale), 4);
        Assert.Equal(Rest, after[^1].Scale);
    }

    /// <summary>
    /// "gem" differs from the entry "Gem" only in case, so the match must be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData("gem")]
    [InlineData("Nothing")]
    public void A_name_that_matches_no_entry_changes_nothing(string name)
    {
        using var h = KitSandbox.Open();
        var timer = h.Get<HighlightTimer>("Hints");
        var star = h.Find("Canvas/Star").Transform;
        // About 0.2 s into the first pulse, when both the scale and the wait are changing and any
        // reset would show.
        h.Run(3.2f);
        float scale = star.LocalScale.X, wait = timer.timer;
        Assert.NotEqual(Rest, scale);

        timer.RemoveObjectByName(name);

        Assert.Equal(3, timer.objectList.Count);
        Assert.Equal(wait, timer.timer);
        Assert.Equal(scale, star.LocalScale.X);
        h.Step();
        // A further change of scale proves that the pulse is still running, not frozen at the
        // value just compared.
        Assert.NotEqual(scale, star.LocalScale.X);
    }

    [Fact]
    public void The_bike_variants_overlapping_pulses_after_a_removal_never_grow_the_object_past_its_pulse()
    {
        using var h = KitSandbox.Open();
        var timer = h.Get<HighlightTimerLBike>("BikeHints");
        var helmet = h.Find("Helmet").Transform;
        // This variant swells further, to 0.9 x 1.15 = 1.035, so passing 0.99 is still mid-pulse.
        h.RunUntil(() => helmet.LocalScale.X > Rest * 1.1f, maxSeconds: 4);

        timer.RemoveObjectByName("Rocket");
        Assert.Equal(Rest, helmet.LocalScale.X);

        // Both the timed pulse and the idle wait's own start about 3 s later, on top of each other.
        var after = Record(h, "Helmet", 5f);
        // The log is not cleared at the removal: one line comes from the pulse before it and two
        // from the overlapping pulses after it.
        Assert.Equal(3, h.CountLogged("TOP OBJECT: Helmet (SceneObject)"));
        // If one pulse took the other's swollen scale as its base, the maximum would exceed 1.035.
        Assert.Equal(Rest * 1.15f, after.Max(s => s.Scale), 4);
        Assert.Equal(Rest, after[^1].Scale);
    }

    [Fact]
    public void A_held_object_put_away_before_its_release_lets_the_wait_run_on()
    {
        using var h = KitSandbox.Open();
        var timer = h.Get<HighlightTimer>("Hints");
        h.Press("Canvas/Star");
        // Longer than the 3 s wait, so a wait that ran on during the press would no longer read 3.
        h.Run(5f);
        Assert.True(timer.isPressed);
        Assert.Equal(3f, timer.timer);

        // The object is inactive by the time the pointer goes up, and the timer's pressed state
        // must clear all the same.
        h.Find("Canvas/Star").SetActive(false);
        h.PointerUp();
        Assert.False(timer.isPressed);
        h.Run(1f);
        // One second off the full 3 leaves about 2; the extra 0.1 allows for frame steps.
        Assert.True(timer.timer < 2.1f);
    }

    [Theory]
    [InlineData("HighlightObject", "", "HighlightObject.timerScript is not set; the scene must set it")]
    [InlineData("HighlightObjectLBike", "{ timerScript: Hints }", "timerScript must be the bike level's HighlightTimerLBike, not HighlightTimer")]
    public void A_holder_without_its_own_kind_of_timer_is_refused_at_load(string holder, string fields, string problem)
    {
        // The holder stands on the fifth line of this scene text, which is the 5 in the expected
        // error position.
        var root = TestContent.Write(("scenes.yaml", "scenes: [S]\n"), ("S.scene.yaml",
            $"objects:\n  - {{ name: Hints, components: [HighlightTimer] }}\n  - name: Star\n    components:\n      - {holder}: {fields}\n"));
        using var h = new GameHarness(root);
        Assert.False(h.World.Scenes.LoadNow("S"));
        var error = Assert.Single(h.Errors);
        Assert.Contains("S.scene.yaml:5: Star:", error);
        Assert.Contains(problem, error);
    }
}
