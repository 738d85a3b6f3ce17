/*
 * Exercises three settings panels together with the sound managers they drive, from stored
 * preferences to switches, sliders and what is heard. Each test spawns the managers first and the
 * panels after them, steps the game so that they start, and then clicks as a player would. The
 * Kelb and QMZ panels share their preference keys and layout, so the same helpers serve both,
 * while the Pelk panel has its own keys, where 1 means off, and its own icon check. The last test
 * runs the game twice over one data directory to show that the settings survive a restart.
 */
using System.Numerics;
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class SettingsPanelTests
{
    const string Kelb = "Canvas/SettingPanel_Kelb/Popup";
    const string Qmz = "Canvas/SettingPanel_QMZ/Popup";
    const string Pelk = "Canvas/SettingPanel_Pelk/Popup";

    /// <summary>
    /// Reads both icons and not just one, so a row that shows both or neither fails as well.
    /// </summary>
    static (bool On, bool Off) Pair(GameHarness h, string popup, string row) =>
        (h.Find($"{popup}/{row}/Switch/On").ActiveSelf, h.Find($"{popup}/{row}/Switch/Off").ActiveSelf);

    /// <summary>
    /// Takes the expected switch states; for each row the On icon must match and the Off icon must
    /// be its opposite.
    /// </summary>
    static void AssertIcons(GameHarness h, string popup, bool sound, bool music, bool vibration)
    {
        Assert.Equal((sound, !sound), Pair(h, popup, "Sound"));
        Assert.Equal((music, !music), Pair(h, popup, "Music"));
        Assert.Equal((vibration, !vibration), Pair(h, popup, "Vibration"));
    }

    /// <summary>Clicks a volume slider where the player would for that value.</summary>
    static void SlideTo(GameHarness h, string slider, float value)
    {
        // The centre of the slider stands for 0.5 and its full range for 600 units: 0.6 clicks 60
        // to the right of it, 0.3 clicks 120 to the left.
        var centre = h.ScreenPointOf(slider);
        h.Click(centre + new Vector2((value - 0.5f) * 600f, 0));
    }

    /// <summary>
    /// Counts clicks that could be heard from one manager. A muted source still reports a play but
    /// with volume 0, so the volume test leaves it out.
    /// </summary>
    static int Clicks(GameHarness h, string manager) =>
        h.Sounds.Count(e => e.Kind == SoundEventKind.Play && e.Clip == "Shell.Click" && e.Source.StartsWith(manager + "/") && e.Volume > 0);

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void Both_keyed_panels_show_the_stored_switches_and_volumes_when_they_start(bool sound, bool music, bool vibration)
    {
        foreach (var panel in new[] { "SettingPanel_Kelb", "SettingPanel_QMZ" })
        {
            // Each panel gets its own game, so neither sees preferences or managers left by the
            // other.
            using var f = new ShellFixture();
            f.H.Prefs.SetInt("Sound", sound ? 1 : 0);
            f.H.Prefs.SetInt("Music", music ? 1 : 0);
            f.H.Prefs.SetInt("Vibration", vibration ? 1 : 0);
            f.H.Prefs.SetFloat("SoundVolume", 0.25f);
            f.H.Prefs.SetFloat("MusicVolume", 0.75f);
            f.Spawn("SoundManager_QMZ");
            f.Spawn(panel, onCanvas: true);
            f.H.Step();

            var popup = $"Canvas/{panel}/Popup";
            // The vibration pair too: it must not keep its template state.
            AssertIcons(f.H, popup, sound, music, vibration);
            Assert.Equal(0.25f, f.H.Get<Slider>($"{popup}/SoundVolume/Slider").Value, 3);
            Assert.Equal(0.75f, f.H.Get<Slider>($"{popup}/MusicVolume/Slider").Value, 3);
        }
    }

    /// <summary>
    /// The music slider's value is scaled by the manager's starting volume: 0.6 × 0.5 gives 0.3 for
    /// the Dorv manager and 0.6 × 0.2 gives 0.12 for the QMZ one. Without a Dorv manager, the Kelb
    /// panel drives the QMZ one.
    /// </summary>
    [Theory]
    [InlineData("SettingPanel_Kelb", true, "SoundManagerDorv", 0.3f)]
    [InlineData("SettingPanel_Kelb", false, "SoundManager_QMZ", 0.12f)]
    [InlineData("SettingPanel_QMZ", true, "SoundManager_QMZ", 0.12f)]
    public void The_music_slider_sets_the_volume_of_the_manager_the_panel_drives(string panel, bool withDorv, string driven, float heard)
    {
        using var f = new ShellFixture();
        var qmz = f.Spawn("SoundManager_QMZ").GetComponent<SoundManager_QMZ>()!;
        var dorv = withDorv ? f.Spawn("SoundManagerDorv").GetComponent<SoundManagerDorv>() : null;
        f.Spawn(panel, onCanvas: true);
        f.H.Step();

        SlideTo(f.H, $"Canvas/{panel}/Popup/MusicVolume/Slider", 0.6f);

        // The preference keeps the slider's own value, not the scaled volume, so it can be put
        // back on the slider at the next start.
        Assert.Equal(0.6f, f.H.Prefs.GetFloat("MusicVolume"), 2);
        var music = driven == "SoundManagerDorv" ? dorv!.music! : qmz.music!;
        Assert.Equal(heard, music.volume, 2);
        // The other manager keeps the volume it started with.
        if (dorv is not null && driven == "SoundManagerDorv") Assert.Equal(0.2f, qmz.music!.volume, 3);
        if (dorv is not null && driven == "SoundManager_QMZ") Assert.Equal(0.5f, dorv.music!.volume, 3);

        SlideTo(f.H, $"Canvas/{panel}/Popup/SoundVolume/Slider", 0.4f);
        // Effects are not scaled: 0.4 on the slider is 0.4 on the source, whichever manager is
        // driven.
        var effects = driven == "SoundManagerDorv" ? dorv!.toolAudioSource! : qmz.toolAudioSource!;
        Assert.Equal(0.4f, effects.volume, 2);
    }

    [Fact]
    public void The_main_menu_panel_drives_only_the_main_pack_manager_and_clicks_only_when_sound_is_on()
    {
        using var f = new ShellFixture();
        var qmz = f.Spawn("SoundManager_QMZ").GetComponent<SoundManager_QMZ>()!;
        var dorv = f.Spawn("SoundManagerDorv").GetComponent<SoundManagerDorv>()!;
        f.Spawn("SettingPanel_Kelb", onCanvas: true);
        f.H.Step();
        // Drops whatever sounded while the managers and the panel started, so the click counts
        // below begin at zero.
        var h = f.H.ClearSounds();

        h.Click($"{Kelb}/Sound/Switch");
        Assert.Equal(0, h.Prefs.GetInt("Sound"));
        Assert.True(dorv.click!.mute);
        Assert.False(qmz.click!.mute);
        // The press that turns the sound off is silent, because the mute is already on when the
        // click is played.
        Assert.Equal(0, Clicks(h, "SoundManagerDorv"));
        Assert.Equal((false, true), Pair(h, Kelb, "Sound"));

        h.Click($"{Kelb}/Sound/Switch");
        Assert.False(dorv.click.mute);
        // Turning the sound on unmutes first, so this press is heard and is the first to count.
        Assert.Equal(1, Clicks(h, "SoundManagerDorv"));

        // Music off: the main pack's music goes on silently; the switch press itself clicks.
        h.Click($"{Kelb}/Music/Switch");
        Assert.True(dorv.music!.mute && dorv.music.isPlaying);
        Assert.False(qmz.music!.mute);
        // The count runs on from the press above: one click for sound on, one for music off.
        Assert.Equal(2, Clicks(h, "SoundManagerDorv"));

        h.Click($"{Kelb}/Vibration/Switch");
        Assert.Equal(0, h.Prefs.GetInt("Vibration"));
        AssertIcons(h, Kelb, sound: true, music: false, vibration: false);

        h.Click($"{Kelb}/RateUs").Click($"{Kelb}/Privacy");
        Assert.Equal([h.Device.Links["rateUs"], h.Device.Links["privacyPolicy"]], h.Device.OpenedUrls);
        // The presses set their preferences without writing them to disk, so a screen full of
        // switching causes no saves.
        Assert.Equal(0, h.Prefs.SaveCount);
    }

    /// <summary>
    /// With no manager in the scene the panel must ignore every press: no key is written, no link
    /// is opened and the icons stay as they were.
    /// </summary>
    [Fact]
    public void The_main_menu_panel_without_a_keyed_manager_does_nothing()
    {
        using var f = new ShellFixture();
        f.Spawn("SettingPanel_Kelb", onCanvas: true);
        f.H.Step();
        foreach (var row in new[] { "Sound", "Music", "Vibration" }) f.H.Click($"{Kelb}/{row}/Switch");
        f.H.Click($"{Kelb}/RateUs");
        SlideTo(f.H, $"{Kelb}/SoundVolume/Slider", 0.3f);

        Assert.Empty(f.H.Errors);
        Assert.False(f.H.Prefs.HasKey("Sound") || f.H.Prefs.HasKey("Vibration") || f.H.Prefs.HasKey("SoundVolume"));
        Assert.Empty(f.H.Device.OpenedUrls);
        AssertIcons(f.H, Kelb, sound: true, music: true, vibration: true);
    }

    [Fact]
    public void The_QMZ_panel_passes_music_on_to_the_main_pack_manager()
    {
        using var f = new ShellFixture();
        var qmz = f.Spawn("SoundManager_QMZ").GetComponent<SoundManager_QMZ>()!;
        var dorv = f.Spawn("SoundManagerDorv").GetComponent<SoundManagerDorv>()!;
        f.Spawn("SettingPanel_QMZ", onCanvas: true);
        f.H.Step();
        var h = f.H.ClearSounds();

        h.Click($"{Qmz}/Music/Switch");

        // The music switch mutes both managers, unlike the volume sliders of this panel, which
        // leave the main pack's manager alone.
        Assert.True(qmz.music!.mute && dorv.music!.mute);
        // The main pack's music starts again, silent now (the kept QMZ manager's music has no clip).
        Assert.Contains(h.Sounds, e => e.Kind == SoundEventKind.Play && e.Source.StartsWith("SoundManagerDorv/Music") && e.Volume == 0);
        Assert.True(h.Logged("Hello"));
        Assert.Equal((false, true), Pair(h, Qmz, "Music"));

        h.Click($"{Qmz}/Sound/Switch");
        // The sound switch is passed on in the same way.
        Assert.True(qmz.click!.mute && dorv.click!.mute);
    }

    /// <summary>
    /// In this panel a row that is on hides its Off object and enables the Switch image, and a row
    /// that is off does the reverse, so both are checked against one value.
    /// </summary>
    static void AssertPelkSwitch(GameHarness h, string row, bool on)
    {
        Assert.Equal(!on, h.Find($"{Pelk}/{row}/Toggle/Off").ActiveSelf);
        Assert.Equal(on, h.Get<Image>($"{Pelk}/{row}/Toggle/Switch").enabled);
    }

    [Fact]
    public void The_pack_panel_starts_from_its_stored_switches_and_switches_music_and_effects()
    {
        using var f = new ShellFixture();
        // These keys are stored the other way round from the keyed panels: 1 means off. The
        // vibration key is left unset, which counts as on.
        f.H.Prefs.SetInt("GameSounds", 1);
        f.H.Prefs.SetInt("BGSound", 1);
        var sounds = f.Spawn("SoundManager").GetComponent<SoundManager>()!;
        var holder = f.Spawn("BGsoundController").GetComponent<BGsoundController>()!;
        // A second holder, as when its scene comes again: it goes, the first stays.
        f.Spawn("BGsoundController");
        f.Spawn("SettingPanel_Pelk", onCanvas: true);
        var h = f.H.Step(2);
        // Inactive objects are included, so a second holder that was merely switched off would
        // still be counted.
        Assert.Single(World.FindAll<BGsoundController>(includeInactive: true));

        AssertPelkSwitch(h, "Music", on: false);
        AssertPelkSwitch(h, "Sound", on: false);
        AssertPelkSwitch(h, "Vibration", on: true);
        // Off is done by disabling the source here, not by muting it as the keyed managers do.
        Assert.False(holder.Music.enabled);
        Assert.False(sounds.Effects!.enabled);

        // Effects off: nothing sounds, even after a play unmutes the source.
        h.ClearSounds();
        sounds.PlaySound(4);
        sounds.PlayWin();
        Assert.Empty(h.SoundsPlayed);

        // The object to click depends on the state: Off while the row is off, Switch while it is
        // on.
        h.Click($"{Pelk}/Sound/Toggle/Off");
        AssertPelkSwitch(h, "Sound", on: true);
        Assert.Equal(0, h.Prefs.GetInt("GameSounds"));
        Assert.Empty(h.SoundsPlayed);          // no click when the effects come back
        sounds.PlaySound(4);
        Assert.Equal(["Single.Place"], h.OneShots);

        h.Click($"{Pelk}/Music/Toggle/Off");
        // Enabling the source must also leave the music playing, not just ready to play.
        Assert.True(holder.Music.enabled && holder.Music.isPlaying);
        Assert.Equal(0, h.Prefs.GetInt("BGSound"));
        h.Click($"{Pelk}/Music/Toggle/Switch");
        Assert.False(holder.Music.enabled);
        AssertPelkSwitch(h, "Music", on: false);

        h.Click($"{Pelk}/Vibration/Toggle/Switch");
        AssertPelkSwitch(h, "Vibration", on: false);
        // Switched off is stored as 1, as with the other two keys of this panel.
        Assert.Equal(1, h.Prefs.GetInt("Vibrate"));
        Assert.Equal(0, h.Prefs.SaveCount);
    }

    [Fact]
    public void Switches_and_volumes_changed_in_the_panels_are_heard_the_same_after_a_restart()
    {
        // A unique directory shared by the two runs below: the second finds what the first left,
        // and no other test run can interfere.
        var dir = Path.Combine(Path.GetTempPath(), "settings-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new ShellFixture(dir))
            {
                f.Spawn("SoundManagerDorv");
                f.Spawn("SoundManager");
                f.Spawn("BGsoundController");
                f.Spawn("SettingPanel_Kelb", onCanvas: true);
                // The Pelk panel waits switched off while the Kelb panel is used, and they change
                // places below, so clicks can't land on the wrong one.
                f.Spawn("SettingPanel_Pelk", onCanvas: true).SetActive(false);
                f.H.Step();
                f.H.Click($"{Kelb}/Music/Switch");
                SlideTo(f.H, $"{Kelb}/SoundVolume/Slider", 0.4f);
                f.H.Find("Canvas/SettingPanel_Kelb").SetActive(false);
                f.H.Find("Canvas/SettingPanel_Pelk").SetActive(true);
                f.H.Step();
                f.H.Click($"{Pelk}/Sound/Toggle/Switch");
                // Switch presses don't save by themselves, as the save counts above show, so the
                // first run is ended by a proper quit before the second one reads the directory.
                f.H.World.Quit();
            }
            using (var f = new ShellFixture(dir))
            {
                var dorv = f.Spawn("SoundManagerDorv").GetComponent<SoundManagerDorv>()!;
                var sounds = f.Spawn("SoundManager").GetComponent<SoundManager>()!;
                f.Spawn("BGsoundController");
                f.Spawn("SettingPanel_Kelb", onCanvas: true);
                f.Spawn("SettingPanel_Pelk", onCanvas: true);
                f.H.Step();
                // The managers themselves must start with the stored settings. Correct icons alone
                // would not prove that the player hears the same as before.
                Assert.True(dorv.music!.mute);
                Assert.Equal(0.4f, dorv.click!.volume, 2);
                Assert.Equal(0.4f, f.H.Get<Slider>($"{Kelb}/SoundVolume/Slider").Value, 2);
                AssertIcons(f.H, Kelb, sound: true, music: false, vibration: true);
                Assert.False(sounds.Effects!.enabled);
                AssertPelkSwitch(f.H, "Sound", on: false);
            }
        }
        finally
        {
            // Deleting a directory that was never made would throw and hide the real failure,
            // hence the check.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
