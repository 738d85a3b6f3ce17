/*
 * Plays level 02 through the room, the nuts and the boards, and checks the hints, the climbs, the
 * screws, the count of fallen boards and both endings. A test reaches a later stage by playing the
 * first acts of MainSolutions.Level02 with PlayFirst, because each stage opens only when the one
 * before it is done. TapOf looks up where to stop by the path tapped, so the screw positions
 * follow changes to the act list.
 */
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class Level02Tests
{
    const string Scene = "Level02";
    const string Girl = "Level/GamePlay/Room/Girl";
    static string Item(string name) => $"Level/GamePlay/Room/Items/{name}";
    static string Slot(int n) => $"Level/GamePlay/Room/Pile/Slot{n}";
    static readonly string[] Hints = ["ChairHint", "DustBinHint", "BoxHint", "JuiceHint", "DoorHint", "PanHint"];

    /// <summary>
    /// The wallet is the number of hints, kept under the Hint preference: it starts at 3, and
    /// showing one leaves 2.
    /// </summary>
    static MainFixture Open(int wallet = 3) => new(Scene, wallet: wallet, ads: AdsType.LiveAds);

    /// <summary>
    /// Her counter runs one behind the number of things given: -1 before the first, 1 after two.
    /// </summary>
    static Level2_Girl TheGirl(MainFixture f) => f.H.One<Level2_Girl>();

    /// <summary>
    /// Assert.Single fails unless exactly one marker is active, so each call also proves that no
    /// second hint is showing.
    /// </summary>
    static string? ShownHint(MainFixture f) => Assert.Single(Hints, h => f.Marker(h).ActiveSelf);

    /// <summary>Where the solution first taps the object at the path.</summary>
    internal static int TapOf(string path) => Array.FindIndex(MainSolutions.Level02.Acts, a => a is Tap t && t.Item == path);

    /// <summary>
    /// Act 15, after six gifts, eight nut taps and a wait. PlayFirst then plays acts 0 to 14 and
    /// leaves the boards with every screw in.
    /// </summary>
    static int FirstScrew => TapOf("ScrewGame/Screw1");
    static int LastScrew => TapOf("ScrewGame/Screw9");

    [Fact]
    public void The_solution_wins_with_the_pointer_once_with_its_end_events_and_the_unlock_of_level_03()
    {
        using var f = Open();
        var h = f.H;
        Assert.Equal("ChairHint", ShownHint(f));
        Assert.Equal("BreathAnim", h.Get<Animator>(Girl + "/Still").CurrentState);

        h.Play(MainSolutions.Level02);
        h.Run(5f);

        LevelEnds.WonOnce(f, 2);
        Assert.Equal(CollisionDetector.Boards, h.One<CollisionDetector>().PlankCount);
        Assert.True(TheGirl(f).AreAllHintsUsed());
        Assert.Empty(h.One<HighlightTimer>().objectList);
        Assert.True(h.Find("Level/GamePlay").ActiveSelf && h.Find("Level/Bg").ActiveSelf);
        Assert.False(h.Find("ScrewGame").ActiveSelf || h.Find("NutGame").ActiveSelf);
        // NutOnBolt(n) pairs nut n with bolt n, and a placed nut becomes its bolt's child, hence
        // the nested path.
        Assert.All(Enumerable.Range(1, 4), n => Assert.NotNull(h.TryFind($"NutGame/Bolt{n}/Nut{n}")));
        Assert.Equal("L02WindowOpen", h.Get<Image>("Level/GamePlay/Room/Window").sprite!.Name);
        Assert.Equal(0, h.CountPlayed("Tools.ErrorSound"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Things_fill_the_pile_in_the_order_given_and_the_hint_moves_to_the_first_thing_not_given()
    {
        using var f = Open();
        var h = f.H;
        var girl = TheGirl(f);

        // The box first: her first climb, the box in the pile's first place, and the hint still on the chair.
        h.Drag(Item("DragBox"), Girl).Step();
        // Climbs and slots count gifts, not things: the box given first gets Climb1 and Slot1, the
        // chair given second gets Climb2 and Slot2.
        Assert.Equal("Climb1", h.Get<Animator>("Level/GamePlay/Room").CurrentState);
        Assert.True(h.Find(Slot(1)).ActiveSelf);
        Assert.Equal("L02Box", h.Get<Image>(Slot(1)).sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(260, 133), h.Find(Slot(1)).Rect!.SizeDelta);
        Assert.False(h.Find(Item("DragBox")).ActiveSelf);
        Assert.Equal("ChairHint", ShownHint(f));
        h.Run(1.2f);
        Assert.True(h.Get<SpriteRenderer>(Girl + "/Still").enabled);
        Assert.False(h.Get<Image>(Girl).enabled);

        // The chair next: the hint moves past the box, to the dustbin.
        h.Drag(Item("DragChair"), Girl).Run(1.2f);
        Assert.Equal("Climb2", h.Get<Animator>("Level/GamePlay/Room").CurrentState);
        Assert.Equal("L02Chair", h.Get<Image>(Slot(2)).sprite!.Name);
        Assert.Equal("DustBinHint", ShownHint(f));

        // The hint button shows the one hint shown, and spends one.
        h.Click(MainFixture.HintButton).Run(1f);
        Assert.True(f.Ui("HintPanel").ActiveSelf);
        Assert.Equal(2, h.Prefs.GetInt("Hint"));
        Assert.Equal("DustBinHint", ShownHint(f));
        h.Click(f.Ui("HintPanel/HintPopup/Inner/Close").Path);

        // The pan waits for the door.
        var pan = h.Find(Item("DragPan")).Rect!;
        var home = pan.AnchoredPosition;
        h.Drag(Item("DragPan"), Girl).Run(1.2f);
        Assert.Equal(home, pan.AnchoredPosition);
        Assert.Equal(1, girl.counter);
        foreach (var item in new[] { "DragDustBin", "DragJuice", "DragDoor" }) h.Drag(Item(item), Girl).Run(1.2f);
        Assert.True(h.Get<Drag_Kelb>(Item("DragPan")).enabled);
        Assert.Equal("PanHint", ShownHint(f));
        Assert.False(girl.AreAllHintsUsed());
        h.Drag(Item("DragPan"), Girl).Run(2.3f);

        // All six given: the hint button finds none left and spends nothing.
        Assert.True(girl.AreAllHintsUsed());
        Assert.True(h.Find("NutGame").ActiveSelf);
        h.Click(MainFixture.HintButton).Run(0.6f);
        Assert.True(f.Ui("NoHintPanel").ActiveSelf);
        Assert.Equal(2, h.Prefs.GetInt("Hint"));
    }

    /// <summary>
    /// The order checked is: the tap sets isUnscrewing, the screw turns and rises, isRemoved is
    /// set, and only a moment later is the screw gone and its board Dynamic instead of Static, free
    /// to fall.
    /// </summary>
    [Fact]
    public void A_screw_turns_out_once_and_its_board_falls_only_when_the_screw_is_gone()
    {
        using var f = Open();
        var h = f.H;
        h.PlayFirst(MainSolutions.Level02, FirstScrew);
        var game = h.One<GameController>();
        var record = game.screws[0];
        var board = h.Get<Body>("ScrewGame/Board1");
        Assert.Equal(BodyKind.Static, board.kind);

        // A tap on the wall does nothing.
        h.Click(new System.Numerics.Vector2(540, 300));
        Assert.All(game.screws, s => Assert.False(s.isUnscrewing || s.isRemoved));

        h.Click("ScrewGame/Screw1");
        Assert.True(record.isUnscrewing);
        // Screw and board ignore each other's colliders, or they would collide as the screw rises.
        Assert.True(PhysicsQueries.IsIgnored(h.Get<Collider>("ScrewGame/Screw1"), h.Get<Collider>("ScrewGame/Board1")));
        float angle = record.screw!.LocalRotation;
        // A second tap while it turns: nothing new starts.
        h.Click("ScrewGame/Screw1");
        h.RunUntil(() => record.isRemoved);
        Assert.Equal(BodyKind.Static, board.kind);
        Assert.True(record.screw.LocalRotation > angle);
        // isRemoved is seen only at the end of a frame, so the screw may have risen slightly past
        // Rise; 0.03 allows for that.
        Assert.InRange(record.screw.LocalPosition.Y - record.startPos.Y, ScrewData.Rise, ScrewData.Rise + 0.03f);
        h.Run(0.12f);
        Assert.Equal(BodyKind.Dynamic, board.kind);
        Assert.Null(h.TryFind("ScrewGame/Screw1"));
        h.Run(1.5f);
        Assert.Equal(1, h.One<CollisionDetector>().PlankCount);
    }

    [Fact]
    public void The_ninth_board_takes_her_back_once_stops_the_clock_and_later_boards_change_nothing()
    {
        using var f = Open();
        var h = f.H;
        h.PlayFirst(MainSolutions.Level02, LastScrew);
        // The ninth board must be counted within these three seconds, which stops the clock. About
        // 5 s more are run below, enough for a clock still going to bring up TimeUpPanel.
        CountdownTimer.instance!.timer = 3f;
        h.Play(MainSolutions.Level02.Acts[LastScrew]);
        h.RunUntil(() => h.One<CollisionDetector>().PlankCount == CollisionDetector.Boards);
        Assert.False(CountdownTimer.instance.isRunning);
        Assert.True(h.Find("ScrewGame").ActiveSelf);

        // A board that comes in again counts, and starts nothing more.
        var detector = h.One<CollisionDetector>();
        h.ClearSounds();
        detector.OnTriggerEnter(h.Get<Collider>("ScrewGame/Board1"));
        // Nine boards plus the one sent in by hand. The count goes on past Boards, so the way back
        // must not start again for higher numbers.
        Assert.Equal(10, detector.PlankCount);

        h.Run(1.05f);
        Assert.False(h.Find("ScrewGame").ActiveSelf);
        Assert.True(h.Find("Level/GamePlay").ActiveSelf);
        h.Run(1f);
        Assert.Equal("GirlCrawling", h.Get<Animator>("Level/GamePlay/Room").CurrentState);
        h.Run(3f);
        Assert.Equal(1, h.CountPlayed("Tools.ItemOpenSound"));
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        Assert.Equal(1, h.CountPlayed("Tools.LevelWin"));
    }

    [Fact]
    public void Running_out_of_time_offers_more_time_and_declined_it_loses_once()
    {
        using var f = Open();
        var h = f.H;
        h.Play(MainSolutions.Level02.Acts[0]);
        // The first act has used about 1.2 s of the 150: the drag and the 1.1 s that Give waits
        // after it.
        LevelEnds.LosesByTime(f, 150f - 1.2f, 2);
    }

    [Fact]
    public void At_a_tenth_of_the_speed_a_thing_missed_glides_home_on_real_time_and_the_way_back_waits_on_game_time()
    {
        using var f = Open();
        var h = f.H;
        h.TimeScale = 0.1f;
        var chair = h.Find(Item("DragChair")).Transform;
        var home = chair.Position;
        h.Drag(Item("DragChair"), "Level/GamePlay/Room/Window");
        Assert.NotEqual(home, chair.Position);
        h.Run(0.62f);
        Assert.True(System.Numerics.Vector3.Distance(home, chair.Position) < 1e-4f);
        Assert.Equal(-1, TheGirl(f).counter);

        // The waits in the acts fit full speed, so only the last screw and what follows are
        // slowed.
        h.TimeScale = 1f;
        h.PlayFirst(MainSolutions.Level02, LastScrew);
        h.TimeScale = 0.1f;
        h.Play(MainSolutions.Level02.Acts[LastScrew]);
        h.RunUntil(() => h.One<CollisionDetector>().PlankCount == CollisionDetector.Boards, maxSeconds: 60);
        // The way back waits about 1 s of game time, which is 10 s here: after 5 s it is half
        // over, after 11 s it is done.
        h.Run(5f);
        Assert.True(h.Find("ScrewGame").ActiveSelf);
        h.Run(6f);
        Assert.False(h.Find("ScrewGame").ActiveSelf);
    }
}
