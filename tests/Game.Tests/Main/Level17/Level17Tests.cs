/*
 * Plays level 17, where ten gifts renew nine things and the room behind them, and checks who gets
 * a gift when targets overlap or gifts arrive together. A gift counts once its collider is a
 * trigger over a target whose own collider is still enabled. The controller's giftUsed flag then
 * holds back other gifts until the next frame. The last two tests go on to the win and to the
 * scene its Next button opens.
 */
using Engine;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 17: a gift for each of ten sad things, one gift a frame, and the hand-over at the end.</summary>
public class Level17Tests
{
    const string Scene = "Level17";

    static GiftLevel_Controller Level => GiftLevel_Controller.instance!;

    /// <summary>Lays a gift over a target, as if just let go there: its area turns into a trigger.</summary>
    static void LetGoOver(MainFixture f, string gift, string target)
    {
        // Goes round the pointer, which could not let go of two gifts in one frame. Nothing is
        // taken until the caller steps the game, and the gift stays a trigger until the caller
        // resets it.
        var g = f.H.Find(gift);
        g.Transform.Position = f.H.Find(target).Transform.Position;
        g.GetComponent<Collider>()!.isTrigger = true;
    }

    [Fact]
    public void Two_gifts_let_go_over_two_targets_in_one_frame_renew_only_one_and_the_other_target_takes_a_later_gift()
    {
        using var f = new MainFixture(Scene);
        LetGoOver(f, "Level/Gift1", "Level/GirlSpot");
        LetGoOver(f, "Level/Gift2", "Level/DogSpot");
        f.H.Step();

        // Exactly one flag may be set, but which one is left open, since the test does not rely on
        // the order in which the targets are handled.
        Assert.Single(new[] { Level.girlbool, Level.dogbool }, done => done);
        // Names the objects by outcome: if the girl was renewed, Gift1 is taken, Gift2 is left
        // over and the dog's spot is still open; otherwise the other way round.
        var (taken, left, open) = Level.girlbool ? ("Level/Gift1", "Level/Gift2", "Level/DogSpot") : ("Level/Gift2", "Level/Gift1", "Level/GirlSpot");
        Assert.False(f.H.Find(taken).ActiveSelf);
        Assert.True(f.H.Find(left).ActiveSelf);
        Assert.True(f.H.Get<Collider>(open).enabled);
        Assert.Equal(9, f.Level.Hints.Count);
        Assert.True(Level.giftUsed);
        // The flag outlasts the frame in which the gift was used and is cleared during the next
        // one.
        f.H.Step();
        Assert.False(Level.giftUsed);

        // The leftover gift still lies on the open target, so it must stop counting as let go; the
        // next change is then owed to Gift3.
        f.H.Find(left).GetComponent<Collider>()!.isTrigger = false;
        f.H.Play(new DragTo("Level/Gift3", open));
        Assert.True(Level.girlbool && Level.dogbool);
        Assert.Equal(8, f.Level.Hints.Count);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Each_target_takes_one_gift_and_a_gift_over_a_thing_and_the_room_renews_the_thing()
    {
        using var f = new MainFixture(Scene);
        f.H.Play(new DragTo("Level/Gift1", "Level/GirlSpot"));
        Assert.False(f.Shown("Level/GirlSpot/Girl_Old"));
        Assert.True(f.Shown("Level/GirlSpot/Girl_New"));
        // Turning off the spot's collider is what makes the girl's place taken, and lets a later
        // gift there reach the room instead.
        Assert.False(f.H.Get<Collider>("Level/GirlSpot").enabled);
        // The room lies under the girl's spot too, so this shows that one gift did not renew both.
        Assert.False(Level.Bgbool);
        Assert.Equal(1, f.H.CountPlayed("Tools.GirlLaugh"));

        // The girl's spot is taken: a second gift there goes to the room around her.
        f.H.Play(new DragTo("Level/Gift2", "Level/GirlSpot"));
        Assert.True(Level.Bgbool);
        Assert.True(f.Shown("Level/BG_New"));
        Assert.Equal(1, f.H.CountPlayed("Tools.GirlLaugh"));
        Assert.Equal(["WomenHint", "DogHint", "OvenGirlHint", "OvenHint", "PlantHint", "WindowHint", "LampHint", "WebHint"], f.Level.Hints.Select(m => m.Name));

        // Nothing is left to take a third there: it goes home.
        var gift = f.H.Find("Level/Gift3");
        var home = gift.Transform.LocalPosition;
        f.H.Play(new DragTo("Level/Gift3", "Level/GirlSpot"));
        Assert.True(gift.ActiveSelf);
        Assert.Equal(home, gift.Transform.LocalPosition);
    }

    [Fact]
    public void Only_an_object_tagged_gift_counts_even_with_a_gifts_picture()
    {
        using var f = new MainFixture(Scene);
        var fake = f.H.Find("Level/Gift1");
        // The tag alone is changed, while name and picture stay, so a refusal can only come from
        // the tag.
        fake.Tag = "Untagged";
        f.H.Play(new DragTo("Level/Gift1", "Level/DogSpot"));
        Assert.True(fake.ActiveSelf);
        Assert.False(Level.dogbool);
        Assert.False(Level.giftUsed);
        Assert.True(f.H.Get<Collider>("Level/DogSpot").enabled);
    }

    [Fact]
    public void The_tenth_change_sends_the_end_events_at_once_and_the_panel_opens_two_real_seconds_later_over_a_see_through_old_room()
    {
        using var f = new MainFixture(Scene, ads: AdsType.LiveAds);
        var acts = MainSolutions.Level17.Acts;
        foreach (var act in acts.Take(9)) f.H.Play(act);
        Assert.DoesNotContain("level17_end", f.Events);
        f.H.TimeScale = 0.1f;
        acts[9].Do(f.H);

        int index = f.H.World.Scenes.BuildIndexOf(Scene);
        // No time is run between the drop and this check, so the end events must go out with the
        // tenth change and not with the panel.
        Assert.Equal(["level17_start", "level17_end", $"{index}_Scene_end"],
            f.Events.Where(e => e.StartsWith("level17", StringComparison.Ordinal) || e.EndsWith("_Scene_end", StringComparison.Ordinal)));
        // The panel is due 2 real seconds after the drop: still closed at 1.9 s, open at 2.05 s,
        // although game time has moved only about 0.2 s.
        f.H.Run(1.9f);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        f.H.Run(0.15f);
        Assert.True(f.Ui("WinPanel").ActiveSelf);

        var old = f.H.Find("Level/BG_Old");
        Assert.True(old.ActiveSelf);
        // The old room stays active to the end, so only its alpha shows that it has gone from
        // view.
        Assert.Equal(0f, old.GetComponent<Image>()!.Alpha);
        Assert.Empty(f.Level.Hints);
        Assert.Equal(1, f.Events.Count(e => e == "level17_end"));
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Its_next_hands_over_to_the_single_scene_packs_first_level_and_saves_it()
    {
        // Starts from a saved 7, so the 0 expected below must have been written by the hand-over.
        using var f = new MainFixture(Scene, persistent: true, beforeLoad: h => h.Prefs.SetInt("TotalLevelCompleted", 7));
        f.H.Play(MainSolutions.Level17);
        f.H.Run(1.3f);
        f.H.Click("MainLevel/Canvas/WinPanel/Popup/Next");

        // The fallback of -1 tells a saved 0 from a value that was never saved.
        Assert.Equal(0, f.Saved("TotalLevelCompleted", missing: -1));
        Assert.Equal(1, f.Saved("LevelUnlock0"));
        // The loading scene is the active one at this point; the level it leads to is known only
        // from SceneToLoad.
        Assert.Equal("Loading_QMZ", f.H.ActiveScene);
        Assert.Equal("GamePlay", Loading_QMZ.SceneToLoad);
    }
}
