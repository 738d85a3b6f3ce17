/*
 * Checks level 10 from the junk thrown at the zombie to the shot that ends it. The steps build on
 * each other: the hammer opens the way to the cupboard, the cupboard holds the gun, the gun in the
 * hand brings up the aim, and the aim on the zombie decides whether a shot hits. Most tests
 * therefore play a fixed number of the solution's acts to reach a given state and then act by
 * hand, so a change in the order or number of acts also changes those counts. Flags are read from
 * Level3Trigger and Level3Controller, which are static instances of the open scene.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>The junk at the zombie (top of the heap first), the hammer on the padlock, open, the gun to the hand, the aim on him, fire.</summary>
    public static readonly Solution Level10 = new(10,
        new Wait(2.2f),
        new DragTo(Level10Tests.Junk + "Bat", Level10Tests.Zombie),
        new DragTo(Level10Tests.Junk + "Jhadu", Level10Tests.Zombie),
        new DragTo(Level10Tests.Junk + "Flower", Level10Tests.Zombie),
        new DragTo(Level10Tests.Junk + "Goat", Level10Tests.Zombie),
        new DragTo(Level10Tests.Junk + "Powder", Level10Tests.Zombie),
        new DragTo(Level10Tests.Junk + "Book", Level10Tests.Zombie),
        new DragTo(Level10Tests.Junk + "Pic", Level10Tests.Zombie, Then: 1f),
        new DragTo(Level10Tests.Hammer, Level10Tests.Locker, Then: 1.8f),
        new Tap(Level10Tests.Open),
        new DragTo(Level10Tests.Gun, Level10Tests.Hand),
        new DragTo(Level10Tests.Aim, Level10Tests.Zombie),
        new Tap(Level10Tests.Hand, Then: 3f));
}

public class Level10Tests
{
    public const string Junk = "Level/Junk/";
    public const string Zombie = "Level/Stage/Zombie";
    public const string Hammer = "Level/Hammer";
    public const string Locker = "Level/Locker";
    /// <summary>
    /// Differs from the parent of Gun in one capital letter: CupBoard is what is tapped, Cupboard
    /// is what that tap shows. Paths are case-sensitive here, so the two must not be mixed up.
    /// </summary>
    public const string Open = "Level/Locker/CupBoard";
    public const string Gun = "Level/Locker/Cupboard/Gun";
    public const string Hand = "Level/Hand";
    public const string Aim = "Level/Stage/Aim";

    /// <summary>
    /// The hook runs before the scene starts, so with countdown set to false the timer object never
    /// wakes and CountdownTimer.instance stays null.
    /// </summary>
    static MainFixture Open10(AdsType? ads = null, bool countdown = true) =>
        // Without its countdown object started, the level runs as a scene without one.
        new("Level10", ads: ads, beforeStart: countdown ? null : h => h.Find("MainLevel/Countdown").SetActive(false));


    /// <summary>
    /// Number of acts up to and including the aim on the zombie: one wait, seven pieces of junk,
    /// hammer, cupboard, gun and aim. The shot is the thirteenth act.
    /// </summary>
    const int ReadyToShoot = 12;

    [Fact]
    public void The_solution_wins_on_its_own_panel_when_the_zombies_fall_ends_and_marks_level_11()
    {
        using var f = Open10(AdsType.LiveAds);
        f.H.PlayFirst(MainSolutions.Level10, ReadyToShoot);
        Assert.True(Level3Trigger.Instance!.AimCollide);
        f.H.Click(Hand);
        Assert.True(f.H.Logged("AimCondition True"));
        Assert.True(f.H.One<Level3Controller>().GetComponent<Animator>()!.IsInState("DEadAnim"));
        // The panel waits for the fall and not for the hit: it is still closed two seconds after
        // the shot and open at three.
        f.H.Run(2f);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(1, f.H.CountPlayed("Tools.GunShoot"));

        f.H.Run(1f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        // The next level is marked when the panel opens, before Next is pressed.
        Assert.Equal(1, f.H.Prefs.GetInt("Main11"));
        Assert.Equal(1, f.Events.Count(e => e == "level10_end"));
        Assert.False(CountdownTimer.instance!.isRunning);
        Assert.Empty(f.Level.Hints);
        Assert.Empty(f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList);
        Assert.False(f.H.Find(Aim).ActiveSelf);

        f.H.Click("MainLevel/Canvas/OwnWinPanel/Popup/Next");
        Assert.Equal("Level11", Loading_QMZ.SceneToLoad);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void The_junk_can_be_thrown_once_the_zombie_is_in_and_each_piece_lands_at_its_spot_and_stays()
    {
        using var f = Open10();
        var bat = f.H.Find(Junk + "Bat").Rect!;
        var home = bat.AnchoredPosition;
        // Thrown right at the start, while the zombie is still coming in, so the piece has to be
        // back in its place a second later.
        f.H.Drag(Junk + "Bat", Zombie).Run(1f);
        Assert.Equal(home, bat.AnchoredPosition);

        f.H.Run(1.5f);
        var spots = new Dictionary<string, Vector2>
        {
            ["Bat"] = new(650f, -164f), ["Jhadu"] = new(505f, -9.5f), ["Flower"] = new(17f, -350f), ["Goat"] = new(178f, 392f),
            ["Powder"] = new(534.8f, -217.9f), ["Book"] = new(699f, 336f), ["Pic"] = new(557f, -751f),
        };
        // One frame lies between the throws, so the pieces are on their way at the same time and
        // must not disturb each other. The 2.2 s below let the last one land.
        foreach (var name in spots.Keys) f.H.Drag(Junk + name, Zombie).Step();
        f.H.Run(2.2f);
        foreach (var (name, spot) in spots)
        {
            var item = f.H.Find(Junk + name);
            Assert.True(Vector2.Distance(spot, item.Rect!.AnchoredPosition) < 0.01f, name);
            // A landed piece loses both its drag component and its collider, which is why it can
            // be neither picked up nor count as a second hit.
            Assert.False(item.GetComponent<DragDropLevel3>()!.enabled, name);
            Assert.False(item.GetComponent<Collider>()!.enabled, name);
            Assert.Equal(Level3Trigger.SnappedSortingOrder, item.GetComponent<InterfaceRoot>()!.sortingOrder);
        }
        Assert.Equal(35.291f, f.H.Find(Junk + "Pic").Transform.LocalRotation, 0.01f);
        // Compared as a difference from -30 degrees, so -30 gives 0. The same angle reported as
        // 330 would give 360 and fail.
        Assert.Equal(0f, f.H.Find(Junk + "Bat").Transform.LocalRotation - (-30f), 0.01f);
        // The seven junk hints are gone and the hints of the later steps are untouched.
        Assert.Equal(["HammerHint", "GunHint", "AimHint"], f.Level.Hints.Select(m => m.Name));
        Assert.Equal(["Locker", "CupBoard", "Gun"], f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name));

        // A snapped piece is neither dragged on nor sent back.
        var flower = f.H.Find(Junk + "Flower").Rect!;
        f.H.DragBy(Junk + "Flower", new Vector2(0, 200)).Run(1f);
        Assert.True(Vector2.Distance(spots["Flower"], flower.AnchoredPosition) < 0.01f);
    }

    [Fact]
    public void A_piece_dropped_away_from_the_zombie_glides_back_in_six_tenths_of_a_second_of_real_time()
    {
        using var f = Open10();
        f.H.Run(2.2f);
        var bat = f.H.Find(Junk + "Bat");
        var home = bat.Transform.Position;
        f.H.TimeScale = 0.1f;
        f.H.DragBy(Junk + "Bat", new Vector2(-200, -150));
        Assert.NotEqual(home, bat.Transform.Position);
        // At a tenth of the speed this is 0.055 s of game time, yet the glide is nearly over; the
        // 0.1 s below bring it to 0.65 s of real time and home.
        f.H.Run(0.55f);
        Assert.NotEqual(home, bat.Transform.Position);
        f.H.Run(0.1f);
        Assert.True(Vector3.Distance(home, bat.Transform.Position) < 1e-4f);
        // Unlike a landed piece, one that went home keeps its drag component on and can be tried
        // again; its collider is off as well.
        Assert.True(bat.GetComponent<DragDropLevel3>()!.enabled);
        Assert.False(bat.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void The_hammer_breaks_the_padlock_and_the_door_opens_on_the_gun_which_goes_to_the_hand_and_brings_the_aim()
    {
        using var f = Open10();
        // Eight acts are the wait and the seven pieces of junk, so the hammer comes next.
        f.H.PlayFirst(MainSolutions.Level10, 8);
        f.H.Drag(Hammer, Locker).Step();
        Assert.False(f.H.Find(Hammer).ActiveSelf);
        Assert.True(f.H.Get<Animator>(Locker).IsInState("HammerAnima"));
        // The locker leaves the pulse list on the drop itself, before the padlock has broken.
        Assert.Equal(["CupBoard", "Gun"], f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name));
        f.H.Run(0.3f);
        Assert.True(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop").isPlaying);
        Assert.False(f.H.Find(Open).ActiveSelf);
        // This makes 1.8 s since the drop, the same wait the solution gives the hammer. The
        // cupboard is inactive until then, so an earlier tap would not reach it.
        f.H.Run(1.5f);
        Assert.False(f.H.Get<AudioSource>("MainLevel/SoundManagerDorv/Loop").isPlaying);
        Assert.True(f.H.Find(Open).ActiveSelf);

        f.H.Click(Open).Step();
        Assert.True(f.H.Find("Level/Locker/Cupboard").ActiveSelf);
        Assert.Equal(["Gun"], f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList.Select(o => o.Name));

        Assert.False(f.H.Find(Aim).ActiveSelf);
        // The hand is present from the start but its picture is switched off, and the gun's
        // arrival turns it on.
        Assert.False(f.H.Get<Image>(Hand).enabled);
        f.H.Drag(Gun, Hand).Run(0.5f);
        Assert.False(f.H.Find(Gun).ActiveSelf);
        Assert.True(f.H.Get<Image>(Hand).enabled);
        Assert.True(f.H.Find(Aim).ActiveSelf);
        Assert.Empty(f.H.Get<HighlightTimer>("MainLevel/Highlight").objectList);
        Assert.Equal(["AimHint"], f.Level.Hints.Select(m => m.Name));
    }

    [Fact]
    public void The_aim_taken_in_the_middle_of_its_drag_stays_on_the_zombie_and_lets_go_of_the_drag_lock()
    {
        using var f = Open10();
        f.H.PlayFirst(MainSolutions.Level10, 11);
        var aim = f.H.Find(Aim);
        var zombie = f.H.ScreenPointOf(Zombie);
        // The pointer goes down and moves but is not released, so the aim has to be taken while it
        // is still being dragged.
        f.H.PointerDown(f.H.ScreenPointOf(Aim)).PointerMove(zombie, 10);
        Assert.True(Level3Trigger.Instance!.AimCollide);
        Assert.True(Level3Trigger.Instance.AimTrue);
        Assert.False(aim.GetComponent<NewDragDrop>()!.enabled);
        Assert.False(aim.GetComponent<Collider>()!.enabled);
        Assert.Equal(Level3Trigger.AimSortingOrder, aim.GetComponent<InterfaceRoot>()!.sortingOrder);
        // Still held, but the drag was switched off: the lock is free already.
        Assert.True(DragManager.IsFree);
        var at = aim.Transform.Position;
        // Moves the held pointer well away before letting go. The aim must neither follow it nor
        // glide home, since its drag component is already off.
        f.H.PointerMove(zombie + new Vector2(0, -300)).PointerUp().Run(1f);
        Assert.Equal(at, aim.Transform.Position);
        Assert.True(DragManager.IsFree);
        Assert.True(f.H.Logged("Collide:Aim"));
        Assert.Empty(f.Level.Hints);
    }

    [Fact]
    public void A_miss_with_a_countdown_stops_it_sounds_the_loss_at_once_and_loses_a_second_later_once()
    {
        using var f = Open10();
        // Eleven acts stop with the gun in the hand and the aim not yet placed, which makes the
        // next shot a miss.
        f.H.PlayFirst(MainSolutions.Level10, 11);
        f.H.Click(Hand);
        Assert.Equal(1, f.H.CountPlayed("Tools.GunShoot"));
        Assert.Equal(1, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(CountdownTimer.instance!.isRunning);
        Assert.True(f.H.Get<ParticleEffect>("Level/Hand/Flash").IsPlaying);
        // A second shot before the panel: a second miss, but the level is lost once.
        f.H.Run(0.4f).Click(Hand);
        Assert.Equal(2, f.H.CountPlayed("Tools.GunShoot"));
        // The first shot was 0.85 s ago here and 1.05 s ago after the 0.2 s below, on either side
        // of the one-second delay.
        f.H.Run(0.45f);
        Assert.False(f.Ui("LosePanel").ActiveSelf);
        f.H.Run(0.2f);
        Assert.True(f.Ui("LosePanel").ActiveSelf);
        // The second miss came 0.4 s after the first, so its own delay ends during this wait. The
        // log line below shows that it was turned away.
        f.H.Run(1f);
        Assert.Equal(Vector3.One, f.Ui("LosePanel/Popup").Transform.LocalScale);
        Assert.True(f.H.Logged("GameloseInvoke ignored: the level has already ended"));

        // A hit afterwards changes nothing: the level has ended.
        Level3Trigger.Instance!.AimCollide = true;
        f.H.One<Level3Controller>().OnClickGun();
        // Three seconds are enough for the fall and the win panel in a level that is still
        // running, so a late win would be seen.
        f.H.Run(3f);
        Assert.False(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Equal(0, f.H.Prefs.GetInt("Main11"));
    }

    [Fact]
    public void A_miss_without_a_countdown_only_fires_and_the_level_can_still_be_won()
    {
        using var f = Open10(countdown: false);
        Assert.Null(CountdownTimer.instance);
        f.H.PlayFirst(MainSolutions.Level10, 11);
        // Two seconds outlast the one-second delay of a miss, so a loss would have shown by now.
        f.H.Click(Hand).Run(2f);
        Assert.Equal(1, f.H.CountPlayed("Tools.GunShoot"));
        Assert.Equal(0, f.H.CountPlayed("Tools.LoseSound"));
        Assert.False(f.Ui("LosePanel").ActiveSelf);

        // Counted from zero, these are the aim and the shot. The earlier acts stay done, since the
        // miss has taken nothing back.
        f.H.Play(MainSolutions.Level10.Acts[11]).Play(MainSolutions.Level10.Acts[12]);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Time_running_out_while_the_zombie_falls_does_not_take_the_win_away()
    {
        using var f = Open10();
        f.H.PlayFirst(MainSolutions.Level10, ReadyToShoot);
        // Half a second is far less than the fall takes, so the win depends on the hit stopping
        // the clock at once and not when the panel opens.
        CountdownTimer.instance!.timer = 0.5f;
        f.H.Click(Hand).Run(3f);
        Assert.True(f.Ui("OwnWinPanel").ActiveSelf);
        Assert.False(f.H.Find("MainLevel/Countdown/TimeUpPanel").ActiveSelf);
        Assert.False(f.H.Logged("Timer Finished!"));
    }

    [Fact]
    public void A_second_controller_in_the_scene_removes_itself_when_it_wakes()
    {
        using var f = Open10();
        var first = Level3Controller.instance;
        var second = new SceneObject("Second Controller", asRect: true);
        second.AddComponent<Level3Controller>();
        // One frame lets the new controller wake and its removal take effect; the first one must
        // still hold the static instance afterwards.
        f.H.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, Level3Controller.instance);
    }
}
