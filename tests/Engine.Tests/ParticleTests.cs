/*
 * Runs particle effects for known spans of time and checks counts and positions against values
 * worked out by hand. Boot gives a harness with the Second scene stepped once, Effect adds a
 * configured effect, and Run advances time in steps of Dt. Where emission is counted, lifetimes
 * outlast the run, so the live count equals the number emitted.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

public class ParticleTests
{
    /// <summary>
    /// At this step a rate of 20 gives one particle a frame, so a tolerance of one in the counts
    /// covers a frame more or less.
    /// </summary>
    const float Dt = 0.05f;

    static GameHarness Boot()
    {
        var h = Fixture.Harness();
        h.Load("Second").Step();
        return h;
    }

    /// <summary>An effect configured before it wakes, as scene data would have it.</summary>
    static ParticleEffect Effect(Action<ParticleEffect> setUp, Vector3? at = null)
    {
        var o = new SceneObject("Effect");
        // A burst at time zero comes out on activation, so the settings have to be in place before
        // then.
        o.SetActive(false);
        if (at is { } p) o.Transform.Position = p;
        var e = o.AddComponent<ParticleEffect>();
        setUp(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void A_burst_comes_out_at_the_world_position_lives_its_lifetime_and_then_the_effect_is_done()
    {
        using var h = Boot();
        var e = Effect(p => { p.bursts.Add(new ParticleBurst { time = 0, count = 40 }); p.lifetime = new Vector2(0.5f, 0.5f); p.speed = Vector2.Zero; }, new Vector3(3, 4, 0));
        // No step has run yet: activation alone released the burst.
        Assert.Equal(40, e.ParticleCount);
        Assert.True(e.IsPlaying);
        foreach (var p in e.Particles) Assert.Equal(new Vector2(3, 4), p.Position);
        // This stops one step short of the 0.5 s lifetime; the next run takes the total to 1.05 s.
        h.Run(0.45f, Dt);
        Assert.Equal(40, e.ParticleCount);
        h.Run(0.6f, Dt);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.Visible);
    }

    [Fact]
    public void Emission_over_time_runs_for_the_main_duration_or_keeps_going_when_looping()
    {
        using var h = Boot();
        var once = Effect(p => { p.rate = 20; p.duration = 1; p.lifetime = new Vector2(10, 10); });
        // The bursts fall at 0.5, 1.5 and 2.5 s, the last right at the end of the run.
        var looping = Effect(p => { p.rate = 20; p.duration = 1; p.loop = true; p.lifetime = new Vector2(10, 10); p.bursts.Add(new ParticleBurst { time = 0.5f, count = 5 }); });
        h.Run(2.5f, Dt);
        Assert.InRange(once.ParticleCount, 19, 21);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying);
        // Rate 20 for 2.5 s, and the burst at 0.5 s of each of three loops.
        Assert.InRange(looping.ParticleCount, 49 + 15, 51 + 15);
        Assert.True(looping.IsEmitting);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_speed_sends_them_the_given_way()
    {
        using var h = Boot();
        var falling = Effect(p => { p.bursts.Add(new ParticleBurst { count = 1 }); p.speed = Vector2.Zero; p.gravityModifier = 1; p.lifetime = new Vector2(5, 5); });
        // Equal bounds fix the speed at 2, and direction 90 without spread is straight up, so one
        // second leads to (0, 2).
        var rising = Effect(p => { p.bursts.Add(new ParticleBurst { count = 10 }); p.speed = new Vector2(2, 2); p.direction = 90; p.spread = 0; p.lifetime = new Vector2(5, 5); });
        h.Run(1f, Dt);
        // Free fall under standard gravity covers about 4.9 units in a second; the window leaves
        // room for the error of 0.05 s steps.
        Assert.InRange(falling.Particles[0].Position.Y, -5.5f, -4.4f);
        foreach (var p in rising.Particles)
        {
            Assert.Equal(0f, p.Position.X, 3);
            Assert.Equal(2f, p.Position.Y, 2);
        }
    }

    [Fact]
    public void Stop_ends_emission_play_while_playing_changes_nothing_and_switching_off_clears()
    {
        using var h = Boot();
        var e = Effect(p => { p.bursts.Add(new ParticleBurst { count = 10 }); p.rate = 10; p.duration = 5; p.lifetime = new Vector2(3, 3); });
        // Activation has already started the effect, so a Play that began again would show 20.
        e.Play();
        Assert.Equal(10, e.ParticleCount);
        h.Run(1f, Dt);
        e.Stop();
        int left = e.ParticleCount;
        Assert.InRange(left, 19, 21);
        // At 1.5 s the oldest particles are within their 3 s lifetime, so a changed count would
        // mean emission went on.
        h.Run(0.5f, Dt);
        Assert.Equal(left, e.ParticleCount);
        Assert.True(e.IsPlaying);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);

        e.Object.SetActive(false);
        // Switching on plays from the beginning, burst included.
        e.Object.SetActive(true);
        Assert.Equal(10, e.ParticleCount);
        e.enabled = false;
        Assert.Equal(0, e.ParticleCount);
    }
}
