/*
 * Checks the keyed sound managers by spawning their templates in a fresh harness and reading both
 * the audio sources and the harness's record of what was played. Spawn steps the world once, so a
 * manager has started before a test touches it; stored switches and volumes therefore have to be
 * written to Prefs first. Two managers with different id enums go through the same generic helper,
 * and a test that needs the concrete class casts the result. One test builds its manager by hand
 * instead, to control the records it starts with.
 */
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class SoundManagerTests
{
    static GameHarness Harness()
    {
        return new GameHarness();
    }

    /// <summary>
    /// The component is looked up by its generic base, so one helper serves both templates,
    /// provided that TId is the enum of the template named.
    /// </summary>
    static KeyedSoundManager<TId> Spawn<TId>(GameHarness h, string template) where TId : struct, Enum
    {
        var m = World.InstantiateTemplate(template).GetComponent<KeyedSoundManager<TId>>()!;
        h.Step();
        return m;
    }

    /// <summary>
    /// TId is inferred from the enum value, so each row tests another manager type. The last number
    /// scales the music: a stored volume of 0.6 gives 0.3 in the first row and 0.12 in the second.
    /// </summary>
    [Theory]
    [InlineData("SoundManagerDorv", ToolsSound.dogBark, 0.5f)]
    [InlineData("SoundManager_QMZ", ToolsSound_QMZ.Pick, 0.2f)]
    public void Stored_switches_and_volumes_apply_at_start_and_gate_each_sound<TId>(string template, TId id, float musicFactor)
        where TId : struct, Enum
    {
        using var h = Harness();
        h.Prefs.SetInt("Sound", 0);
        h.Prefs.SetInt("Music", 0);
        h.Prefs.SetFloat("SoundVolume", 0.4f);
        h.Prefs.SetFloat("MusicVolume", 0.6f);
        var m = Spawn<TId>(h, template);

        Assert.True(m.click!.mute);
        Assert.True(m.music!.mute);
        // Clicks and tools take the stored sound volume unscaled; the factor applies to the music.
        Assert.Equal(0.4f, m.click.volume, 4);
        Assert.Equal(0.4f, m.toolAudioSource!.volume, 4);
        Assert.Equal(0.6f * musicFactor, m.music.volume, 4);

        // Sound off: clicks, one-shots and loop starts are silent.
        h.ClearSounds();
        m.Click();
        m.PlayOneShotTool(id);
        m.PlayLoopSource(id);
        h.Step();
        Assert.Empty(h.SoundsPlayed);

        // Sound on again: a loop that plays keeps playing when the switch goes off.
        m.SoundReciprocal();
        Assert.Equal(1, h.Prefs.GetInt("Sound"));
        m.PlayOneShotTool(id);
        m.PlayLoopSource(id);
        // One entry for the one-shot and one for the loop start; the calls made while the sound
        // was off left nothing behind.
        Assert.Equal(2, h.SoundsPlayed.Count);
        // The call flips the switch, so this second one turns the sound off again. The running
        // loop ends with StopLoopAudioSource, not with the switch.
        m.SoundReciprocal();
        h.Step(10);
        Assert.True(m.loopAudioSource!.isPlaying);
        m.StopLoopAudioSource();
        Assert.False(m.loopAudioSource.isPlaying);

        m.SetMusicVolume(1f);
        // At volume 1 the source holds the factor itself, and it does so without a step in
        // between.
        Assert.Equal(musicFactor, m.music.volume, 4);
        m.MusicReciprocal();
        m.VibrationReciprocal();
        // Music was stored as 0 and flips to 1. Vibration had no stored value, counted as on, and
        // so flips to 0.
        Assert.Equal((1, 0), (h.Prefs.GetInt("Music"), h.Prefs.GetInt("Vibration")));

        // One manager of a kind at a time: a later copy removes itself.
        var copy = World.InstantiateTemplate(template).GetComponent<KeyedSoundManager<TId>>()!;
        h.Step(2);
        Assert.False(copy.Exists());
        Assert.True(m.Exists());
    }

    [Fact]
    public void On_a_fresh_install_the_music_plays_the_switches_are_on_and_loops_restart_only_when_stopped()
    {
        using var h = Harness();
        var m = (SoundManagerDorv)Spawn<ToolsSound>(h, "SoundManagerDorv");
        Assert.Same(m, SoundManagerDorv.Instance);
        Assert.True(m.Sound && m.Music && m.Vibration);
        Assert.True(m.music!.isPlaying);
        Assert.False(m.music.mute);
        Assert.Equal(0.5f, m.music.volume, 4);

        m.PlayLoopSource1(ToolsSound.Fan);
        m.PlayLoopSource1(ToolsSound.Siren); // takes the new clip, already playing: not restarted
        // Fan's start is the one tool entry, because the second call swapped the clip on a source
        // that was already playing. The prefix filter keeps other sounds out of the comparison.
        Assert.Equal(new[] { "Tools.Fan" }, h.Plays.Where(p => p.StartsWith("Tools.")));
        Assert.Equal("Tools.Siren", m.loopAudioSource1!.clip!.Name);
        m.StopLoopAudioSource1();
        // Without an id the call starts the clip that the source still holds, here Siren.
        m.PlayLoopSource1();
        Assert.Equal("Tools.Siren", h.Plays[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_id_without_a_clip_is_reported_and_plays_nothing_as_one_shot_or_loop(bool loop)
    {
        using var h = Harness();
        var m = (SoundManagerDorv)Spawn<ToolsSound>(h, "SoundManagerDorv");
        // A scene whose list lacks the id.
        m.toolSoundDict.Remove(ToolsSound.Hen);
        // Fan runs first so that the loop source has a clip and a playing state which a failed
        // request could disturb.
        m.PlayLoopSource2(ToolsSound.Fan);
        h.ClearSounds();

        if (loop) m.PlayLoopSource2(ToolsSound.Hen);
        else m.PlayOneShotTool(ToolsSound.Hen);
        h.Step();

        // The text must match to the last character, the space at its end included, and it arrives
        // among the prints, not the errors.
        Assert.Equal(["The Hen is not present in Dictionary. Add from Inspector "], h.Prints);
        Assert.Empty(h.SoundsPlayed);
        Assert.Empty(h.Errors);
        Assert.Equal("Tools.Fan", m.loopAudioSource2!.clip!.Name);
        Assert.True(m.loopAudioSource2.isPlaying);
    }

    [Fact]
    public void Of_two_records_for_one_id_the_later_clip_plays()
    {
        using var h = Harness();
        var clips = h.World.Content;
        var o = new SceneObject("Sounds");
        // Kept inactive while its fields are filled, so that the manager wakes with the source and
        // both records in place.
        o.SetActive(false);
        var tool = o.AddComponent<AudioSource>();
        var m = o.AddComponent<SoundManager_QMZ>();
        m.toolAudioSource = tool;
        m.toolSounds =
        [
            new() { tools = ToolsSound_QMZ.Aha, clip = clips.Asset<AudioClip>("QMZ.Aha") },
            new() { tools = ToolsSound_QMZ.Aha, clip = clips.Asset<AudioClip>("QMZ.GetHint") },
        ];
        o.SetActive(true);
        h.Step();

        m.PlayOneShotTool(ToolsSound_QMZ.Aha);
        Assert.Equal(["QMZ.GetHint"], h.OneShots);
    }

    [Fact]
    public void The_clip_tables_hold_a_short_audible_clip_for_every_id()
    {
        using var h = Harness();
        var dorv = (SoundManagerDorv)Spawn<ToolsSound>(h, "SoundManagerDorv");
        var qmz = (SoundManager_QMZ)Spawn<ToolsSound_QMZ>(h, "SoundManager_QMZ");
        // Both sides are sorted, so a missing id fails as well as a surplus key.
        Assert.Equal(Enum.GetValues<ToolsSound>().Order(), dorv.toolSoundDict.Keys.Order());
        Assert.Equal(Enum.GetValues<ToolsSound_QMZ>().Order(), qmz.toolSoundDict.Keys.Order());
        foreach (var clip in dorv.toolSoundDict.Values.Concat(qmz.toolSoundDict.Values))
        {
            Assert.InRange(clip.Duration, 0.01f, 3f);
            Assert.True(clip.Peak > 0.1f, $"{clip.Name} is nearly silent");
        }
        // A clip shared by two ids, within one table or across both, would bring the distinct
        // count below 100. A new id with its own clip raises it, and the sum here must follow.
        Assert.Equal(89 + 11, dorv.toolSoundDict.Values.Concat(qmz.toolSoundDict.Values).Distinct().Count());
    }
}
