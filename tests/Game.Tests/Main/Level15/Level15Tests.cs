/*
 * Plays level 15 through a MainFixture and checks what is shown, what is heard, which markers are
 * left and when the win comes. Each test builds its own fixture and so starts from a fresh scene,
 * then plays acts of MainSolutions.Level15 by index: 0 coat, 1 mop, 2 string, 3 brown rope, 4
 * hair, 5 gun, 6 cap. Reordering that solution therefore changes what these tests do. The level
 * and its looped sound are reached through static instances, which are only of use once the
 * fixture has loaded the scene.
 */
using Engine;
using Game.Kit;
using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 15: the girl's rope, tied piece by piece, and the climb down.</summary>
public class Level15Tests
{
    const string Scene = "Level15";

    static ClimbLevel_Controller Level => ClimbLevel_Controller.instance!;

    /// <summary>
    /// A rope end counts as free while its collider is enabled; tying a piece to it turns the
    /// collider off. This says nothing of whether the rope is shown, so tests check that
    /// separately.
    /// </summary>
    static bool Takes(MainFixture f, string rope) => f.H.Get<Collider>($"Level/{rope}").enabled;

    /// <summary>
    /// One source carries both the shivering and the sleeping loop, and stopping it keeps the clip.
    /// Check the clip's name together with isPlaying: after acts[3] the loop is silent, yet its
    /// clip is still Tools.Sleeping after acts[4].
    /// </summary>
    static AudioSource Loop => SoundManagerDorv.Instance!.loopAudioSource!;

