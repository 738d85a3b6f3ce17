/*
 * Checks what a finished step, and then the last step, does to the progress display, hints,
 * sounds, buttons, clock and complete panel. Each test opens a scene through QmzFixture and calls
 * Step or Progress on the holder directly, so no dragging is involved. It then lets the harness
 * run and reads the result from the scene. Run counts real seconds, which matters once a test
 * lowers the time scale.
 */
using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Xunit;

namespace Game.Tests.Qmz;

public class CompleteTests
{
    [Fact]
    public void A_step_says_its_line_drops_its_hint_bursts_where_it_happened_and_counts_once()
    {
        using var f = new QmzFixture("QmzFrameTest");
        var voice = f.H.World.Content.Asset<AudioClip>("QMZ.HintChime");
        var pool = ParticlePool_QMZ.Instance!;

        f.Holder.Step("Step1", voice, new Vector3(1, 2, 0));

        Assert.Equal("QMZ.HintChime", f.Holder.ActionText!.text);
        Assert.True(f.Holder.ActionText.Object.ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("QMZ.HintChime"));
        Assert.Equal(["Step2"], f.Holder.Hints.Select(e => e.Name));
        Assert.Equal(1, f.Holder.startCounter);
        Assert.Equal("1", f.Ui("HUD/Progress/Done").GetComponent<TextLabel>()!.text);
        // Nine remain after a step with a burst, and still nine after the bare step below, so only
        // the burst takes one from the pool.
        Assert.Equal(9, pool.pool.Count);
        Assert.Contains(f.H.Find("QMZ_Level/ParticlePool").Transform.Children, c => c.Object.ActiveSelf && c.Position == new Vector3(1, 2, 0));

        // A step with nothing to say, no entry and no burst only counts.
        f.Holder.Step();
        Assert.Equal(2, f.Holder.startCounter);
        Assert.Equal(["Step2"], f.Holder.Hints.Select(e => e.Name));
        Assert.Equal(1, f.H.CountPlayed("QMZ.HintChime"));
        Assert.Equal(9, pool.pool.Count);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_last_step_switches_the_buttons_off_at_once_and_opens_the_complete_panel_a_real_second_later_at_time_scale_0_1()
    {
        using var f = new QmzFixture("QMZ_Level1"); // target 4
        var fill = f.Ui("HUD/Progress/Fill").GetComponent<Image>()!;
        Assert.Equal("4", f.Ui("HUD/Progress/Target").GetComponent<TextLabel>()!.text);
        f.H.Run(0.3f);
        f.H.TimeScale = 0.1f;

        for (int i = 0; i < 3; i++) f.Holder.Progress();
        // Three of four steps leave the buttons on, which pins the switch-off to the fourth.
        Assert.All(f.Panels.AllButtons, b => Assert.True(b.interactable));
        f.Holder.Progress();
        Assert.Equal("4", f.Ui("HUD/Progress/Done").GetComponent<TextLabel>()!.text);
        Assert.Equal(1f, fill.FillAmount, 3);
        Assert.Equal(4, f.H.CountPlayed("QMZ.CheersUp"));
        Assert.All(f.Panels.AllButtons, b => Assert.False(b.interactable));

        // 0.9 s is short of the one-second delay and 1.05 s is past it. Only about 0.1 s of game
        // time goes by, so a delay on game time would fail here.
        f.H.Run(0.9f);
        Assert.False(f.Ui("CompleteBackdrop").ActiveSelf);
        f.H.Run(0.15f);
        Assert.True(f.Ui("CompleteBackdrop").ActiveSelf);
        Assert.True(f.H.Played("QMZ.LevelComplete"));

        // The popup grows on game time: 0.25 s at a tenth of the speed, then the confetti.
        f.H.Run(1f);
        Assert.False(f.H.Find("QMZ_Level/Confetti").ActiveSelf);
        f.H.Run(2f);
        Assert.True(f.H.Find("QMZ_Level/Confetti").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void A_won_level_never_runs_out_of_time_and_nothing_resumes_its_clock()
    {
        using var f = new QmzFixture("QMZ_Level1");
        f.H.Run(0.3f);
        for (int i = 0; i < 3; i++) f.Holder.Progress();
        f.Timer.currentTime = 0.3f; // the last step comes in the final moments
        f.Holder.Progress();

        // Ten times what is left on the clock: if it still ran, the time-up panel would open
        // within this run.
        f.H.Run(3f);
        Assert.True(f.Ui("CompleteBackdrop").ActiveSelf);
        Assert.False(f.Ui("TimeUpBackdrop").ActiveSelf);
        Assert.Equal(0.3f, f.Timer.currentTime);

        f.Panels.Setting_Enable(f.Ui("SettingsLayer/SettingsBackdrop"));
        f.Panels.Setting_Disable(f.Ui("SettingsLayer/SettingsBackdrop"));
        f.Timer.ResumeTimer();
        // Closing the settings, resuming and starting are each tried before time runs again, so
        // none of them may restart a won level's clock.
        f.Timer.StartTimer();
        f.H.Run(2f);
        Assert.False(f.Timer.isRunning);
        Assert.Equal(0.3f, f.Timer.currentTime);
        Assert.False(f.Ui("TimeUpBackdrop").ActiveSelf);
    }

    [Fact]
    public void Steps_past_the_target_count_on_but_complete_nothing_again()
    {
        using var f = new QmzFixture("QMZ_Level1");
        for (int i = 0; i < 5; i++) f.Holder.Progress();
        // Long enough for the delayed panel, so a second completion from the fifth step would have
        // been heard by now.
        f.H.Run(1.5f);
        Assert.Equal(1, f.H.CountPlayed("QMZ.LevelComplete"));
        Assert.Equal("5", f.Ui("HUD/Progress/Done").GetComponent<TextLabel>()!.text);
    }
}
