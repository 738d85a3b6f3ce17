/*
 * Plays the real route from the splash screen to the main menu and checks the reward popup and the
 * settings there, then does it again on the same data folder. The first launch claims day 1,
 * closes and reopens the popup and mutes the sound. The second starts two hours later and must
 * find the coins, the countdown and the switch as they were left.
 */
using System.Numerics;
using Engine;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class MainMenuRewardTests
{
    const string Popup = "Canvas/DailyReward/PopupReward";

    static GameHarness Launch(string dir, DateTimeOffset now)
    {
        var h = new GameHarness(dataDir: dir);
        // The clock is replaced after the harness is built and before a scene loads, so the
        // calendar starts with the given time.
        DailyReward.Clock = new ManualClock(now);
        h.Load("Splash");
        h.RunUntil(() => h.ActiveScene == "MainMenu", 6f);
        // An advertisement may open on reaching the menu; it is closed so that it does not cover
        // the buttons, and two steps let the menu settle.
        if (h.Ads.IsOpen) h.Ads.Close();
        h.Step(2);
        return h;
    }

    [Fact]
    public void A_fresh_install_opens_the_calendar_in_the_menu_and_the_coins_and_settings_survive_a_restart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "menu-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var h = Launch(dir, ShellFixture.Start))
            {
                Assert.True(h.Find(Popup).ActiveSelf);
                Assert.Equal("0", h.Get<TextLabel>("Canvas/CoinBar/Coins").text);
                h.Click($"{Popup}/Window/Days/Day1");
                Assert.Equal("50", h.Get<TextLabel>("Canvas/CoinBar/Coins").text);

                // Closing shrinks the pieces and slides the popup off; the gift button brings it all back.
                var window = h.Find($"{Popup}/Window").Transform;
                // 1.2 s gives the closing animation time to end before its final state is read.
                h.Click($"{Popup}/Window/Close").Run(1.2f);
                Assert.False(h.Find(Popup).ActiveSelf);
                // Z is left out of the comparison, since only the flat scale has to reach zero.
                Assert.Equal(Vector3.Zero, window.LocalScale with { Z = 0 });
                Assert.Equal(1500f, h.Find(Popup).Transform.LocalPosition.X, 1);
                Assert.True(h.Played("Single.Click"));
                h.Click("Canvas/DailyReward/GiftButton").Run(0.5f);
                Assert.True(h.Find(Popup).ActiveSelf);
                Assert.Equal(Vector3.One, window.LocalScale);
                Assert.Equal(Vector3.One, h.Find($"{Popup}/Window/Days").Transform.LocalScale);
                Assert.Equal(0f, h.Find(Popup).Transform.LocalPosition.X, 1);
                Assert.Equal("24:00:00", h.Get<TextLabel>($"{Popup}/Window/Timer/Text").text);
                h.Click($"{Popup}/Window/Close").Run(1.2f);

                // The menu's settings drive the kept QMZ sound manager.
                h.Click("Canvas/SettingsButton").Run(0.6f);
                h.Click("Canvas/SettingPanel/Popup/Sound/Switch");
                Assert.True(SoundManager_QMZ.Instance!.click!.mute);
                h.Click("Canvas/SettingPanel/Popup/Close").Run(0.6f);
                Assert.False(h.Find("Canvas/SettingPanel").ActiveSelf);
                Assert.Empty(h.Errors);
                // The first run quits before it is disposed, so the second launch begins from what
                // a normal exit leaves on disk.
                h.World.Quit();
            }
            using (var h = Launch(dir, ShellFixture.Start + TimeSpan.FromHours(2)))
            {
                Assert.False(h.Find(Popup).ActiveSelf);
                Assert.Equal("50", h.Get<TextLabel>("Canvas/CoinBar/Coins").text);
                Assert.True(SoundManager_QMZ.Instance!.click!.mute);
                // Two of the 24 hours have passed, and the gift button shows the countdown without
                // the popup being open.
                Assert.Equal("22:00:00", h.Get<TextLabel>("Canvas/DailyReward/GiftButton/Status/Text").text);
                h.Click("Canvas/SettingsButton").Run(0.6f);
                Assert.True(h.Find("Canvas/SettingPanel/Popup/Sound/Switch/Off").ActiveSelf);
            }
        }
        finally
        {
            // The folder goes only after both harnesses are disposed, and also when an assertion
            // fails.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
