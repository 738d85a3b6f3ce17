/*
 * Covers level 11, where three ghosts come to a window one after another and each is ended by a
 * dragged weapon or by shutting the window. Only the ghost at the window has its collider on; a
 * hit turns that off, the ghost fades for 1 s, and the next arrives 1.6 s later.
 * Level_12_Controller keeps the waiting ghosts in BhootCome, which shrinks once a ghost has gone
 * rather than when it is hit. The helpers wait out these times, so a test must call NextGhost
 * between two hits. The win follows one second of real time after the last ghost.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L11 = "Levels/Level11/Canvas";
    const string L11Ghosts = L11 + "/Window/Coming/Ghosts";

    /// <summary>
    /// The door shut; the first ghost to the torch, the second caught by the window, the third to the
    /// broom; each ghost takes 1 s to go and the next 1.6 s to come.
    /// </summary>
    public static readonly SingleSolution Level11 = new(11,
        new Tap($"{L11}/Door", Then: 1.2f),
        new DragTo($"{L11}/Torch", $"{L11Ghosts}/Ghost1", Then: 3f),
        new Tap($"{L11}/Window/WindowClose", Then: 3f),
        new DragTo($"{L11}/Broom", $"{L11Ghosts}/Ghost3", Then: 2.5f));
}

public class Level11Tests
{
    const string Root = "Levels/Level11/Canvas";
    const string Ghosts = Root + "/Window/Coming/Ghosts";

    /// <summary>
    /// Waits out the opening of the level; by 1.3 s the girl has reached her shivering state, as
    /// the first test checks.
    /// </summary>
    static SingleFixture Open(bool ads = true)
    {
        var f = new SingleFixture(level: 11, ads: ads);
        f.H.Run(1.3f);
        return f;
    }

    static Level_12_Controller Level(SingleFixture f) => f.H.Get<Level_12_Controller>(Root);

    /// <summary>
    /// The two steps after the drop let the game register the contact before a test looks at the
    /// result.
    /// </summary>
    static void Hit(SingleFixture f, string weapon, int ghost) => f.H.Drag($"{Root}/{weapon}", $"{Ghosts}/Ghost{ghost}").Step(2);

    /// <summary>The screen point over a point of the level's canvas (pixels from the centre).</summary>
    static Vector2 Screen(float x, float y) => Camera.Main!.WorldToScreenPoint(new Vector3(x / 100f, y / 100f, 0));

    /// <summary>The ghost goes (1 s) and the next one comes (1.6 s).</summary>
    static void NextGhost(SingleFixture f) => f.H.Run(2.8f);

    [Fact]
    public void Three_ghosts_gone_one_by_one_make_her_happy_and_win_once()
    {
        using var f = new SingleFixture(level: 11, ads: true);
        // Checked at the very start, before any time has run: the first ghost can be hit at once,
        // the second cannot.
        Assert.True(f.H.Get<Collider>($"{Ghosts}/Ghost1").enabled);
        Assert.False(f.H.Get<Collider>($"{Ghosts}/Ghost2").enabled);
        f.H.Run(1.3f);
        Assert.True(f.H.Get<Animator>($"{Root}/SadGirl").IsInState("Ss11Shiver"));
        Assert.Equal(1, f.H.CountPlayed("Single.WalkLoop"));

        // The pauses of 3 s in the solution outlast the 1 + 1.6 s between ghosts. The last is 2.5
        // s, enough for the fade and the second before the win.
        f.H.Play(SingleSolutions.Level11);
        Assert.True(f.WinOpen);
        Assert.True(f.H.Find($"{Root}/HappyGirl").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/SadGirl").ActiveSelf);
        Assert.Empty(f.Game.New_Level_12_hints);
        Assert.Empty(Level(f).BhootCome);
        Assert.All(new[] { 1, 2, 3 }, i => Assert.False(f.H.Find($"{Root}/Left/Out{i}").ActiveSelf));
        // Two returns, each logged with its count; the window logs its hint's removal.
        Assert.True(f.H.Logged("1") && f.H.Logged("2") && f.H.Logged("Remove"));
        // The torch and the broom each play the sound; the ghost caught by the window does not.
        Assert.Equal(2, f.H.CountPlayed("Single.Place"));
        // Nothing more comes after the last ghost.
        f.H.Run(3f);
        Assert.False(f.H.Find($"{Root}/Window/Return/Ghost").ActiveSelf);
        Assert.False(f.H.Logged("3"));
        f.AssertWonOnce(next: 12);
    }

    [Fact]
    public void A_second_weapon_or_the_window_on_a_ghost_already_going_ends_nothing_more()
    {
        using var f = Open();
        Hit(f, "Torch", 1);
        // The collider goes off at the moment of the hit, so the broom dragged there next finds
        // nothing to strike.
        Assert.False(f.H.Get<Collider>($"{Ghosts}/Ghost1").enabled);
        // During the ghost's second of fading: a second weapon on it, then the window.
        Hit(f, "Broom", 1);
        // The broom is not used up by the wasted drag. It stays visible and draggable, and the hit
        // on the second ghost below relies on that.
        Assert.True(f.H.Get<Image>($"{Root}/Broom").enabled);
        Assert.True(f.H.Get<Drag_12Level>($"{Root}/Broom").enabled);
        f.H.Click($"{Root}/Window/WindowClose");
        // Still three, because the ghost is fading and leaves the list only when it has gone.
        Assert.Equal(3, Level(f).BhootCome.Count);

        NextGhost(f);
        Assert.Equal(2, Level(f).BhootCome.Count);
        Assert.Equal(2, Level(f).BhootOut.Count);
        Assert.True(f.H.Get<Collider>($"{Ghosts}/Ghost2").enabled);
        // The whole group has moved so that the second ghost stands at the window. The small
        // tolerance allows for rounding at the end of the movement.
        Assert.True(Vector2.Distance(new Vector2(-80, -45), f.H.Find(Ghosts).Rect!.AnchoredPosition) < 0.01f);
        // Only the torch's hit made the sound; the second weapon and the shut window added none.
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));

        // The shut window caught nothing; the broom and the vacuum end the other two.
        Hit(f, "Broom", 2);
        NextGhost(f);
        Hit(f, "Vacuum", 3);
        f.H.Run(2.5f);
        f.AssertWonOnce(next: 12);
        Assert.Empty(f.H.Errors);
    }

    [Fact]
    public void Only_the_ghost_at_the_window_can_be_hit_and_a_weapon_that_misses_goes_back_to_the_shelf()
    {
        using var f = Open();
        var torch = f.H.Find($"{Root}/Torch");
        var home = torch.Rect!.AnchoredPosition;
        Assert.False(f.H.Get<Collider>($"{Ghosts}/Ghost2").enabled || f.H.Get<Collider>($"{Ghosts}/Ghost3").enabled);
        // Round the first ghost to the top of the third, which sticks out behind it.
        static bool Covers(Collider c, Vector2 p) => c.Bounds.Min.X < p.X && p.X < c.Bounds.Max.X && c.Bounds.Min.Y < p.Y && p.Y < c.Bounds.Max.Y;
        // The point (3.7, 2.5) lies inside the third ghost's bounds but outside the first's, so a
        // weapon brought there can touch only a ghost whose turn has not come.
        Assert.True(Covers(f.H.Get<Collider>($"{Ghosts}/Ghost3"), new Vector2(3.7f, 2.5f)));
        Assert.False(Covers(f.H.Get<Collider>($"{Ghosts}/Ghost1"), new Vector2(3.7f, 2.5f)));
        // The way round is in canvas pixels, 100 to a world unit: (370, 250) is the point (3.7,
        // 2.5) checked above. Going by (450, -400) keeps the torch off the first ghost.
        f.H.PointerDown(f.H.ScreenPointOf(torch)).PointerMove(Screen(450, -400)).PointerMove(Screen(370, 250)).PointerUp().Step(2);
        // A second miss, this time on something that is no ghost; the torch must again return to
        // its place on the shelf.
        f.H.Drag($"{Root}/Torch", $"{Root}/Door").Step(2);
        Assert.True(Vector2.Distance(home, torch.Rect.AnchoredPosition) < 0.01f);
        Assert.True(f.H.Get<Image>($"{Root}/Torch").enabled);
        Assert.Equal(3, Level(f).BhootCome.Count);
        Assert.Equal(0, f.H.CountPlayed("Single.Place"));
    }

    [Fact]
    public void The_weapons_hint_goes_only_with_the_last_ghost_and_a_window_ending_drops_none()
    {
        using var f = Open();
        Hit(f, "Torch", 1);
        NextGhost(f);
        Hit(f, "Vacuum", 2);
        NextGhost(f);
        // Two weapon hits have not removed the entry, since a ghost is still to come.
        Assert.Contains(f.Game.New_Level_12_hints, e => e.Name == "Weapon");
        // The window takes the last ghost. Its own entry goes with the click, while the Weapon
        // entry outlives even the decided level.
        f.H.Click($"{Root}/Window/WindowClose");
        Assert.DoesNotContain(f.Game.New_Level_12_hints, e => e.Name == "WindowClose");
        f.H.Run(1.2f);
        Assert.True(f.H.Find($"{Root}/HappyGirl").ActiveSelf);
        Assert.True(f.Game.Decided);
        Assert.Contains(f.Game.New_Level_12_hints, e => e.Name == "Weapon");
        // With the 1.2 s above this makes 2.4 s, past the 1 s fade and the 1 s wait for the win.
        f.H.Run(1.2f);
        f.AssertWonOnce(next: 12);
    }

    [Fact]
    public void The_win_comes_one_second_of_real_time_after_the_last_ghost_goes_even_at_a_tenth_of_the_speed()
    {
        using var f = Open();
        Hit(f, "Torch", 1);
        NextGhost(f);
        Hit(f, "Vacuum", 2);
        NextGhost(f);
        f.H.TimeScale = 0.1f;
        Hit(f, "Broom", 3);
        // One second of game time lasts ten at this speed, so the limit of 15 leaves room for the
        // fade. Waiting for the happy girl marks the moment from which the win is timed.
        f.H.RunUntil(() => f.H.Find($"{Root}/HappyGirl").ActiveSelf, maxSeconds: 15);
        // Here a weapon ended the last ghost, so its entry is gone, unlike after an ending by the
        // window.
        Assert.DoesNotContain(f.Game.New_Level_12_hints, e => e.Name == "Weapon");
        // Stops 0.1 s short of the second; the next 0.2 s crosses it. If the wait ran on game
        // time, it would take ten seconds and the popup would still be shut.
        f.H.Run(0.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
    }

    [Fact]
    public void The_door_shuts_once_with_its_sound_and_its_hint()
    {
        using var f = Open();
        f.H.Click($"{Root}/Door");
        // The open door is replaced by ClosedDoor and goes inactive, so it is no longer there to
        // be tapped a second time.
        Assert.False(f.H.Find($"{Root}/Door").ActiveSelf);
        Assert.True(f.H.Find($"{Root}/ClosedDoor").ActiveSelf);
        Assert.DoesNotContain(f.Game.New_Level_12_hints, e => e.Name == "Door");
        Assert.Equal(1, f.H.CountPlayed("Single.Open"));
        Assert.False(f.WinOpen);
    }

    [Fact]
    public void Its_solution_wins_it_once_from_the_start()
    {
        using var f = new SingleFixture(level: 11, ads: true);
        // Played without the wait that Open makes, so the 1.2 s after the door tap is all the time
        // the level gets before the torch is used.
        f.H.Play(SingleSolutions.Level11);
        Assert.True(f.WinOpen);
        // Five more seconds leave room for a second win to appear before the count is checked.
        f.H.Run(5f);
        f.AssertWonOnce(next: 12);
    }
}
