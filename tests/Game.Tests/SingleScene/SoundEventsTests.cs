/*
 * Checks that messages sent to a SoundEvents component become sounds or calls on listener
 * interfaces. Each test opens level 3 and sends messages by name to a separate object carrying the
 * component, as the level's animated objects are outside the test. Sound results are read from the
 * harness after a step; listener calls are read straight after sending.
 */
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public class SoundEventsTests
{
    /// <summary>
    /// Implements all three listener interfaces and records calls in order, so one list shows both
    /// which method ran and when.
    /// </summary>
    sealed class Listeners : Behaviour, IGhostReturnListener, IKickListener, ISitGirlListener
    {
        public readonly List<string> Heard = new();
        public void returnDone() => Heard.Add(nameof(returnDone));
        public void BoyOut() => Heard.Add(nameof(BoyOut));
        public void BoyOut_Done() => Heard.Add(nameof(BoyOut_Done));
        public void sitGirl() => Heard.Add(nameof(sitGirl));
    }

    static (SingleFixture F, SceneObject Relay) Open()
    {
        var f = new SingleFixture(level: 3);
        var relay = new SceneObject("Animated");
        relay.AddComponent<SoundEvents>();
        return (f, relay);
    }

    [Theory]
    [InlineData("Broom", "Single.Broom", false)]
    [InlineData("Spray", "Single.SprayLoop", true)]
    [InlineData("Walk_Sound_Play", "Single.WalkLoop", true)]
    public void An_event_plays_its_sound_and_the_loops_stop_on_either_stop_event(string evt, string clip, bool loop)
    {
        var (f, relay) = Open();
        // A deconstructed tuple can't be declared with using, so this discard-style local disposes
        // the fixture at the end of the test.
        using var _ = f;
        relay.SendMessage(evt);
        f.H.Step();
        Assert.True(f.H.Played(clip));
        if (!loop) return;
        Assert.Contains(clip, f.H.Sounding);
        // Each loop is stopped with the other stop message: Spray by "Walk_Sound_Stop", the walk
        // loop by "Stop".
        relay.SendMessage(evt == "Spray" ? "Walk_Sound_Stop" : "Stop");
        f.H.Step();
        Assert.DoesNotContain(clip, f.H.Sounding);
    }

    [Fact]
    public void The_level_events_reach_the_controller_that_listens_for_them()
    {
        var (f, relay) = Open();
        using var _ = f;
        // The listener sits on the level's object, not on the relay, so the calls must cross
        // between objects.
        var listeners = f.Level(3).AddComponent<Listeners>();
        // Message and method names differ: "Girl_kick", for example, must arrive as BoyOut.
        foreach (var evt in new[] { "returDone_Event", "Girl_kick", "BoyOut_Done", "SitGirl21" }) relay.SendMessage(evt);
        Assert.Equal(["returnDone", "BoyOut", "BoyOut_Done", "sitGirl"], listeners.Heard);
    }

    [Fact]
    public void An_event_with_no_controller_to_hear_it_is_reported_naming_the_event()
    {
        var (f, relay) = Open();
        using var _ = f;
        // No Listeners component is added here, so the message must yield exactly one logged
        // error.
        relay.SendMessage("SitGirl21");
        var error = Assert.Single(f.H.Errors);
        Assert.Contains("SitGirl21", error);
        Assert.Contains(nameof(ISitGirlListener), error);
    }
}
