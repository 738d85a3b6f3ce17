/*
 * Plays the level in which ten crying girls are dragged to spots that each take one. A taken girl
 * disappears from the tray, the spot's own girl appears with her looks, and the holder counts a
 * step. While a girl pops in, a static flag closes the other spots, so tests wait 0.35 s after a
 * drop to get past the 0.25 s pop, or use a two-step drag to land inside it. The full solutions
 * come from Solutions.Level2.
 */
using Engine;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class Level2Tests
{
    const string Scene = "QMZ_Level2";

    /// <summary>
    /// Looks the girls up afresh on each call. Taken girls are no longer found, so the next call
    /// after a successful drop gives another one.
    /// </summary>
    static SceneObject NextGirl(QmzFixture fx) => fx.H.Items("Cry Girl").First();

    /// <summary>
    /// The girls as they stand at their spots. The two on the seesaw hang under the plank and move
    /// with it, so their boxes change over time.
    /// </summary>
    static readonly string[] Placed =
    [
        "Level/Seesaw/Plank/Left Girl", "Level/Seesaw/Plank/Right Girl", "Level/Girls/Swing Girl", "Level/Girls/Slide Girl",
        "Level/Girls/Sandbox Girl", "Level/Girls/Kite Girl", "Level/Girls/Bus Girl", "Level/Girls/Ball Girl",
        "Level/Girls/Tab Girl", "Level/Girls/Bench Girl",
    ];

    [Fact]
    public void Ten_different_girls_each_cheer_up_at_the_spot_she_is_brought_to_and_none_overlaps_another()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var looks = h.Items("Cry Girl").Select(g => g.GetComponent<Image>()!.sprite!.Name).ToList();
        Assert.Equal(10, looks.Distinct().Count());

        // Brought in the reverse order of the tray, so no girl's looks match her spot's by chance.
        var moves = Solutions.Level2.Moves;
        // The list is kept from before the first drop, so counting back from its end stays right
        // while girls are taken: k = 0 is the tenth girl, k = 9 the first.
        var girls = h.Items("Cry Girl");
        for (int k = 0; k < moves.Length; k++)
        {
            var girl = girls[girls.Count - 1 - k];
            // Remembered before the drop, to be compared with the sprite shown at the spot
            // afterwards.
            var brought = girl.GetComponent<Image>()!.sprite;
            h.DropOn(girl, moves[k].Target).Run(moves[k].Then);
            var spot = h.Get<Level2Collision_QMZ>(moves[k].Target);
            Assert.Same(brought, spot.DependentObject!.GetComponent<Image>()!.sprite);
        }
        Assert.Equal(10, fx.Holder.startCounter);

        // Through a whole swing of the seesaw.
        for (int t = 0; t < 10; t++)
        {
            var boxes = Placed.Select(p => (p, QmzPlay.ScreenBox(h.Find(p)))).ToList();
            // Compares each pair once, 45 pairs for ten girls. The boxes are measured again on
            // each pass because the plank has moved.
            for (int a = 0; a < boxes.Count; a++)
                for (int b = a + 1; b < boxes.Count; b++)
                    Assert.False(QmzPlay.Overlap(boxes[a].Item2, boxes[b].Item2), $"{boxes[a].p} overlaps {boxes[b].p}");
            h.Run(0.2f);
        }
    }

    [Fact]
    public void Placing_all_ten_girls_wins_and_the_boy_stays_happy()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        foreach (var move in Solutions.Level2.Moves)
        {
            int before = fx.Holder.startCounter;
            h.Play(move);
            // Checked after each move, so a failure names the spot that refused its girl and not
            // just a wrong total.
            Assert.True(fx.Holder.startCounter == before + 1, $"{move.Target} took nothing");
        }
        Assert.Equal(10, fx.Holder.startCounter);
        Assert.Equal(10, Level2Manager_QMZ.Level2Counter);
        Assert.Empty(fx.Holder.Hints);
        Assert.Empty(h.Items("Cry Girl"));
        // Covers the real second that passes between the last step and the complete panel.
        h.Run(2f);
        Assert.True(fx.Ui("CompleteBackdrop").ActiveSelf);
        Assert.False(fx.Ui("TimeUpBackdrop").ActiveSelf);
        Assert.True(h.Find("Level/Boy/Happy").ActiveSelf);
        Assert.False(h.Find("Level/Boy/Crying").ActiveSelf);
        // The spots that hide themselves are gone, the bench only lost its glow.
        Assert.False(h.Find("Level/Bus").ActiveSelf);
        Assert.True(h.Find("Level/Bench").ActiveSelf);
        Assert.False(h.Find("Level/Bench/Seat Glow").ActiveSelf);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_second_drop_during_the_pop_is_ignored_and_its_girl_goes_home()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var first = NextGirl(fx);
        var second = h.Items("Cry Girl")[1];
        var home = second.Rect!.AnchoredPosition;
        h.DropOn(first, "Level/Bus", steps: 2);
        h.DropOn(second, "Level/Ball", steps: 2);      // well inside the first girl's 0.25 s pop
        Assert.True(second.ActiveSelf);
        h.Run(0.6f);
        Assert.True(h.Find("Level/Ball").ActiveSelf);
        // The refused spot must keep its collider on, or it could not take the same girl further
        // down.
        Assert.True(h.Get<BoxCollider>("Level/Ball").enabled);
        Assert.Equal(home, second.Rect.AnchoredPosition);
        Assert.Equal(1, fx.Holder.startCounter);
        // The hint removed is the one named like the spot's girl.
        Assert.DoesNotContain(fx.Holder.Hints, e => e.Name == "Bus Girl");
        // The girl brought was simply the first in the tray; the hint to go belongs to the bus,
        // and nine of ten stay.
        Assert.Equal(9, fx.Holder.Hints.Count);

        // Once the pop is over the same girl is taken.
        h.DropOn(second, "Level/Ball").Run(0.35f);
        Assert.False(second.ActiveSelf);
        Assert.Equal(2, fx.Holder.startCounter);
    }

    [Fact]
    public void A_filled_spot_takes_no_second_girl()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        h.DropOn(NextGirl(fx), "Level/Swing").Run(0.35f);
        // The first girl is gone from the list by now, so this is a different one.
        var next = NextGirl(fx);
        h.DropOn(next, "Level/Swing").Run(0.6f);
        Assert.True(next.ActiveSelf);
        Assert.Equal(1, fx.Holder.startCounter);
    }

    [Fact]
    public void The_seesaw_starts_half_a_real_second_after_its_second_side_even_with_other_spots_between()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var plank = h.Find("Level/Seesaw/Plank").Transform;
        float rest = plank.LocalRotation;
        h.DropOn(NextGirl(fx), "Level/Seesaw/Plank/Left Side").Run(0.35f);
        h.DropOn(NextGirl(fx), "Level/Bus").Run(0.35f);
        // At half speed, 0.6 real seconds are only 0.3 s of game time, so a half-second delay on
        // game time would not have started the seesaw by the last check.
        h.TimeScale = 0.5f;
        h.DropOn(NextGirl(fx), "Level/Seesaw/Plank/Right Side");
        float second = Clock.UnscaledTime;
        // Three girls are placed, but the one at the bus does not count towards the seesaw.
        Assert.Equal(2, Level2Manager_QMZ.SeesawCounter);
        h.RunUntil(() => Clock.UnscaledTime - second >= 0.47f);
        Assert.Equal(rest, plank.LocalRotation, 3);
        h.RunUntil(() => Clock.UnscaledTime - second >= 0.6f);
        Assert.NotEqual(rest, plank.LocalRotation, 2);
    }

    [Fact]
    public void A_replay_during_a_pop_leaves_the_spots_open()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        h.DropOn(NextGirl(fx), "Level/Bus", steps: 2);
        // The flag is static, so loading the scene again does not reset it by itself. Left set, it
        // would keep the spots closed after the replay.
        Assert.True(Level2Collision_QMZ.collisionConsumed);
        fx.Panels.Replay();
        // Lets the replay leave the scene first; otherwise the wait below could end at once,
        // because the old scene has the same name.
        h.Step();
        // The replay goes through the loading screen.
        h.RunUntil(() => h.ActiveScene == Scene, maxSeconds: 10);
        h.Step(2);
        h.DropOn(NextGirl(fx), "Level/Ball").Run(0.35f);
        Assert.Equal(1, fx.Holder.startCounter);
    }

    [Fact]
    public void Only_crying_girls_are_taken()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var girl = NextGirl(fx);
        // Only the name changes, while looks and dragging stay the same, so the name is what the
        // spot goes by.
        girl.Name = "Someone Else";
        h.DropOn(girl, "Level/Tab").Run(0.6f);
        Assert.True(girl.ActiveSelf);
        Assert.True(h.Find("Level/Tab").ActiveSelf);
        Assert.Equal(0, fx.Holder.startCounter);
    }
}
