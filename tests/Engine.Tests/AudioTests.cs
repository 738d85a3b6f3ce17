/*
 * Checks sound on two levels: the samples that recipes produce, and the playing, stopping and
 * recording of sources. Tests boot the scene "Sounding", where Speaker is already playing Hum when
 * the test begins, and move time on through Run and Step. Samples are judged by numbers such as
 * loudness and zero crossings. Playback is read from the harness's lists and from the voices,
 * which stand in the order they were started.
 */
using Harness;
using Xunit;

namespace Engine.Tests;

public class AudioTests
{
    const float Dt = 0.05f;

    static GameHarness Boot(string scene = "Sounding")
    {
        var h = Fixture.Harness();
        h.World.Scenes.SetBuildList(h.World.Scenes.BuildList.Append(scene));
        // After this step the Hum of Speaker has begun, so it comes first in the lists the tests
        // compare.
        h.Load(scene).Step();
        return h;
    }

    static AudioClip Clip(GameHarness h, string name) => h.World.Content.Asset<AudioClip>(name);

    [Theory]
    [InlineData("Click", 0.04f, 0.5f)]
    [InlineData("Rise", 0.5f, 0.8f)]
    [InlineData("Hiss", 0.4f, 0.8f)]
    [InlineData("Knock", 0.49f, 0.8f)]
    [InlineData("Loud", 0.4f, 1f)]
    [InlineData("Tune", 0.45f, 0.8f)]
    public void Recipes_make_sounds_of_the_right_length_that_are_heard_and_never_clip(string name, float seconds, float volume)
    {
        using var h = Boot();
        var clip = Clip(h, name);
        // Equal to two decimals. Knock shows how a length comes about: the third knock starts at
        // 0.4 s and lasts about 0.09 s, which makes 0.49.
        Assert.Equal(seconds, clip.Duration, 2);
        Assert.True(clip.Rms > 0.02f, $"{name} is nearly silent (rms {clip.Rms})");
        // The small margin allows for float rounding at the loudest sample.
        Assert.True(clip.Peak <= volume + 1e-4f, $"{name} peaks at {clip.Peak}, above its volume {volume}");
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
    }

