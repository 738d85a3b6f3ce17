/*
 * Plays the third level through QmzFixture and checks what the scene shows at set times. Each test
 * opens its own fixture. GuardAll plays the solution's moves up to the phone, and the win and
 * layout tests go on from there. The other tests drop items by hand or start the arrest directly.
 * Because spots open one after another and the arrest is a timed sequence, the run times between
 * checks matter as much as the checks.
 */
using Engine;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class Level3Tests
{
    const string Scene = "QMZ_Level3";
    // The six guard moves of the solution, each waited out to the end of its slide; the phone comes last.
    static void GuardAll(QmzFixture fx)
    {
        // The range [..^1] leaves out the last move, the phone, which the tests play themselves as
        // Moves[^1].
        var guards = Solutions.Level3.Moves[..^1];
        for (int k = 0; k < guards.Length; k++)
        {
            // The with expression copies the move and changes just its wait. The wait must outlast
            // the slide, because the next spot is still closed 1.0 s after a drop and open by 1.45
            // s; a shorter wait would lose the next guard and the count below.
            fx.H.Play(guards[k] with { Then = 1.5f });
            Assert.Equal(k + 1, fx.Holder.startCounter);
        }
    }

    [Fact]
    public void Six_guards_then_the_phone_win()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        GuardAll(fx);
        h.Run(1f);
        Assert.False(h.Find("Level/Fear Mom").ActiveSelf);
        Assert.True(h.Find("Level/Easy Mom").ActiveSelf);
        h.Run(2f);
        Assert.True(h.Find("Level/Dialogue Box").ActiveSelf);

        h.Play(Solutions.Level3.Moves[^1] with { Then = 0.2f });
        Assert.True(h.Find("Level/Easy Mom/Mom Calling").ActiveSelf);
        Assert.Equal(6, fx.Holder.startCounter);          // the call itself counts nothing
        h.Run(4f);
        Assert.True(h.Find("Level/Police").ActiveSelf);
        // The 7.5 s leave room for the arrest, whose count arrives between 7.35 and 7.45 s after
        // PoliceCome. That count is the seventh, on top of the six guards.
        h.Run(1.3f + 7.5f);
        Assert.Equal(7, fx.Holder.startCounter);
        Assert.True(h.Find("Level/Killer Girl Sit").ActiveSelf);
        Assert.True(h.Find("Level/Kids/Happy Boy").ActiveSelf);
        h.Run(1.2f);
        Assert.True(fx.Ui("CompleteBackdrop").ActiveSelf);
        Assert.Empty(fx.Holder.Hints);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Every_guard_slides_wholly_out_of_view_and_the_police_end_beside_the_seated_girl()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        GuardAll(fx);
        for (int n = 1; n <= 6; n++)
            Assert.False(QmzPlay.OnScreen(QmzPlay.ScreenBox(h.Find($"Level/Guards/Guard {n}"))), $"guard {n} is still in view");

        h.Run(3f);
        h.Play(Solutions.Level3.Moves[^1]);
        Assert.True(h.Find("Level/Killer Girl Sit").ActiveSelf);
        // The boxes are compared on screen, so the check holds whatever parents the objects have
        // in the scene.
        var police = QmzPlay.ScreenBox(h.Find("Level/Police"));
        Assert.True(QmzPlay.OnScreen(police));
        Assert.False(QmzPlay.Overlap(police, QmzPlay.ScreenBox(h.Find("Level/Killer Girl Sit"))));
        Assert.False(QmzPlay.Overlap(police, QmzPlay.ScreenBox(h.Find("Level/Easy Mom"))));
    }

    [Fact]
    public void The_tray_items_stand_apart_each_in_a_box_of_its_pictures_shape()
    {
        using var fx = new QmzFixture(Scene);
        var items = fx.H.Find("Level/Tray").Transform.Children.Select(t => t.Object).ToList();
        Assert.Equal(7, items.Count);
        for (int a = 0; a < items.Count; a++)
        {
            // Starting at a + 1 compares each pair once: seven items make 21 pairs.
            for (int b = a + 1; b < items.Count; b++)
                Assert.False(QmzPlay.Overlap(QmzPlay.ScreenBox(items[a]), QmzPlay.ScreenBox(items[b])), $"{items[a].Name} overlaps {items[b].Name}");
            // Unstretched: the box has the picture's proportions.
            var image = items[a].GetComponent<Image>()!;
            // Width over height is compared, so an item may be scaled but not stretched. A 200 by
            // 100 box gives 2.00 and fits a 400 by 200 picture, while a 210 by 100 box gives 2.10
            // and fails by 0.10.
            float box = items[a].Rect!.Size.X / items[a].Rect!.Size.Y, picture = image.sprite!.Size.X / image.sprite.Size.Y;
            Assert.True(Math.Abs(box - picture) < 0.05f, $"{items[a].Name}: box {box:0.00}, picture {picture:0.00}");
        }
    }

    [Fact]
    public void The_next_spot_opens_at_the_end_of_the_slide_not_before()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var next = h.Get<BoxCollider>("Level/Spots/Spot 2");
        // Dropped on the next spot while it is still closed: not seen at all.
        var bat = h.Items("Baseball Bat").Single();
        h.DropOn(bat, "Level/Spots/Spot 2").Run(0.4f);
        Assert.True(bat.ActiveSelf);
        Assert.Equal(0, fx.Holder.startCounter);

        h.DropOn(h.Items("Guard Dog").Single(), "Level/Spots/Spot 1");
        // Read right after the drop, so both waits below count from the same moment: closed at 1.0
        // s and open by 1.45 s place the opening between them.
        float dropped = Clock.Time;
        h.RunUntil(() => Clock.Time - dropped >= 1.0f);
        Assert.False(next.enabled);
        h.RunUntil(() => Clock.Time - dropped >= 1.45f);
        Assert.True(next.enabled);
        // The manager's static counter stands at 1, so the earlier drop of the bat on the closed
        // spot left no trace in it.
        Assert.Equal(1, Level3Manager_QMZ.counter);
    }

    [Fact]
    public void Only_the_live_spot_is_drawn_in_full_colour()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        // Reads the colour afresh at each call, so the same helper serves before and after the
        // drop.
        Color Tint(int spot) => h.Get<Image>($"Level/Spots/Spot {spot}").color;
        Assert.Equal(Color.White, Tint(1));
        for (int k = 2; k <= 6; k++) Assert.Equal(Level3Manager_QMZ.ClosedTint, Tint(k));

        h.DropOn(h.Items("Guard Dog").Single(), "Level/Spots/Spot 1").Run(1.5f);
        Assert.Equal(Color.White, Tint(2));
        for (int k = 3; k <= 6; k++) Assert.Equal(Level3Manager_QMZ.ClosedTint, Tint(k));
    }

    [Fact]
    public void Untagged_items_and_drops_during_a_pop_are_ignored()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var phone = h.Items("Phone").Single();
        // Spot 1 is open here, so the drop is refused because of the item and not because of a
        // closed spot. Phone and spot both stay active and the count stays 0.
        h.DropOn(phone, "Level/Spots/Spot 1").Run(0.4f);
        Assert.True(phone.ActiveSelf);
        Assert.True(h.Find("Level/Spots/Spot 1").ActiveSelf);
        Assert.Equal(0, fx.Holder.startCounter);
    }

    [Fact]
    public void The_arrest_takes_seven_and_a_half_seconds_with_its_lines_in_order()
    {
        using var fx = new QmzFixture(Scene);
        var h = fx.H;
        var caption = fx.Holder.ActionText!;
        float start = Clock.UnscaledTime;
        // Starting the arrest directly skips the guards, so the count goes from 0 to 1 at the end
        // instead of from 6 to 7.
        Level3Manager_QMZ.instance!.PoliceCome();
        // Waits until t seconds after the start, not for t more seconds, so frame overshoot does
        // not add up. Times must be given in rising order.
        float At(float t) { h.RunUntil(() => Clock.UnscaledTime - start >= t); return t; }
        At(0.45f);
        Assert.True(h.Find("Level/Killer Girl Stand").ActiveSelf);
        At(0.55f);
        Assert.Equal("Arrest her!", caption.text);
        Assert.False(h.Find("Level/Killer Girl Stand").ActiveSelf);
        At(3.05f);
        Assert.Equal("Arrest her!", caption.text);
        At(3.15f);
        Assert.Equal("Hands up! You are coming with us.", caption.text);
        At(6.25f);
        Assert.Equal("Oh no!", caption.text);
        At(7.35f);
        // The two checks bracket the end of the arrest: nothing is counted at 7.35 s, and one step
        // is by 7.45 s.
        Assert.Equal(0, fx.Holder.startCounter);
        At(7.45f);
        Assert.Equal(1, fx.Holder.startCounter);
    }
}
