/*
 * Exercises the seven-day reward calendar against a clock the tests move by hand. A test usually
 * writes the streak and last claim time to preferences, spawns the calendar, then clicks days and
 * waits, reading the result from the day items, the status line, the coin label and preferences.
 * Preferences must be written before the spawn, since the calendar works out its open day when it
 * starts. The cases cover the 24 and 48 hour limits, the wrap after day 7, restarts, leaving the
 * scene and claim times in old or unreadable forms.
 */
using System.Globalization;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Shell;

public class DailyRewardTests
{
    /// <summary>
    /// Payout by day, with day n at index n - 1; the seven add up to 1375.
    /// </summary>
    static readonly int[] Coins = [50, 75, 100, 150, 200, 300, 500];

    /// <summary>
    /// Writes the state of a calendar that has run before. DailyReward = 1 keeps the popup from
    /// opening by itself, so tests that click a day call OpenPopup first. A null claimedAgo writes
    /// no claim time, which leaves the next day open at once; otherwise the time is counted back
    /// from the fixture's start and written as UTC in round-trip form.
    /// </summary>
    static void Store(GameHarness h, int streak, TimeSpan? claimedAgo)
    {
        h.Prefs.SetInt("DailyReward", 1);
        h.Prefs.SetInt("currentStreak", streak);
        if (claimedAgo is { } ago)
            h.Prefs.SetString("lastClaimTime", (ShellFixture.Start - ago).UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Requires the given day to be the only clickable one, and the status line, gift badge, mark
    /// and card to agree with it. It reads ActiveSelf, so it also works while the popup is closed.
    /// </summary>
    static void AssertOpenDay(ShellFixture f, int day)
    {
        // The failure message prints the state found, which is the opposite of the expected one.
        for (int n = 1; n <= 7; n++)
            Assert.True(f.DayItem(n).ClaimBtn!.interactable == (n == day), $"day {n} clickable: {!(n == day)} with day {day} open");
        Assert.Equal("Reward", f.Status);
        Assert.True(f.H.Find("Canvas/DailyReward/GiftButton/Indicate").ActiveSelf);
        Assert.True(f.DayItem(day).OpenMark.ActiveSelf);
        // Some cards use a sprite with Wide in its name; dropping the word lets one expected name
        // serve all seven.
        Assert.Equal("DailyCardOpen", f.DayItem(day).Background!.sprite!.Name.Replace("Wide", ""));
    }

    /// <summary>Whether a day looks like the one to press now: the bright card, the mark with its ribbon, the glow.</summary>
    static void AssertInviting(ShellFixture f, int day, bool inviting)
    {
        var item = f.DayItem(day);
        Assert.True(inviting == item.OpenMark.ActiveSelf, $"day {day}: mark shown {item.OpenMark.ActiveSelf}");
        Assert.True(inviting == item.rays!.ActiveSelf, $"day {day}: glow shown {item.rays.ActiveSelf}");
        Assert.Equal(inviting ? "DailyCardOpen" : "DailyCard", item.Background!.sprite!.Name.Replace("Wide", ""));
        if (inviting) Assert.Equal("Claim!", f.H.Get<Engine.TextLabel>($"{ShellFixture.Day(day)}/OpenMark/DailyClaimRibbon/Text").text);
    }

    [Fact]
    public void Only_the_day_that_can_be_claimed_now_looks_open_and_during_the_wait_none_does()
    {
        using var f = new ShellFixture();
        f.SpawnDailyReward();
        for (int n = 1; n <= 7; n++) AssertInviting(f, n, n == 1);

        // The claim starts the 24 hour wait. The loop looks at 0, 7 and 14 hours and leaves the
        // clock at 21, so the 3 hours after it reach exactly 24 and day 2 lights up.
        f.H.Click(ShellFixture.Day(1));
        for (int i = 0; i < 3; i++)
        {
            // The next day, not yet open, looks like the others; the claimed one keeps only its tick.
            for (int n = 1; n <= 7; n++) AssertInviting(f, n, false);
            Assert.True(f.DayItem(1).Tick.ActiveSelf);
            f.Wait(TimeSpan.FromHours(7));
        }
        f.Wait(TimeSpan.FromHours(3));
        for (int n = 1; n <= 7; n++) AssertInviting(f, n, n == 2);
    }

    [Fact]
    public void A_day_still_waiting_when_the_scene_opens_does_not_look_open_and_the_status_line_is_no_button()
    {
        using var f = new ShellFixture();
        // A streak of 6 makes day 7 the next one. Claimed 2 hours ago, it has 24 - 2 = 22 hours
        // left, which is the countdown expected below.
        Store(f.H, streak: 6, TimeSpan.FromHours(2));
        f.SpawnDailyReward();
        for (int n = 1; n <= 7; n++) AssertInviting(f, n, false);
        Assert.Equal("22:00:00", f.Status);

        var status = f.H.Find("Canvas/DailyReward/PopupReward/Window/Timer");
        // Inactive children are searched too, so a hidden button or hit target under the status
        // line would also fail the test.
        Assert.Empty(status.GetComponentsInChildren<Engine.Button>(true));
        Assert.DoesNotContain(status.GetComponentsInChildren<Engine.Graphic>(true), g => g.hitTarget);
    }

    [Fact]
    public void First_start_opens_day_one_and_a_claim_pays_at_once_and_survives_a_restart()
    {
        // Both fixtures open this one folder, which is how the second sees what the first saved;
        // the random name keeps runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "daily-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var f = new ShellFixture(dir))
            {
                f.SpawnDailyReward();
                var h = f.H;
                Assert.True(h.Find("Canvas/DailyReward/PopupReward").ActiveSelf);
                Assert.Equal(1, h.Prefs.GetInt("DailyReward"));
                AssertOpenDay(f, 1);
                Assert.Equal("0", f.CoinLabel);
                // Spawning must not write a claim time, or day 1 would already be waiting.
                Assert.False(h.Prefs.HasKey("lastClaimTime"));

                h.ClearSounds();
                h.Click(ShellFixture.Day(1));

                // The coins are in the wallet, shown and saved in the claim itself.
                Assert.Equal("50", f.CoinLabel);
                Assert.Equal(1, h.Prefs.GetInt("currentStreak"));
                // The exact round-trip format is required here, so a time written in a device's
                // own format would not parse.
                Assert.True(DateTime.TryParseExact(h.Prefs.GetString("lastClaimTime"), "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored));
                Assert.Equal(ShellFixture.Start.UtcDateTime, stored.ToUniversalTime());
                Assert.True(f.DayItem(1).Tick.ActiveSelf);
                Assert.True(h.Logged("RewardWork"));
                Assert.Equal("24:00:00", f.Status);
                Assert.False(h.Find("Canvas/DailyReward/GiftButton/Indicate").ActiveSelf);
                Assert.All(Enumerable.Range(1, 7), n => Assert.False(f.DayItem(n).ClaimBtn!.interactable));

                // The coin sound a second later; the countdown runs.
                Assert.False(h.Played("Shell.Coins"));
                // One second passes on the countdown as well, so the same wait takes the status
                // from 24:00:00 to 23:59:59.
                f.Wait(TimeSpan.FromSeconds(1));
                Assert.True(h.Played("Shell.Coins"));
                Assert.Equal("23:59:59", f.Status);
            }
            using (var f = new ShellFixture(dir))
            {
                // The clock is moved before the spawn, so the calendar starts one hour after the
                // claim and shows 24 - 1 = 23 hours.
                f.Clock.Now = ShellFixture.Start + TimeSpan.FromHours(1);
                f.SpawnDailyReward();
                // Shown by itself only once; the wallet and the calendar carry over.
                Assert.False(f.H.Find("Canvas/DailyReward/PopupReward").ActiveSelf);
                Assert.Equal("50", f.CoinLabel);
                Assert.True(f.DayItem(1).Tick.ActiveSelf);
                Assert.Equal("23:00:00", f.Status);
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(23 * 3600 + 59 * 60, false, 2)]   // 23:59 after the claim: still closed
    [InlineData(24 * 3600, true, 2)]              // 24:00: day 2 opens
    [InlineData(48 * 3600, true, 2)]              // 48:00: still day 2
    [InlineData(48 * 3600 + 1, true, 1)]          // 48:00:01: the streak is lost
    public void The_claim_opens_after_24_hours_and_the_streak_is_lost_after_48(int secondsAgo, bool open, int day)
    {
        using var f = new ShellFixture();
        // A streak of 1 means day 1 was the last claim, so day 2 is next unless the streak is
        // lost.
        Store(f.H, streak: 1, TimeSpan.FromSeconds(secondsAgo));
        f.SpawnDailyReward();

        Assert.Equal(open, f.H.One<DailyReward>().canClaimReward);
        // The streak is one less than the day on offer: 1 while day 2 is next, 0 once the calendar
        // falls back to day 1.
        Assert.Equal(day - 1, f.H.Prefs.GetInt("currentStreak"));
        // Losing the streak also removes the claim time; in the other three rows it must still be
        // stored.
        Assert.Equal(day == 2, f.H.Prefs.HasKey("lastClaimTime"));
        if (open) AssertOpenDay(f, day);
        else
        {
            // The closed row was claimed 23:59 ago, which leaves one minute of the 24 hours.
            Assert.Equal("00:01:00", f.Status);
            Assert.All(Enumerable.Range(1, 7), n => Assert.False(f.DayItem(n).ClaimBtn!.interactable));
        }
    }

    [Fact]
    public void A_week_of_claims_wraps_to_day_one_and_each_day_pays_once_per_press()
    {
        using var f = new ShellFixture();
        Store(f.H, streak: 0, claimedAgo: null);
        f.SpawnDailyReward();
        f.OpenPopup();
        int total = 0;
        // Eight rounds go one past the week, so day 1 is claimed a second time and the wrap is
        // covered.
        for (int round = 0; round < 8; round++)
        {
            // Round 6 gives day 7 and round 7 gives 7 % 7 + 1 = 1.
            int day = round % 7 + 1;
            AssertOpenDay(f, day);
            // Armed once, whether for the first time or again after the wrap.
            Assert.Equal(1, f.DayItem(day).ClaimBtn!.onClick.ListenerCount);
            f.H.Click(ShellFixture.Day(day));
            total += Coins[day - 1];
            Assert.Equal(total.ToString(CultureInfo.InvariantCulture), f.CoinLabel);
            // After day 7 the stored streak is 7 % 7 = 0, not 7, and that makes day 1 the next.
            Assert.Equal(day % 7, f.H.Prefs.GetInt("currentStreak"));
            // Exactly 24 hours opens the next day and stays well inside the 48 hours after which
            // the streak would be lost.
            f.Wait(TimeSpan.FromHours(24));
        }
        // The week pays 1375 and the second day 1 another 50, so the wallet holds 1425.
        Assert.Equal(Coins.Sum() + Coins[0], f.H.Prefs.GetInt("Score"));
    }

    [Fact]
    public void A_claim_right_after_the_once_a_second_check_leaves_the_next_day_to_be_armed()
    {
        using var f = new ShellFixture();
        f.SpawnDailyReward();
        var indicate = f.H.Find("Canvas/DailyReward/GiftButton/Indicate");
        // Press and release are split so that frames can pass between them. The claim comes with
        // the release, which lands just after the periodic check has run for day 1.
        f.H.Press(ShellFixture.Day(1));
        // The check shows the badge and arms the open day one frame later: release in that frame.
        indicate.SetActive(false);
        f.H.RunUntil(() => indicate.ActiveSelf, maxSeconds: 2);
        f.H.PointerUp();
        Assert.Equal("50", f.CoinLabel);
        Assert.Equal("24:00:00", f.Status);

        // Day 2 must become clickable although the last check before the claim still dealt with
        // day 1; its 75 coins on top of 50 give 125.
        f.Wait(TimeSpan.FromHours(24));
        AssertOpenDay(f, 2);
        f.H.Click(ShellFixture.Day(2));
        Assert.Equal("125", f.CoinLabel);
    }

    [Fact]
    public void Leaving_the_scene_right_after_a_claim_keeps_the_coins()
    {
        using var f = new ShellFixture();
        f.SpawnDailyReward();
        f.H.Click(ShellFixture.Day(1));
        // Counted after the claim, so an equal count at the end shows that neither leaving nor the
        // time after it saved again.
        int saves = f.H.Prefs.SaveCount;

        f.Leave();
        // 1.5 seconds reach past the one second delay of the coin sound, which must not play once
        // the scene is gone.
        f.H.Run(1.5f);

        Assert.Empty(f.H.Errors);
        Assert.Equal(50, f.H.Prefs.GetInt("Score"));
        Assert.Equal(saves, f.H.Prefs.SaveCount);
        Assert.False(f.H.Played("Shell.Coins"));
    }

    /// <summary>A device culture with its own date order (the game runs with invariant globalisation, so cultures are built by hand).</summary>
    static CultureInfo Culture(string datePattern, string timePattern)
    {
        // The clone is needed because the invariant culture itself is read-only.
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = datePattern;
        c.DateTimeFormat.LongTimePattern = timePattern;
        return c;
    }

    [Theory]
    [InlineData("M/d/yyyy", "h:mm:ss tt")]
    [InlineData("dd.MM.yyyy", "HH:mm:ss")]
    [InlineData("dd/MM/yyyy", "HH:mm:ss")]
    public void The_claim_time_earlier_versions_wrote_in_the_device_culture_still_reads(string datePattern, string timePattern)
    {
        // The current culture is shared with whatever runs next on this thread, so it is put back
        // in the finally block even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = Culture(datePattern, timePattern);
            using var f = new ShellFixture();
            // No claim time is stored here because the helper would write the new form; the old
            // one is written by hand below.
            Store(f.H, streak: 3, claimedAgo: null);
            // The old form: the UTC time in the culture's general format, to the second.
            f.H.Prefs.SetString("lastClaimTime", (ShellFixture.Start - TimeSpan.FromHours(20)).UtcDateTime.ToString(CultureInfo.CurrentCulture));
            f.SpawnDailyReward();
            // Claimed 20 hours ago leaves 4. A pattern that swapped day and month, or a UTC time
            // taken as local, could not be relied on to give this value.
            Assert.Equal("04:00:00", f.Status);

            // 4 hours on: day 4 opens; a claim stores the invariant form, which reads the same in any culture.
            f.Wait(TimeSpan.FromHours(4));
            AssertOpenDay(f, 4);
            f.OpenPopup();
            f.H.Click(ShellFixture.Day(4));
            var text = f.H.Prefs.GetString("lastClaimTime");
            // The trailing Z marks the time as UTC, so it reads the same whatever the local zone.
            Assert.EndsWith("Z", text);
            // Another device culture reads the new form the same.
            CultureInfo.CurrentCulture = Culture(datePattern == "dd.MM.yyyy" ? "M/d/yyyy" : "dd.MM.yyyy", "HH:mm:ss");
            // The claim was made 4 hours after the start, and the reader must return that moment
            // under a culture whose date order differs from the one it was written in.
            Assert.Equal((ShellFixture.Start + TimeSpan.FromHours(4)).UtcDateTime, DailyReward.ReadLastClaim());
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    [InlineData("31/31/2025 99:99:99")]
    public void An_unreadable_claim_time_is_removed_and_the_claim_opens_with_the_streak_kept(string text)
    {
        using var f = new ShellFixture();
        // The streak is stored without a time, then the unreadable text is put in its place, so
        // only the text can disturb the start.
        Store(f.H, streak: 3, claimedAgo: null);
        f.H.Prefs.SetString("lastClaimTime", text);
        f.SpawnDailyReward();

        Assert.False(f.H.Prefs.HasKey("lastClaimTime"));
        Assert.Equal(3, f.H.Prefs.GetInt("currentStreak"));
        AssertOpenDay(f, 4);
        // One warning naming the key is expected, and no error: bad text is reported once and play
        // continues.
        Assert.Single(f.H.Warnings, w => w.Contains("\"lastClaimTime\""));
        Assert.Empty(f.H.Errors);
        // The calendar goes on.
        f.OpenPopup();
        f.H.Click(ShellFixture.Day(4));
        Assert.Equal(4, f.H.Prefs.GetInt("currentStreak"));
        // Day 4 pays 150 into an empty wallet, and the streak moves from 3 to 4 as after any other
        // claim.
        Assert.Equal("150", f.CoinLabel);
    }
}
