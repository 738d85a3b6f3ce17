using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public class Level03Tests
{
    const string Scene = "Level03";
    const string Ghost = "Level/Room/Ghost/GhostArea";
    static string Part(string name) => $"Level/Room/Ghost/{name}";
    static string Item(string name) => $"Level/Room/Tray/{name}";

    static MainFixture Open() => new(Scene, wallet: 3, ads: AdsType.LiveAds);

    static Level1Controller Level(MainFixture f) => f.H.One<Level1Controller>();

    static IReadOnlyList<string> Pulse(MainFixture f) => f.H.One<HighlightTimer>().objectList.Select(o => o.Name).ToList();

    static Act Act(int i) => MainSolutions.Level03.Acts[i];

    /// <summary>Plays the solution's acts by their places in it.</summary>
    static void Play(MainFixture f, params int[] acts)
    {
        foreach (int i in acts) f.H.Play(Act(i));
    }

    [Fact]
    public void The_solution_wins_with_the_pointer_once_with_its_end_events_and_the_unlock_of_level_04()
    {
        using var f = Open();
        var h = f.H;
        h.Play(MainSolutions.Level03);
        h.Run(5f);

        LevelEnds.WonOnce(f, 3);
        Assert.Equal(Vector3.One, f.Ui("OwnWinPanel/Popup").Transform.LocalScale);
        Assert.Contains("Tools.Level1Win", h.Sounding);
        Assert.All(Level(f).Chudail, part => Assert.False(part.ActiveSelf));
        var level = Level(f);
        Assert.True(level.NailBooll && level.DogBooll && level.DrumBooll && level.SwordBooll && level.ClothBooll && level.MirrorBooll && level.Saltbooll);
        Assert.Empty(f.Level.Hints);
        Assert.Empty(Pulse(f));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Before_the_window_the_robe_does_nothing_and_the_face_only_moves_the_pulse()
    {
        using var f = Open();
        var h = f.H;
        h.Play(Act(0));
        Assert.True(h.Get<Button>("Level/Room/Window").enabled);

        h.Click("Level/Room/Cloth").Run(0.5f);
        Assert.True(h.Find("Level/Room/Cloth").ActiveSelf);
        Assert.Equal(10, f.Level.Hints.Count);
        Assert.Equal(9, Pulse(f).Count);

        h.Click(Part("Head")).Run(0.5f);
        Assert.DoesNotContain("Head", Pulse(f));
        Assert.False(h.Find("MirrorDrag").ActiveSelf);
        Assert.Equal("WindowHint", f.Level.Hints[0].Name);

        // After the window the first tap on the face drops the mirror; later taps only the pulse, again.
        Play(f, 1);
        Assert.True(Level(f).MirrorBool && Level(f).ClothBool);
        h.Click(Part("Head")).Run(1f);
        Assert.True(h.Find("MirrorDrag").ActiveSelf);
        Assert.True(MirrorCome.MirrorBoolMirrorCome);
        Assert.DoesNotContain("MirrorHint", f.Level.Hints.Select(m => m.Name));
        h.Click(Part("Head")).Run(0.5f);
        Assert.Equal(1, h.CountPlayed("Tools.pickSound"));
        Assert.True(h.Logged("CollideMirror"));
        // Landed: it stays on the shelf.
        var at = h.Find("MirrorDrag").Transform.Position;
        h.Run(1f);
        Assert.True(Vector3.Distance(at, h.Find("MirrorDrag").Transform.Position) < 0.01f);
    }

    [Fact]
    public void Each_clue_says_its_line_in_the_bar_and_the_bar_empties_when_the_clue_is_done()
    {
        using var f = Open();
        var h = f.H;
        var bar = h.Get<Image>("Level/Room/TextBar");
        var text = h.Get<TextLabel>("Level/Room/TextBar/Text");
        h.Play(Act(0));
        h.Click("Level/Room/Window").Run(0.3f);
        Assert.Equal(" ", text.text);
        h.Run(0.3f);
        Assert.Equal("Ghost are afraid of light", text.text);
        Assert.Equal(227f / 255f, bar.Alpha, 3);
        Assert.Equal(1f, text.Alpha, 3);
        // The window's animation ends in the clue's end: the bar goes.
        h.Run(1.7f);
        Assert.Equal(" ", text.text);
        Assert.Equal(0f, bar.Alpha, 3);
        Assert.False(h.Find(Part("Gloom")).ActiveSelf);
    }

    [Fact]
    public void The_legs_open_after_six_clues_without_the_salt_and_not_before()
    {
        using var f = Open();
        var h = f.H;
        var level = Level(f);
        Play(f, 0, 1, 2, 3, 4, 5, 6);
        level.Legss();
        h.Run(0.5f);
        Assert.False(level.Legs);
        Assert.False(h.Get<Button>(Part("LegL")).enabled);
        Assert.NotEqual("Legs", h.Get<Animator>("Level").CurrentState);

        // The bone and the mirror, no salt: the legs open.
        Play(f, 8, 9);
        Assert.False(level.Saltbooll);
        Assert.True(level.Legs);
        Assert.True(h.Get<Button>(Part("LegL")).enabled);
        Assert.True(h.Get<Image>(Part("LegR")).hitTarget);
        // Solved with the last seconds on the clock: the legs' animation still ends in the win.
        CountdownTimer.instance!.timer = 1f;
        Play(f, 10);
        Assert.False(CountdownTimer.instance.isRunning);
        h.Run(1f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(h.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
    }

    [Fact]
    public void Each_drop_takes_its_own_marker_the_drum_while_carried_and_the_others_when_let_go()
    {
        using var f = Open();
        var h = f.H;
        Play(f, 0);
        // The drum is taken the moment it touches the ghost, before it is let go.
        h.PointerDown(h.ScreenPointOf(Item("DrumDrag"))).PointerMove(h.ScreenPointOf(Ghost), 10);
        h.Step(2);
        Assert.False(h.Find(Item("DrumDrag")).ActiveSelf);
        h.PointerUp();
        Assert.DoesNotContain("DrumHint", f.Level.Hints.Select(m => m.Name));
        Assert.Equal("WindowHint", f.Level.Hints[0].Name);
        Assert.DoesNotContain("DrumDrag", Pulse(f));
        h.Run(2.6f);
        Assert.True(Level(f).DrumBooll);

        // The salt only when it is let go.
        h.PointerDown(h.ScreenPointOf(Item("SaltDragBowl"))).PointerMove(h.ScreenPointOf(Ghost), 10);
        h.Step(3);
        Assert.True(h.Find(Item("SaltDragBowl")).ActiveSelf);
        h.PointerUp().Step(2);
        Assert.False(h.Find(Item("SaltDragBowl")).ActiveSelf);
        Assert.DoesNotContain("SaltHint", f.Level.Hints.Select(m => m.Name));
    }

    [Fact]
    public void While_a_clue_plays_nothing_else_starts_and_the_sword_comes_back_to_rest()
    {
        using var f = Open();
        var h = f.H;
        Play(f, 0);
        h.Play(new DragTo(Item("DrumDrag"), Ghost, Then: 0.3f));
        Assert.Equal("Drum", h.Get<Animator>("Level").CurrentState);
        Assert.False(h.Get<Collider>(Ghost).enabled);

        // The soldier can't be tapped and the sword can't be given while the drum plays.
        h.Click("Level/Room/Boy");
        Assert.Equal("Drum", h.Get<Animator>("Level").CurrentState);
        var sword = h.Find(Item("DragSword")).Transform;
        var home = sword.Position;
        h.Drag(Item("DragSword"), h.ScreenPointOf(Ghost)).Run(0.7f);
        Assert.True(h.Find(Item("DragSword")).ActiveSelf);
        Assert.True(Vector3.Distance(home, sword.Position) < 1e-3f);
        Assert.True(h.Find(Item("DragSword") + "/Sword").ActiveSelf);
        Assert.False(h.Get<SpriteRenderer>(Item("DragSword")).enabled);

        // Once the drum is done the sword goes: its drag sprite shows while it is carried.
        h.Run(2f);
        Assert.True(Level(f).DrumBooll);
        h.PointerDown(h.ScreenPointOf(Item("DragSword"))).PointerMove(h.ScreenPointOf(Ghost) + new Vector2(0, -400), 6);
        Assert.True(h.Get<SpriteRenderer>(Item("DragSword")).enabled);
        Assert.False(h.Find(Item("DragSword") + "/Sword").ActiveSelf);
        h.PointerMove(h.ScreenPointOf(Ghost), 4).PointerUp().Step(2);
        Assert.False(h.Find(Item("DragSword")).ActiveSelf);
        Assert.Equal("RotatingSwords", h.Get<Animator>("Level").CurrentState);
    }

    [Fact]
    public void A_new_drag_during_the_glide_home_starts_from_where_the_item_is()
    {
        using var f = Open();
        var h = f.H;
        Play(f, 0);
        var bone = h.Find(Item("Bone")).Transform;
        var drag = h.Get<DragDropUi>(Item("Bone"));
        var home = bone.Position;
        h.Drag(Item("Bone"), "Level/Room/Window").Run(0.3f);
        // Picked up again on its way home and let go at once: it glides to where the new drag began.
        h.Drag(h.ScreenPointOf(Item("Bone")), h.ScreenPointOf(Item("Bone")) + new Vector2(0, 40), 2);
        Assert.True(Vector3.Distance(home, drag.startPosition) > 1f);
        h.Run(0.7f);
        Assert.True(Vector3.Distance(drag.startPosition, bone.Position) < 1e-3f);
    }

    [Fact]
    public void The_mirror_switches_the_robe_and_the_face_off_only_while_it_is_carried()
    {
        using var f = Open();
        var h = f.H;
        Play(f, 0, 1, 3);
        var robe = h.Get<Collider>("Level/Room/Cloth");
        var face = h.Get<Collider>(Part("Head"));
        Assert.True(robe.enabled && face.enabled);

        // A press beside the mirror, held for a while: the others stay usable.
        h.PointerDown(h.ScreenPointOf("MirrorDrag") + new Vector2(300, 0)).PointerMove(h.ScreenPointOf("MirrorDrag") + new Vector2(320, 0), 5);
        Assert.True(robe.enabled && face.enabled);
        h.PointerUp().Step();
        Assert.True(robe.enabled && face.enabled);
        Assert.True(h.Logged("Collider of"));

        // Carried: off; let go away from the ghost, it glides back on game time and they come back.
        h.PointerDown(h.ScreenPointOf("MirrorDrag")).PointerMove(h.ScreenPointOf("MirrorDrag") + new Vector2(0, -300), 5);
        Assert.True(h.One<DragDrop3>().isDragging);
        Assert.False(robe.enabled || face.enabled);
        h.PointerUp().Step();
        Assert.False(robe.enabled);
        h.Run(0.65f);
        Assert.True(robe.enabled && face.enabled);
        Assert.True(Vector3.Distance(h.One<DragDrop3>().startPosition, h.Find("MirrorDrag").Transform.Position) < 1e-3f);

        // Taken by the ghost in the middle of the drag: the robe can still be tapped afterwards.
        h.PointerDown(h.ScreenPointOf("MirrorDrag")).PointerMove(h.ScreenPointOf(Ghost), 10).Step(2);
        Assert.False(h.Find("MirrorDrag").ActiveSelf);
        h.PointerUp();
        Assert.True(face.enabled);
        // The robe waits for the mirror's clue to end, as every clue does, and can be tapped then.
        h.Run(2.6f);
        Assert.True(Level(f).MirrorBooll);
        Assert.True(robe.enabled);
        h.Click("Level/Room/Cloth").Run(0.3f);
        Assert.Equal("BodyAnim", h.Get<Animator>("Level").CurrentState);
    }

    [Fact]
    public void At_a_tenth_of_the_speed_the_tray_things_glide_home_on_real_time_and_the_mirror_on_game_time()
    {
        using var f = Open();
        var h = f.H;
        Play(f, 0, 1, 3);
        h.TimeScale = 0.1f;
        var salt = h.Find(Item("SaltDragBowl")).Transform;
        var saltHome = salt.Position;
        h.Drag(Item("SaltDragBowl"), h.ScreenPointOf(Item("SaltDragBowl")) + new Vector2(-560, 380)).Run(0.65f);
        Assert.True(Vector3.Distance(saltHome, salt.Position) < 1e-3f);

        var mirror = h.Find("MirrorDrag").Transform;
        h.Drag("MirrorDrag", h.ScreenPointOf("MirrorDrag") + new Vector2(0, -300), 5).Run(0.65f);
        Assert.True(Vector3.Distance(h.One<DragDrop3>().startPosition, mirror.Position) > 0.5f);
        h.Run(6f);
        Assert.True(Vector3.Distance(h.One<DragDrop3>().startPosition, mirror.Position) < 1e-3f);
    }

    [Fact]
    public void Running_out_of_time_offers_more_time_and_declined_it_loses_once()
    {
        using var f = Open();
        LevelEnds.LosesByTime(f, 180f, 3);
    }
}
