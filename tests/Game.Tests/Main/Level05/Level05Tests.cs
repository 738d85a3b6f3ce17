/*
 * Plays level 05 through the game harness and checks its door puzzle: the solved run, refused
 * items, items that wait their turn, one-time buttons and the loss by time. Each test opens its
 * own Level05 helper, which loads the scene in a MainFixture and offers short readings of the
 * controller, the sound and the hints. Play carries on from the last act played, so a test can
 * stop between two acts, look, and go on. The act numbers used here are indices into
 * MainSolutions.Level05.Acts, so a change of order there shifts them.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 05 opened from its scene file, with what its tests look at.</summary>
sealed class Level05 : IDisposable
{
    public readonly MainFixture F;
    public Level05(int? wallet = null, AdsType? ads = null) => F = new MainFixture("Level05", wallet: wallet, ads: ads);

    public Harness.GameHarness H => F.H;
    public PyramidController Controller => PyramidController.Instance!;
    public SoundManagerDorv Sound => SoundManagerDorv.Instance!;
    /// <summary>
    /// Null both when channel 0 is not playing and when it has no clip, so a test can check for
    /// silence with one assertion.
    /// </summary>
    public string? Loop0 => Sound.loopAudioSource is { isPlaying: true, clip: { } c } ? c.Name : null;

    public float SandY => Controller.Sand!.Rect!.AnchoredPosition.Y;
    public IEnumerable<string> ButtonsOn => Controller.FuncButton.Where(b => b.enabled).Select(b => b.Object.Name);
    /// <summary>
    /// The query runs anew at each enumeration, so a stored result follows later changes; a test
    /// that compares before and after must copy it with ToList.
    /// </summary>
    public IEnumerable<string> Hints => Controller.Hint_LevelPyr.Select(m => m.Name);

    /// <summary>
    /// Index of the next act to play. Play only moves it forward, so one helper does not repeat an
    /// act.
    /// </summary>
    int _next;

    /// <summary>Plays the solution on from where it was, up to (not including) act <paramref name="upTo"/>.</summary>
    public Level05 Play(int upTo)
    {
        // The bound is an absolute index, not a count: Play(3) and then Play(5) runs acts 0 to 2,
        // then 3 and 4. A bound at or below _next plays nothing.
        for (; _next < upTo; _next++) H.Play(MainSolutions.Level05.Acts[_next]);
        return this;
    }

    public void Dispose() => F.Dispose();
}

public class Level05Tests
{
    /// <summary>The solution's act that drops each door's item, by door.</summary>
    static readonly int[] DoorActs = [0, 2, 4, 6, 8, 11, 14];

    [Fact]
    public void Played_with_the_pointer_seven_doors_open_in_turn_the_sand_sinks_a_step_each_and_the_girl_stands_up_to_win_once()
    {
        using var l = new Level05(ads: AdsType.LiveAds);
        var h = l.H;
        var acts = MainSolutions.Level05.Acts;
        h.Run(0.5f);
        Assert.Equal(300f, l.SandY);
        Assert.Empty(l.ButtonsOn);
        Assert.Equal("Tools.BurnSound", l.Loop0);

        int played = 0;
        for (int door = 0; door < 7; door++)
        {
            var rule = PyramidController.Doors[door];
            // Catches up on the acts that free this door's item: none for door 0, act 1 for door
            // 1, acts 9 and 10 (window, then phone) for door 5.
            for (; played < DoorActs[door]; played++) h.Play(acts[played]);
            // Counted after those acts and just before the drop, so the difference below is the
            // door's own doing and not that of a button or spot.
            int hints = l.Controller.Hint_LevelPyr.Count;
            h.Play(acts[played++]);
            Assert.False(l.Controller.AllDoors[door].ActiveSelf);
            Assert.Equal(rule.SandY, l.SandY, 3);
            // A rule without a button expects an empty list, so buttons left on from earlier doors
            // would fail here too.
            Assert.Equal(rule.Button is { } b ? [b] : Array.Empty<string>(), l.ButtonsOn);
            // Only the torch's door drops a hint of its own; the others' go with the buttons and spots.
            Assert.Equal(door == 0 ? hints - 1 : hints, l.Controller.Hint_LevelPyr.Count);
            Assert.Equal(door + 1, h.CountPlayed("Tools.MagicalSound"));
        }
        // Nothing is run between the loop and these checks: the 8 s that the last act waits must
        // cover both the girl's rise and the win panel.
        Assert.Empty(l.Hints);
        Assert.True(l.F.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(l.Controller.GirlSit!.Object.ActiveSelf);
        Assert.True(l.Controller.GirlStand!.Object.ActiveSelf);
        Assert.Equal(1f, l.Controller.GirlStand.Alpha);
        Assert.Equal(1, h.CountPlayed("Tools.Trumphet"));
        Assert.Equal(1, h.CountPlayed("Tools.RewardSound"));
        Assert.Equal(1, h.Prefs.GetInt("Main06"));

        // Ten more seconds give a repeated win time to show up before the single-win counts are
        // read.
        h.Run(10f);
        LevelEnds.WonOnce(l.F, 5);
        Assert.Equal(1, h.CountLogged("Level Won!"));
        Assert.Equal(1, h.CountPlayed("Tools.ExplosionSound"));
        Assert.Empty(h.Errors);
        Assert.Empty(h.Warnings);
    }

    [Fact]
    public void The_torch_door_stops_the_fire_loop_and_no_other_door_touches_channel_0()
    {
        using var l = new Level05();
        var h = l.H;
        // Nine spots started the loop; it started once.
        Assert.Equal(1, h.Plays.Count(p => p == "Tools.BurnSound"));
        l.Play(1);
        Assert.Null(l.Loop0);
        // Another clip is put on channel 0 by hand, because after the torch door the channel is
        // silent and a needless stop by the coin door would go unnoticed.
        l.Sound.PlayLoopSource(ToolsSound.Hammer);
        l.Play(3);
        Assert.False(h.Find("Level/Doors/CoinDoor").ActiveSelf);
        Assert.Equal("Tools.Hammer", l.Loop0);
    }

    [Fact]
    public void A_spot_ignores_an_item_it_does_not_take_and_the_item_goes_home()
    {
        using var l = new Level05();
        var h = l.H;
        h.Run(0.5f);
        var stick = h.Find("Level/Stick");
        var home = stick.Rect!.AnchoredPosition;
        // The stick is already draggable at the start, so what is tested is the coin door's
        // refusal; the 0.6 s let the stick travel back.
        h.Drag("Level/Stick", "Level/Doors/CoinDoor").Run(0.6f);
        Assert.True(stick.ActiveSelf);
        Assert.True(Vector2.Distance(home, stick.Rect.AnchoredPosition) < 1f);
        Assert.True(h.Find("Level/Doors/CoinDoor").ActiveSelf);
        Assert.Equal(0, h.CountPlayed("Tools.MagicalSound"));
        // All nine starting hints are still there, so a refused drop does not count as progress.
        Assert.Equal(9, l.Controller.Hint_LevelPyr.Count);
    }

    [Fact]
    public void Items_wait_their_turn_and_the_stone_hand_takes_the_phone_only_once_its_window_is_open()
    {
        using var l = new Level05();
        var h = l.H;
        h.Run(0.5f);
        var cake = h.Get<Image>("Level/Slots/LeftWindowSmall/Cake");
        var phone = h.Find("Mobile");
        var phoneHome = phone.Transform.Position;
        Assert.False(cake.hitTarget);
        h.Drag("Mobile", "Level/Doors/CrabDoor").Run(1f);
        // Exact equality, because before its turn the phone must not move at all. Further down,
        // where it is dragged and returns, a small distance is allowed.
        Assert.Equal(phoneHome, phone.Transform.Position);

        // Its door open, the cake still waits behind its window's shutters.
        l.Play(5);
        Assert.False(cake.hitTarget);
        l.Play(6);
        Assert.True(cake.hitTarget);

        // With the crab door open the phone moves, but the hand is behind its window until it opens.
        l.Play(9);
        Assert.Equal(["RightWindowBig"], l.ButtonsOn);
        // Act 9, the tap that opens this window, has not been played yet, so the hand spot must
        // refuse even the right item.
        h.Drag("Mobile", "Level/Slots/RightWindowBig/HandSpot").Run(1f);
        Assert.True(phone.ActiveSelf);
        Assert.True(Vector2.Distance(new Vector2(phoneHome.X, phoneHome.Y), new Vector2(phone.Transform.Position.X, phone.Transform.Position.Y)) < 0.05f);
        Assert.Equal("RightBigHint", l.Hints.First());

        // Plays acts 9 and 10: the window opens and the same drag that failed above now succeeds.
        l.Play(11);
        Assert.False(phone.ActiveSelf);
        Assert.True(h.Find("Level/Slots/RightWindowBig/Hand/MobileOnHand").ActiveSelf);
        Assert.True(h.Get<Image>("Level/Slots/RightWindowBig/Hand").hitTarget);
        Assert.Equal("LeftBigHint", l.Hints.First());
    }

    [Fact]
    public void The_spider_web_tears_once_and_a_second_press_neither_sounds_nor_changes_the_hints()
    {
        using var l = new Level05();
        var h = l.H;
        l.Play(3);
        var spider = h.Get<Image>("Level/Slots/Spider");
        Assert.False(spider.hitTarget);
        h.Click("Level/Slots/LeftSpiderNet").Run(1.2f);
        Assert.True(spider.hitTarget);
        Assert.False(h.Get<Animator>("Level/Slots/LeftSpiderNet").enabled);
        int opens = h.CountPlayed("Tools.ItemOpenSound");
        // Copied with ToList because Hints is lazy; without the copy both sides of the last
        // assertion would be read after the second press and could not differ.
        var hints = l.Hints.ToList();
        // Calls the press handler directly, so the check does not depend on whether a click can
        // still reach the torn web.
        l.Controller.SpiderNetLeft();
        h.Run(1.2f);
        Assert.Equal(opens, h.CountPlayed("Tools.ItemOpenSound"));
        Assert.Equal(hints, l.Hints);
    }

    [Fact]
    public void Each_button_drops_its_hint_and_moves_the_idle_pulse_on_and_the_bag_says_which_hint_went()
    {
        using var l = new Level05();
        var h = l.H;
        var pulse = h.Get<HighlightTimer>("MainLevel/Highlight");
        // The order follows the solution, and the first entry is the next thing to touch, which is
        // why the checks below look at index 0.
        Assert.Equal(["Stick", "Bag", "LeftSpiderNet", "LeftWindowSmall", "RightWindowSmall", "RightWindowBig", "LeftWindowBig", "MummyOpener"],
            pulse.objectList.Select(o => o.Name));
        l.Play(1);
        Assert.Equal("Bag", pulse.objectList[0].Name);
        Assert.False(h.Logged("BagHint"));
        l.Play(2);
        Assert.True(h.Logged("BagHint"));
        Assert.Equal("LeftSpiderNet", pulse.objectList[0].Name);
        Assert.True(h.Find("Level/Slots/CoinBag/BagOpen").ActiveSelf);
        Assert.False(h.Get<Image>("Level/Slots/CoinBag/Bag").enabled);
        l.Play(3);
        // The coin's door slides the empty bag away.
        Assert.Equal(PyramidController.CoinBagGone, l.Controller.CoinBag!.AnchoredPosition);

        // Acts 3 to 12 use up all but the last entry; Single fails if none or more than one is
        // left.
        l.Play(13);
        Assert.Equal("MummyOpener", pulse.objectList.Single().Name);
        l.Play(14);
        Assert.Empty(pulse.objectList);
        Assert.False(h.Find("Level/Slots/LeftWindowBig/Hammer").ActiveSelf);
        Assert.True(h.Get<Image>("Level/MummyOpener/MummyPic").hitTarget);
    }

    [Fact]
    public void Out_of_time_the_level_offers_more_and_a_no_thanks_loses_it_for_good()
    {
        using var l = new Level05();
        var h = l.H;
        l.Play(1);
        LevelEnds.LosesByTime(l.F, 180f, 5);
        // A win reported after the loss must change nothing: no panel opens, and Main06, which the
        // solved run sets to 1, stays 0.
        l.Controller.LevelWin();
        Assert.False(l.F.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(0, h.Prefs.GetInt("Main06"));
    }
}
