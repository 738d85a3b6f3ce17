using Engine;
using Harness;
using Xunit;

namespace Game.Tests;

public class MotionDemoTests
{
    [Fact]
    public void The_motion_demo_pulses_calls_back_throws_confetti_and_plays_its_sounds()
    {
        using var h = new GameHarness();
        h.Load("MotionDemo").Step();
        var button = h.Find("PlayButton").Transform;
        var confetti = h.Get<ParticleEffect>("Confetti");
        float smallest = 1f;
        for (int i = 0; i < 90; i++)
        {
            h.Step();
            smallest = Math.Min(smallest, button.LocalScale.X);
        }
        // 1.5 s in: the card has landed and the callback has run once.
        Assert.InRange(smallest, 0.9f, 0.91f);
        Assert.Equal("callback ran 1×", h.Get<TextLabel>("Card/Counter").text);
        Assert.True(confetti.IsPlaying);
        Assert.True(confetti.ParticleCount > 50);
        Assert.Equal(1, h.CountPlayed("MotionCheer"));
        // The ball lands 0.5 s into each 1 s bounce: at 0.5 s and 1.5 s by now.
        Assert.Equal(2, h.CountPlayed("MotionThump"));
        // The sequence comes round every 3.85 s.
        h.Run(3.8f);
        Assert.Equal(2, h.CountPlayed("MotionCheer"));
        Assert.Equal(5, h.CountPlayed("MotionThump"));
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }
}
