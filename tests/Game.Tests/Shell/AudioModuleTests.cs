/*
 * Covers the settings panel and the audio handler, first with the panel alone and then with both.
 * The first test spawns only the panel and drives its sound switch, replay and home, checking
 * preferences, loaded scenes and logs. The second stores a music switch before the handler starts,
 * then follows mute flags and played sounds as the effects switch goes off and on.
 */
using Engine;
using Game.Shell;
using Xunit;

namespace Game.Tests.Shell;

public class AudioModuleTests
{
    const string Panel = "Canvas/SettingHandler/Popup";

    [Fact]
    public void Without_an_audio_handler_home_and_replay_still_load_and_the_switches_do_nothing()
    {
        using var f = new ShellFixture();
        f.Spawn("SettingHandler", onCanvas: true);
        var h = f.H.Step();

        h.Click($"{Panel}/Sound/OffButton");
        // With no handler present the click must leave no stored switch, so a later start still
        // finds the key absent.
        Assert.False(h.Prefs.HasKey("SFX_ON"));

        h.Click($"{Panel}/Replay");
        Assert.Empty(h.Errors);
        Assert.Equal(["Demo", "Demo"], h.LoadedScenes);

        f.Spawn("SettingHandler", onCanvas: false).GetComponent<SettingHandler>()!.HomeCall();
        h.Step();
        // The pack's select screen, straight (logged as unknown while the scene list lacks it).
        Assert.True(h.LoadedScenes.Contains("MainSelection")
            || h.Logged("Scene 'MainSelection' couldn't be loaded because it is not in the scene list"));
        Assert.DoesNotContain(h.Logs, l => l.Message.Contains("NullReference"));
    }

    [Fact]
    public void The_handler_mutes_music_and_effects_of_every_loaded_scene_from_its_stored_switches()
    {
        using var f = new ShellFixture();
        // The switch is stored before the handler is spawned, because the handler takes its state
        // from preferences when it starts.
        f.H.Prefs.SetInt("MUSIC_ON", 0);
        var handler = f.Spawn("AudioHandler").GetComponent<AudioHandler>()!;
        var bgm = f.Spawn("BGM").GetComponent<AudioSource>()!;
        var h = f.H.Step();
        // The module's music lives only on "Splash" and "MainSelection".
        Assert.False(bgm.Exists());

        // A scene with a music source on an inactive object and an effect.
        f.H.Load("MotionDemo");
        var hiddenMusic = new SceneObject("HiddenMusic");
        hiddenMusic.AddComponent<SoundType>().soundCategory = SoundCategory.Music;
        var source = hiddenMusic.AddComponent<AudioSource>();
        hiddenMusic.SetActive(false);
        // The source was added after the handler started and sits on an inactive object, so only a
        // refresh that includes inactive objects can mute it. SFX_ON is still unset, which leaves
        // the click audible.
        handler.RefreshAudioSources();
        Assert.True(source.mute);
        Assert.False(handler.click!.mute);
        var panel = f.Spawn("SettingHandler", onCanvas: false).GetComponent<SettingHandler>()!;

        h.ClearSounds();
        handler.ToggleSFX(false);
        Assert.Equal(0, h.Prefs.GetInt("SFX_ON"));
        Assert.True(h.Prefs.SaveCount > 0);
        Assert.True(handler.click.mute);
        // Both routes to the click sound are tried, the panel's and the handler's own, and neither
        // may get through while effects are off.
        panel.PlayClick();
        handler.PlayClick();
        Assert.Empty(h.SoundsPlayed);
        handler.ToggleSFX(true);
        handler.PlayClick();
        Assert.Equal(["Shell.Click"], h.Plays);
    }
}