    [Fact]
    public void Pressing_the_girl_shows_her_coat_and_letting_go_puts_it_back_until_it_is_tied()
    {
        using var f = new MainFixture(Scene);
        var coat = f.H.Get<Image>("Level/Coat");
        var wearing = f.H.Get<Image>("Level/GirlShiv_W");
        // The coat lies over the girl fully transparent but still takes the press, so its alpha is
        // what tells hidden from shown here, not its active state.
        Assert.Equal(0f, coat.Alpha);

        // The pointer stays down after Press, so the held state can be checked; PointerUp must
        // follow before the next drag starts.
        f.H.Press("Level/Coat").Run(0.2f);
        Assert.Equal(1f, coat.Alpha);
        Assert.False(wearing.enabled);
        Assert.True(f.Shown("Level/GirlShiv_R"));
        f.H.PointerUp().Run(0.5f);
        Assert.Equal(0f, coat.Alpha);
        Assert.True(wearing.enabled);
        Assert.False(f.Shown("Level/GirlShiv_R"));

        // Dropped short of the hook, it goes back to her.
        f.H.Play(new DragTo("Level/Coat", "Level/Caption"));
        Assert.True(wearing.enabled);
        Assert.Equal(0f, coat.Alpha);
        Assert.False(Level.CoatBool);
        Assert.False(f.Shown("Level/Rope1"));

        f.H.Play(MainSolutions.Level15.Acts[0]);
        Assert.True(Level.CoatBool);
        Assert.False(f.Shown("Level/Coat"));
        Assert.False(f.Shown("Level/GirlShiv_W"));
        Assert.False(f.Shown("Level/GirlShiv_R"));
        Assert.True(f.Shown("Level/Rope1"));
        Assert.True(f.Shown("Level/GirlClimb"));
        // A late let-go changes nothing once she is on her way.
        Level.GirlMouseUp();
        Assert.False(f.Shown("Level/GirlShiv_R"));
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// Plays the first five acts in order and checks after each one, since every step builds on the
    /// scene the previous one left.
    /// </summary>
    [Fact]
    public void Each_piece_tied_to_the_lowest_shows_the_next_moves_her_down_and_sets_the_sounds()
    {
        using var f = new MainFixture(Scene);
        var acts = MainSolutions.Level15.Acts;
        Assert.Equal("Tools.GirlShivering", Loop.clip!.Name);
        Assert.True(Loop.isPlaying);
        Assert.Equal(1, f.H.CountPlayed("Tools.WhereAreYou"));

        f.H.Play(acts[0]);
        Assert.False(Loop.isPlaying);
        Assert.True(f.H.Get<Animator>("Level").enabled);
        Assert.True(f.H.Get<Animator>("Level/MadBoy").enabled);
        Assert.True(f.Shown("HeartParticle"));
        // The comparison covers order as well as content: with the coat's marker gone, the other
        // six stand in the order the solution uses them.
        Assert.Equal(["MopHint", "SringHint", "BrownRopeHint", "HairHint", "GunHint", "CapHint"], f.Level.Hints.Select(m => m.Name));

        f.H.Play(acts[1]);
        Assert.False(f.Shown("Level/Mop"));
        Assert.False(Takes(f, "Rope1"));
        Assert.True(f.Shown("Level/Rope2"));
        Assert.True(f.H.Get<Animator>("Level").IsInState("Rope2Anim"));
        Assert.False(f.H.Get<Animator>("Level/MadBoy").enabled);

        // The rope stays with its guard until she sleeps.
        Assert.False(f.H.Get<Image>("Level/BrownRope").hitTarget);
        f.H.Play(acts[2]);
        Assert.Equal("Tools.Sleeping", Loop.clip!.Name);
        Assert.True(Loop.isPlaying);
        Assert.True(f.H.Get<Animator>("Level/Sitter").enabled);
        Assert.True(f.H.Get<Image>("Level/BrownRope").hitTarget);
        Assert.True(f.Shown("GirlSleepParticle"));

        // Counted just before the act, because the sound may have played earlier; only the one
        // added by the brown rope matters.
        int beautiful = f.H.CountPlayed("Tools.Beautiful");
        f.H.Play(acts[3]);
        Assert.False(Loop.isPlaying);
        Assert.False(Takes(f, "Rope2"));
        Assert.True(f.Shown("Level/Rope3"));
        Assert.Equal(beautiful + 1, f.H.CountPlayed("Tools.Beautiful"));

        f.H.Play(acts[4]);
        Assert.False(Takes(f, "Rope3"));
        Assert.True(f.Shown("Level/Rope4"));
        Assert.True(f.H.Get<Animator>("Level").IsInState("Rope4Anim"));
        Assert.Equal("Tools.Sleeping", Loop.clip!.Name);
        // This is the total since the scene began, over acts[0] to acts[4], not the count for the
        // hair alone.
        Assert.Equal(4, f.H.CountPlayed("Tools.Girlscary"));
        Assert.Equal(["GunHint", "CapHint"], f.Level.Hints.Select(m => m.Name));
        Assert.Empty(f.H.Errors);
    }

    /// <summary>
    /// Tries pieces on the wrong target and out of turn. The coat and mop go first, because they
    /// bring out the climbing girl and Rope2, which the later drops need.
    /// </summary>
    [Fact]
    public void The_string_counts_only_on_the_guard_the_gun_only_on_the_climbing_girl_and_the_cap_only_after_the_gun()
    {
        using var f = new MainFixture(Scene);
        var acts = MainSolutions.Level15.Acts;
        f.H.Play(acts[0]).Play(acts[1]);

        // The watch on the rope and the gun on the rope are no use.
        f.H.Play(new DragTo("Level/Sring", "Level/Rope2"));
        f.H.Play(new DragTo("Level/Gun", "Level/Sitter"));
        Assert.True(f.Shown("Level/Sring"));
        Assert.True(f.Shown("Level/Gun"));
        Assert.False(f.H.Get<Animator>("Level/Sitter").enabled);
        Assert.False(f.Shown("Level/GirlClimb/StunGun"));

        // The cap doesn't come off the boy's head yet.
        var cap = f.H.Find("Level/Cap");
        // Taken before the drag, so that the check after it proves the cap ended where it began.
        var home = cap.Transform.LocalPosition;
        f.H.Play(new DragTo("Level/Cap", "Level/Rope2"));
        Assert.True(cap.ActiveSelf);
        Assert.Equal(home, cap.Transform.LocalPosition);
        Assert.False(f.Shown("Level/Rope5"));

        f.H.Play(new DragTo("Level/Gun", "Level/GirlClimb"));
        Assert.False(f.Shown("Level/Gun"));
        Assert.True(f.Shown("Level/GirlClimb/StunGun"));
        // Enabling this component is what lets the cap be dragged. The gun is given here with the
        // string, brown rope and hair still unused, so it depends on none of them: six markers
        // after the coat, less mop and gun, leave four.
        Assert.True(f.H.Get<DraggingLPyr>("Level/Cap").enabled);
        Assert.Equal(["SringHint", "BrownRopeHint", "HairHint", "CapHint"], f.Level.Hints.Select(m => m.Name));
    }

    /// <summary>
    /// Follows the ending by waiting for animator states instead of adding up times from the last
    /// drop, so each later wait is measured from the start of the state just reached.
    /// </summary>
    [Fact]
    public void At_the_bottom_the_stun_gun_stops_the_boy_the_clock_stops_and_the_win_opens_two_real_seconds_after_the_last_event()
    {
        using var f = new MainFixture(Scene, ads: AdsType.LiveAds);
        var acts = MainSolutions.Level15.Acts;
        foreach (var act in acts.Take(6)) f.H.Play(act);
        f.H.Play(acts[6]);
        Assert.True(f.Shown("Level/Rope5"));
        Assert.Empty(f.Level.Hints);

        // 1.5 s after her last climb she is down, and the boy comes.
        f.H.RunUntil(() => f.H.Get<Animator>("Level").IsInState("EndBoyCome"), maxSeconds: 3f);
        Assert.False(f.Shown("Level/GirlClimb"));
        Assert.True(f.Shown("Level/GirlGround"));
        Assert.Equal(1, f.H.CountPlayed("Tools.ZombieSound"));
        Assert.Equal("Tools.GirlShivering", Loop.clip!.Name);
        Assert.True(Loop.isPlaying);

        f.H.RunUntil(() => f.H.Get<Animator>("Level").IsInState("EngGunAnim"), maxSeconds: 3f);
        Assert.False(f.Shown("Level/GirlGround/ScaredEyes"));
        Assert.False(CountdownTimer.instance!.isRunning);
        Assert.False(Loop.isPlaying);
        Assert.Equal(1, f.H.CountPlayed("Tools.Sparks"));
        // From here the times count from the start of EngGunAnim. The win is due at 3.2 + 2 = 5.2
        // s: the runs reach 3.05 s, then 5.05 s with no panel yet, then 5.3 s with the panel open.
        f.H.Run(3.05f);
        Assert.True(f.Shown("Level/LevelEnd"));
        Assert.Equal(1, f.H.CountPlayed("Tools.Trumphet"));

        // levelWn comes 3.2 s into the stun; the win 2 s after that.
        f.H.Run(2f);
        Assert.False(f.Ui("WinPanel").ActiveSelf);
        Assert.DoesNotContain("level15_end", f.Events);
        f.H.Run(0.25f);
        Assert.True(f.Ui("WinPanel").ActiveSelf);
        Assert.Contains("level15_end", f.Events);
        // Runs well past the win, so that a second one would show up in the count below.
        f.H.Run(5f);
        Assert.Equal(1, f.H.CountPlayed("Tools.LevelWin"));
        Assert.Empty(f.H.Errors);
    }
}
