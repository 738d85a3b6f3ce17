/*
 * Exercises the InterfaceDemo scene by pointer: a card dragged into and out of a drop area, a
 * button that counts presses and resets the card, and a ball that falls and can be kicked. Both
 * tests start from the same helper, which loads the scene and steps once.
 */
using System.Numerics;
using Engine;
using Harness;
using Xunit;

namespace Game.Tests;

public class InterfaceDemoTests
{
    static GameHarness Boot()
    {
        var h = new GameHarness();
        h.Load("InterfaceDemo").Step();
        return h;
    }

    [Fact]
    public void The_drop_area_reports_the_card_entering_and_leaving()
    {
        using var h = Boot();
        var status = h.Get<TextLabel>("Canvas/Status");
        h.Drag("Canvas/Card", "Drop Area");
        h.Step();
        Assert.Equal("Drop area: Card entered", status.text);
        h.Run(1f);
        // The meter fills over time while the card is inside: about half after one second, and
        // back to zero on leaving.
        Assert.InRange(h.Get<Image>("Canvas/Meter/Fill").FillAmount, 0.4f, 0.6f);
        h.DragBy("Canvas/Card", new Vector2(0, -700));
        h.Step();
        Assert.Equal("Drop area: Card left", status.text);
        Assert.Equal(0f, h.Get<Image>("Canvas/Meter/Fill").FillAmount);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_button_counts_presses_and_sends_the_card_home_and_the_ball_rests_on_the_ledge()
    {
        using var h = Boot();
        var card = h.Find("Canvas/Card").Rect!;
        var home = card.AnchoredPosition;
        h.DragBy("Canvas/Card", new Vector2(200, 100));
        Assert.NotEqual(home, card.AnchoredPosition);
        h.Click("Canvas/Button");
        // No step follows the click, so the card must be home by the time the click returns.
        Assert.Equal(home, card.AnchoredPosition);
        Assert.Equal("Button pressed 1 time", h.Get<TextLabel>("Canvas/Presses").text);

        h.Run(2f);
        var ball = h.Find("Ball").Transform;
        float resting = ball.Position.Y;
        // Ledge top at -3.4 + 0.2, ball radius 0.6.
        Assert.InRange(resting, -2.65f, -2.55f);
        h.Click("Ball").Run(0.2f);
        Assert.True(ball.Position.Y > resting + 0.5f, "a press kicks the ball up");
    }
}