    /// <summary>
    /// Counts sign changes between neighbouring samples from "from" up to, but not including, "to".
    /// A plain tone has about two a cycle, so the count stands for pitch: 0.1, -0.2, 0.3 gives 2.
    /// Zero counts as positive, so silence gives 0.
    /// </summary>
    static int Crossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Root mean square over the samples from "from" up to, but not including, "to". An empty range
    /// divides by 1 instead of 0 and gives 0.
    /// </summary>
    static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Fact]
    public void A_sweep_rises_repeats_come_apart_and_rests_are_silent()
    {
        using var h = Boot();
        var rise = Clip(h, "Rise").Samples;
        // The halves are equally long, so more than twice the crossings means that the average
        // pitch more than doubles.
        Assert.True(Crossings(rise, rise.Length / 2, rise.Length) > 2 * Crossings(rise, 0, rise.Length / 2));

        var knock = Clip(h, "Knock").Samples;
        int rate = AudioClip.SampleRate;
        // Three knocks 0.2 s apart, quiet in between.
        foreach (var at in new[] { 0f, 0.2f, 0.4f })
            Assert.True(Rms(knock, (int)(at * rate), (int)((at + 0.03f) * rate)) > 0.05f);
        // Lies between the end of the first knock, at about 0.09 s, and the start of the second at
        // 0.2 s.
        Assert.True(Rms(knock, (int)(0.12f * rate), (int)(0.19f * rate)) < 0.01f);

        var tune = Clip(h, "Tune").Samples;
        // The rest sits between 0.2 s and 0.3 s (the second note rings until 0.25 s).
        Assert.True(Rms(tune, (int)(0.26f * rate), (int)(0.29f * rate)) < 1e-4f);
        // Sound again after the rest, which shows that the silence was not simply the end of the
        // tune.
        Assert.True(Rms(tune, (int)(0.31f * rate), (int)(0.4f * rate)) > 0.05f);
    }

    [Fact]
    public void Sources_play_restart_lay_one_shots_over_each_other_and_stop_everything()
    {
        using var h = Boot();
        var speaker = h.Get<AudioSource>("Speaker");
        var button = h.Get<AudioSource>("Button");
        Assert.True(speaker.isPlaying);
        Assert.Equal(new[] { "Hum" }, h.Plays);

        button.PlayOneShot(Clip(h, "Knock"));
        button.PlayOneShot(Clip(h, "Knock"), 0.5f);
        button.Play();
        // Starting a sound cuts off none of the others, not even a second copy of the same clip
        // from the same source.
        Assert.Equal(new[] { "Hum", "Knock", "Knock", "Click" }, h.Sounding);
        Assert.Equal(new[] { "Knock", "Knock" }, h.OneShots);
        // Index 2 is the second Knock: Hum is 0 and the first Knock 1.
        Assert.Equal(0.5f, h.Audio.Voices[2].Volume);

        // 0.1 s outlasts the Click of 0.04 s but not the Knocks of 0.49 s. isPlaying speaks for
        // the source's own clip, so it is false while its one-shots still sound.
        h.Run(0.1f, Dt);
        Assert.False(button.isPlaying);
        Assert.Equal(new[] { "Hum", "Knock", "Knock" }, h.Sounding);
        button.Stop();
        Assert.Equal(new[] { "Hum" }, h.Sounding);
        // The stop is recorded once, under the source's own clip, although what it cut off were
        // two Knocks.
        Assert.Equal(new[] { "Click" }, h.Stops);

        // A looping clip goes round; the position stays within the clip.
        h.Run(1.2f, Dt);
        Assert.True(speaker.isPlaying);
        Assert.InRange(speaker.time, 0f, 0.5f);
        // Play on a source that is still playing rewinds it and is recorded as a new play.
        speaker.Play();
        Assert.Equal(0f, speaker.time);
        Assert.Equal(new[] { "Hum", "Click", "Hum" }, h.Plays);
    }

    [Fact]
    public void Sound_runs_on_real_time_whatever_the_time_scale()
    {
        using var h = Boot();
        var button = h.Get<AudioSource>("Button");
        h.TimeScale = 0.1f;
        button.Play();
        // At a time scale of 0.1 these frames are 0.01 s of game time. If sound followed the
        // scale, the 0.04 s Click would still be playing.
        h.Run(0.1f, Dt);
        Assert.False(button.isPlaying);
    }

    [Fact]
    public void A_disabled_or_inactive_source_is_silent_and_a_play_on_awake_source_starts_again_when_switched_on()
    {
        using var h = Boot();
        var speaker = h.Get<AudioSource>("Speaker");
        var button = h.Get<AudioSource>("Button");
        speaker.enabled = false;
        // No step is needed: disabling silences the source at once.
        Assert.Empty(h.Sounding);
        Assert.Equal(new[] { "Hum" }, h.Stops);
        speaker.enabled = true;
        Assert.True(speaker.isPlaying);

        h.Find("Button").SetActive(false);
        button.Play();
        button.PlayOneShot(Clip(h, "Knock"));
        Assert.DoesNotContain("Click", h.SoundsPlayed);
        Assert.DoesNotContain("Knock", h.SoundsPlayed);
        // Two refused calls, one warning.
        Assert.Single(h.Warnings, w => w.Contains("Button") && w.Contains("off or its object inactive"));

        speaker.mute = true;
        // Muting takes the volume to 0 but lets the clip run on.
        Assert.True(speaker.isPlaying);
        Assert.Equal(0f, h.Audio.Voices[0].Volume);
        World.Destroy(h.Find("Speaker"));
        // The step lets the destruction take effect before the silence is checked.
        h.Step();
        Assert.Empty(h.Sounding);
    }

    /// <summary>
    /// Rows of a recipe and a piece of its message. The fifth, for example, asks for 3 repeats
    /// without saying how far apart, and the last is 40 s long against a limit of 30.
    /// </summary>
    public static TheoryData<string, string> BrokenClips => new()
    {
        { "clips:\n  A: { wave: organ, duration: 1 }\n", "unknown wave 'organ'" },
        { "clips:\n  A: { wave: sine, freq: 440 }\n", "needs a duration" },
        { "clips:\n  A: { notes: [C5, H9] }\n", "not a note: 'H9'" },
        { "clips:\n  A: { duration: 1, volume: 2 }\n", "volume must be from 0 to 1" },
        { "clips:\n  A: { duration: 0.1, repeat: 3 }\n", "repeat needs every" },
        { "clips:\n  A:\n    wave: sine\n    parts:\n      - { duration: 1 }\n", "belongs inside a part" },
        { "clips:\n  A: { duration: 40 }\n", "at most 30 s" },
    };

    [Theory]
    [MemberData(nameof(BrokenClips))]
    public void Broken_sound_recipes_name_the_file_and_the_clip(string yaml, string problem)
    {
        var dir = TestContent.WithAssets(yaml);
        using var h = new GameHarness(dir);
        // One fault for each broken recipe, returned by validation instead of thrown while
        // loading.
        var fault = Assert.Single(h.World.Content.ValidateAll());
        Assert.Contains("bad.assets.yaml:", fault);
        Assert.Contains(problem, fault);
    }

    [Fact]
    public void Each_record_names_the_source_as_it_stands_and_an_ended_voice_sounds_again_under_a_new_id()
    {
        using var h = Boot();
        var audio = h.Audio;
        var button = h.Get<AudioSource>("Button");
        var click = Clip(h, "Click");
        button.PlayOneShot(click);
        var first = audio.Voices[^1];
        // The number is copied now, because the same voice object may serve a later sound under a
        // new id.
        long firstId = first.Id;
        h.Run(0.2f, Dt);
        Assert.DoesNotContain(first, audio.Voices);
        button.Object.Name = "Bell";
        button.PlayOneShot(click, 0.5f);
        var second = audio.Voices[^1];
        Assert.True(second.Id > firstId);
        // Nothing of an earlier sound may remain: the position is back at 0, the end mark is off
        // and the scale is that of this call.
        Assert.Equal((click, 0.0, false, 0.5f), (second.Clip, second.Position, second.Ended, second.Scale));
        Assert.Equal(2, audio.Voices.Count);
        button.Transform.SetParent(h.Find("Speaker").Transform);
        button.PlayOneShot(click);
        button.Object.Name = "Button";
        button.PlayOneShot(click);
        // The path is written down when the sound starts. Later renaming and moving changes the
        // next records but leaves the earlier ones alone.
        Assert.Equal(new[] { "Button (AudioSource)", "Bell (AudioSource)", "Speaker/Bell (AudioSource)", "Speaker/Button (AudioSource)" },
            audio.History.Where(e => e.Kind == SoundEventKind.OneShot).Select(e => e.Source));
        // No time has passed since the second Click, so Hum and three Clicks sound together.
        Assert.Equal(4, audio.Voices.Select(v => v.Id).Distinct().Count());
    }
}
