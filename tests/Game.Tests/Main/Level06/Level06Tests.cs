/*
 * Plays level 06 through the game harness and checks its four rooms, in which a disguise must be
 * ready before the door is pressed. The tests cover the solved run with its timed win, the
 * hand-over from room to room, the loss in each room, and the items that room one and room four
 * accept. ReachRoom replays the start of MainSolutions.Level06 to bring a test to a given room, so
 * its indices depend on the order of those acts. Many checks sit just before and just after a
 * delay, so the run times add up and must be changed together.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Main;

public class Level06Tests
{
    const string Door = "Level/DoorButton";

    static MainFixture Open(AdsType ads = AdsType.LiveAds) => new("Level06", ads: ads);

    /// <summary>The solution's acts that bring the player to the start of a room (1 to 4), and the gunman to its door.</summary>
    static void ReachRoom(GameHarness h, int room)
    {
        // Number of acts to replay for rooms 1 to 4. Room 3, for example, takes acts 0 to 6, which
        // end with room two's door; another room number falls outside the array.
        int[] starts = [1, 3, 7, 10];
        foreach (var act in MainSolutions.Level06.Acts.Take(starts[room - 1])) h.Play(act);
        // Room one needs no extra wait, since act 0 is itself the gunman's walk. Later rooms have
        // only just slid in when the replay ends, and the door button is not yet within reach.
        if (room > 1) h.Run(4.2f);
    }

    [Fact]
    public void The_solution_passes_the_four_rooms_and_the_win_panel_opens_four_seconds_after_the_last_retreat()
    {
        using var f = Open();
        Assert.Equal(["SprayHint", "CupboardHint", "PrdeHint", "RopeHint", "WallDoorHint", "GirlHint", "TonicHint", "ZnjirHint", "ScissorHint"],
            f.Level.Hints.Select(m => m.Name));
        var acts = MainSolutions.Level06.Acts;
        // The last door is left out so that the test can press it itself and step through the win;
        // the hints must be used up before that press.
        foreach (var act in acts.SkipLast(1)) f.H.Play(act);
        Assert.Empty(f.Level.Hints);
        Assert.False(f.H.Find("Level/Stage3").ActiveSelf);
        Assert.Equal(0f, f.H.Find("Level/Stage4").Rect!.AnchoredPosition.Y);

        // The last door: he goes back, and the win follows his retreat's report by 4 s.
        f.H.Click(Door);
        // Stops as soon as the haunted girl appears, which makes that moment the zero point for
        // the waits below.
        f.H.RunUntil(() => f.H.Find("Level/Stage4/GirlStandHaunted").ActiveSelf, maxSeconds: 3);
        Assert.True(f.H.Find("Level/Stage4/GirlStand").ActiveSelf);
        Assert.False(f.H.Find("Level/Stage4/GirlSit").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.GirlLaugh"));
        // At 2.05 s the first win picture is up but the panel is not. The next 2 s bring the total
        // to 4.05 s, just past the 4 s delay.
        f.H.Run(2.05f);
        Assert.True(f.H.Find("Level/Stage4/LevelWinFirst").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.ZombieSound"));
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        // The end event belongs to the win itself, so it must not be sent while only the first win
        // picture shows.
        Assert.DoesNotContain("level06_end", f.Events);
        f.H.Run(2f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        int index = f.H.World.Scenes.BuildIndexOf("Level06");
        // Filtered to the level and scene events, so other events do not matter, but the order of
        // these three does.
        Assert.Equal(["level06_start", "level06_end", $"{index}_Scene_end"], f.Events.Where(e => e.StartsWith("level06") || e.EndsWith("_Scene_end")));
        Assert.Equal(1, f.H.Prefs.GetInt("Main07"));

        // Only the first three retreats grow the next room in; the win comes once.
        AlienLevel4_Controller.Instance!.LevelWinEnd();
        // Gives the extra LevelWinEnd call time to act; the counts of one below show that it did
        // nothing.
        f.H.Run(2f);
        Assert.Equal(3, f.H.CountPlayed("Tools.ScaleIncrease"));
        foreach (var clip in new[] { "Tools.ExplosionSound", "Tools.LevelWin", "Tools.Trumphet" }) Assert.Equal(1, f.H.CountPlayed(clip));
        Assert.Equal(1, f.H.CountLogged("Level Won!"));
        Assert.Equal(1, f.Events.Count(e => e == "level06_end"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Rooms_two_to_four_wait_disabled_until_the_room_before_slides_out_and_each_starts_once()
    {
        using var f = Open();
        var room2 = f.H.Get<AlienLevel2_Controller>("Level/Stage2");
        Assert.False(room2.enabled);
        // The static Instance is still null here and is the room itself once the room has slid in,
        // so code that reads it too early finds nothing.
        Assert.Null(AlienLevel2_Controller.Instance);
        Assert.Equal(1920f, f.H.Find("Level/Stage2").Rect!.AnchoredPosition.Y);

        // The door button stays out of reach at scale 0 until the gunman is at the door.
        Assert.NotSame(f.H.Find(Door), f.H.TopmostAt(f.H.ScreenPointOf(Door)));
        f.H.Run(4.2f);
        // The same probe as before the wait, now with the opposite result, which shows that the
        // button's growth alone brought it within reach.
        Assert.Same(f.H.Find(Door), f.H.TopmostAt(f.H.ScreenPointOf(Door)));
        Assert.True(f.H.Get<Animator>("Level/Gunman").IsInState("ChracterBreath"));

        f.H.Play(new DragTo("Level/Stage1/Spray", "Level/Stage1/Alien"));
        f.H.Play(new Tap(Door, Then: 3.8f));
        Assert.False(f.H.Find("Level/Stage1").ActiveSelf);
        Assert.Equal(AlienRoomController.LeftY, f.H.Find("Level/Stage1").Rect!.AnchoredPosition.Y);
        Assert.Equal(0f, f.H.Find("Level/Stage2").Rect!.AnchoredPosition.Y);
        Assert.Same(room2, AlienLevel2_Controller.Instance);
        Assert.True(room2.Secondstage);
        Assert.True(f.H.Get<Animator>("Level/Gunman").IsInState("ChracterMove"));

        // Switched off and on again, the room does not start over.
        room2.Secondstage = false;
        // Secondstage was cleared by hand just before; if enabling ran the room's start again, the
        // flag would be true after these two steps.
        room2.enabled = false;
        room2.enabled = true;
        f.H.Step(2);
        Assert.False(room2.Secondstage);
    }

    /// <summary>
    /// One incomplete preparation for each room. The text only labels a failed assertion; the room
    /// number picks the steps in the switch.
    /// </summary>
    public static TheoryData<int, string> Losses => new()
    {
        { 1, "the shades alone" },
        { 2, "only the curtain" },
        { 3, "the teddy on the robot" },
        { 4, "no scissors" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void A_room_not_ready_at_its_door_is_lost_a_second_later_and_only_room_three_asks_for_an_interstitial(int room, string prepared)
    {
        using var f = Open(AdsType.TestAds);
        ReachRoom(f.H, room);
        switch (room)
        {
            case 1: f.H.Play(new DragTo("Level/Stage1/Shades", "Level/Stage1/Alien", Then: 0.6f)); break;
            case 2:
                f.H.Play(new Tap("Level/Stage2/CupboardClose"));
                f.H.Play(new DragTo("Level/Stage2/CupboardOpen/Prde", "Level/Stage2/AlienGirl"));
                break;
            case 3:
                f.H.Play(new Tap("Level/Stage3/Wall_Door", Then: 2.2f));
                // The check after the door press that Tools.Robot is silent runs for all rooms,
                // but it is here that the sound is first seen running.
                Assert.Contains("Tools.Robot", f.H.Sounding);
                f.H.Play(new DragTo("Level/Stage3/Toy", "Level/Stage3/Floor/Robot", Then: 0.8f));
                // The wrong item is accepted and attached to the robot, so the loss comes from
                // what it is and not from a refused drop.
                Assert.Same(f.H.Find("Level/Stage3/Floor/Robot").Transform, f.H.Find("Level/Stage3/Floor/Robot/Toy").Transform.Parent);
                break;
            default:
                f.H.Play(new Tap("Level/Stage4/AidBoxClose"));
                f.H.Play(new DragTo("Level/Stage4/AidBoxOpen/Syringe", "Level/Stage4/GirlStand", Then: 1.8f));
                f.H.Play(new DragTo("Level/Stage4/Chain", "Level/Stage4/GirlSit"));
                break;
        }
        string lose = $"Level/Room{room}Lose";
        // Advertisements may have been shown on the way to this room, so the later check compares
        // with this count and not with zero.
        int shows = f.H.Ads.ShowCount;
        // Drops the sounds made on the way here, so that the door's sound can be checked as the
        // only one.
        f.H.ClearSounds();

        f.H.Click(Door);
        Assert.True(f.H.Find($"Level/Stage{room}/DoorOpen").ActiveSelf, prepared);
        Assert.False(f.H.Find($"Level/Stage{room}/DoorClose").ActiveSelf);
        Assert.Equal(["Tools.DoorOpen"], f.H.OneShots);
        Assert.DoesNotContain("Tools.Robot", f.H.Sounding);
        // The room no longer waits: a second press before the loss is only the door's sound.
        f.H.Run(0.4f).Click(Door);
        Assert.Equal(2, f.H.CountPlayed("Tools.DoorOpen"));
        // 0.4 s and 0.5 s make 0.9 s since the first press, still short of the one-second delay;
        // the next 0.2 s pass it.
        f.H.Run(0.5f);
        Assert.False(f.H.Find(lose).ActiveSelf);
        f.H.Run(0.2f);
        Assert.True(f.H.Find(lose).ActiveSelf);
        f.H.Run(1.1f);
        // Now 2.2 s after the first press and 1.8 s after the second. Had the second press started
        // a loss of its own, its sound would be counted too.
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));

        // The popup has grown 1.2 s after the loss; room three's interstitial shows 1.5 s after that.
        f.H.Run(2f);
        Assert.Equal(Vector3.One, f.H.Find(lose + "/Popup").Transform.LocalScale);
        // About 4.2 s after the press: the loss at 1 s, the popup at 2.2 s and the advertisement
        // at 3.7 s are all past, so an unchanged count in the other rooms is a real absence.
        Assert.Equal(room == 3 ? shows + 1 : shows, f.H.Ads.ShowCount);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Room_three_asks_for_its_interstitial_only_once_the_lose_popup_has_grown()
    {
        using var f = Open(AdsType.TestAds);
        ReachRoom(f.H, 3);
        int shows = f.H.Ads.ShowCount;
        // Nothing has been prepared in room three, so this press is enough to lose it.
        f.H.Click(Door);
        f.H.Run(1.05f);
        Assert.True(f.H.Find("Level/Room3Lose").ActiveSelf);
        // 1.2 s for the popup, then 1.5 s of the advertising manager's own wait.
        f.H.Run(2.6f);
        // 1.05 s and 2.6 s make 3.65 s since the press, just before the 3.7 s at which the
        // interstitial is due; 0.2 s more take it past.
        Assert.Equal(shows, f.H.Ads.ShowCount);
        f.H.Run(0.2f);
        Assert.Equal(shows + 1, f.H.Ads.ShowCount);
    }

    [Fact]
    public void The_shades_sit_on_the_aliens_face_and_the_spray_alone_is_what_changes_her()
    {
        using var f = Open();
        f.H.Run(4.2f);
        f.H.Play(new DragTo("Level/Stage1/Shades", "Level/Stage1/Alien", Then: 0.6f));
        // Finding the shades under the alien already shows that the drop changed their parent, so
        // the position below is relative to her.
        var shades = f.H.Find("Level/Stage1/Alien/Shades");
        Assert.Equal(new Vector2(3, 262), shades.Rect!.AnchoredPosition);
        // With dragging switched off, the shades cannot be pulled off her face again.
        Assert.False(shades.GetComponent<DraggingLPyr>()!.enabled);
        Assert.False(AlienLevel1_Controller.Instance!.ChrChange);

        // The spray still works after the shades, so a wrong first choice does not block the room.
        f.H.Play(new DragTo("Level/Stage1/Spray", "Level/Stage1/Alien"));
        Assert.True(AlienLevel1_Controller.Instance.ChrChange);
        Assert.False(shades.ActiveSelf);
        Assert.Equal("L6GirlSprite", f.H.Get<Image>("Level/Stage1/Alien").sprite?.Name);
        // The spray's hint is gone, and the first one left belongs to room two.
        Assert.Equal("CupboardHint", f.Level.Hints[0].Name);
    }

    /// <summary>
    /// Three tags against three poses. Two pairs are refused, the injection on the seated girl and
    /// the chain on the stuck one; each other row sets exactly one flag.
    /// </summary>
    public static TheoryData<string, string, bool, bool, bool> PoseRows => new()
    {
        // tag, pose's area, then whether the injection, the chain and the scissors count
        { "Tonic", "GirlStand", true, false, false },
        { "Tonic", "GirlFix", true, false, false },
        { "Tonic", "GirlSit", false, false, false },
        { "Znjir", "GirlStand", false, true, false },
        { "Znjir", "GirlSit", false, true, false },
        { "Znjir", "GirlFix", false, false, false },
        { "Scissor", "GirlStand", false, false, true },
        { "Scissor", "GirlSit", false, false, true },
        { "Scissor", "GirlFix", false, false, true },
    };

    [Theory]
    [MemberData(nameof(PoseRows))]
    public void Each_pose_takes_its_own_items_and_the_pictures_follow(string tag, string pose, bool tonic, bool chain, bool scissor)
    {
        using var f = Open();
        var room = f.H.Get<AlienLevel4_Controller>("Level/Stage4");
        // Room four normally waits disabled until room three is passed; enabling it by hand skips
        // the first three rooms.
        room.enabled = true;
        // Lets the room run its first frame before the poses are forced, so that its own start
        // does not come after them.
        f.H.Step();
        // Exactly one pose is left on, whatever the room began with; the Single check further down
        // relies on this.
        foreach (var shown in new[] { room.GirlStand!, room.GirlSit!, room.GirlFix! }) shown.SetActive(shown.Name == pose);
        var item = new SceneObject("Probe") { Tag = tag };
        var area = f.H.Get<AlienLevel4_Trigger>($"Level/Stage4/{pose}/Area");

        // The trigger is called directly with a bare tagged object, so neither dragging nor
        // collision detection takes part in the result.
        area.OnTriggerEnter(item.AddComponent<BoxCollider>());
        f.H.Run(2.1f);
        // All three flags are compared at once, so an item that sets another item's flag fails as
        // well.
        Assert.Equal((tonic, chain, scissor), (room.Tonicwin, room.Znjirwin, room.Scissorwin));
        // An accepted item disappears, while a refused one stays active.
        Assert.Equal(tonic || chain || scissor, !item.ActiveSelf);
        // The injection seats her, the chain on the standing girl leaves her stuck; the chained seat shows either way.
        string after = tonic ? "GirlSit" : chain && pose == "GirlStand" ? "GirlFix" : pose;
        Assert.Equal(after, new[] { room.GirlStand!, room.GirlSit!, room.GirlFix! }.Single(p => p.ActiveSelf).Name);
        // The 2.1 s run has to outlast the injection, whose pictures must be gone again by now.
        Assert.False(room.IjGirlStand!.ActiveSelf || room.IjGirlFix!.ActiveSelf);
        Assert.Equal(chain, room.ZnjirSit!.ActiveSelf);
        if (scissor)
        {
            // The pictures of the standing and the stuck pose both change, whichever pose took the
            // scissors, so the result does not depend on the pose shown at the time.
            Assert.True(room.FCGirlStand!.ActiveSelf && room.FCGirlFix!.ActiveSelf);
            Assert.False(room.FCGGirlSit!.ActiveSelf);
        }
        else Assert.True(room.FCGGirlSit!.ActiveSelf);
    }
}
