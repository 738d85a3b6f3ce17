/*
 * Tests level 19, which runs in two stages. First eight things are dragged to the girl in any
 * order; Level_21 on her object counts them and fills the board. The eighth makes the man get up
 * and walk, she sits down when his walk ends, and half a second later the pot, Gamla2, can be
 * tapped. The tapped pot grows, falls and hits the man, which decides the level, and the popup
 * follows. New_Level_20_hints and the Highlight pulse's objectList shrink along the way, and both
 * are empty at the end.
 */
using Engine;
using Game.Kit;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L19 = "Levels/Level19/Canvas";

    /// <summary>The eight things to the girl; once she sits by the fire, the pot onto the man.</summary>
    public static readonly SingleSolution Level19 = new(19,
        new DragTo($"{L19}/Bird", $"{L19}/Girl"),
        new DragTo($"{L19}/Dumble", $"{L19}/Girl"),
        new DragTo($"{L19}/Lights", $"{L19}/Girl"),
        new DragTo($"{L19}/Woods", $"{L19}/Girl"),
        new DragTo($"{L19}/Rope", $"{L19}/Girl"),
        new DragTo($"{L19}/Danda", $"{L19}/Girl"),
        new DragTo($"{L19}/3 Lamps", $"{L19}/Girl"),
        new DragTo($"{L19}/Key", $"{L19}/Girl"),
        new Wait(5f),
        new Tap($"{L19}/Gamla2"),
        new Wait(5f));
}

public class Level19Tests
{
    const string Root = "Levels/Level19/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 19, ads: ads);

    /// <summary>
    /// Looks the component up on each call, so it needs an open fixture with the level loaded.
    /// </summary>
    static Level_21 Girl(SingleFixture f) => f.H.Get<Level_21>($"{Root}/Girl");

    static void Give(SingleFixture f, string thing) => f.H.Drag($"{Root}/{thing}", $"{Root}/Girl").Step();

    /// <summary>
    /// Gives the things back to back, with one step after each and no wait for her cheer to end, so
    /// the count has to keep up with quick gifts.
    /// </summary>
    static void GiveAll(SingleFixture f)
    {
        foreach (var thing in Level_21.Things) Give(f, thing);
    }

    static HighlightTimer Pulse(SingleFixture f) => f.H.Get<HighlightTimer>("Levels/Level19/Highlight");

    /// <summary>Gives all eight and waits until she sits and the pot can be tapped.</summary>
    static void UntilThePotIsReady(SingleFixture f)
    {
        GiveAll(f);
        // The pot's Button is off until she has sat down, so its enabled flag marks the start of
        // the second stage. Waiting for it avoids adding up the lengths of the man's rise and
        // walk.
        var button = f.H.Get<Button>($"{Root}/Gamla2");
        f.H.RunUntil(() => button.enabled, maxSeconds: 8);
    }

    [Fact]
    public void Eight_things_then_the_pot_on_the_man_win_once()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level19);
        Assert.True(f.H.Find($"{Root}/GirlSit").ActiveSelf);
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/StandMan/Dead").color.A, 2);
        Assert.Equal(1, f.H.CountPlayed("Single.Crash"));
        Assert.Empty(f.Game.New_Level_20_hints);
        Assert.Empty(Pulse(f).objectList);
        f.H.Run(3f);
        f.AssertWonOnce(next: 20);
        Assert.True(f.Game.TimerStop);
    }

    [Fact]
    public void Gifts_fill_her_board_in_the_order_given_and_each_cheers_her_up_for_a_moment()
    {
        using var f = Open(ads: false);
        var shiver = f.H.Find($"{Root}/ShiverGirl");
        var own = f.H.Get<Image>($"{Root}/Girl");
        Give(f, "Key");
        // While she is glad, her own picture stands in for ShiverGirl. The two are swapped back
        // when the moment ends, 1.6 s being enough for that.
        Assert.False(shiver.ActiveSelf);
        Assert.True(own.enabled);
        Assert.True(f.H.Find($"{Root}/Girl/Hearts").ActiveSelf);
        f.H.Run(1.6f);
        // StopAnim: cold again, where she stands.
        Assert.True(shiver.ActiveSelf);
        Assert.False(own.enabled);
        Assert.False(f.H.Get<Animator>($"{Root}/Girl").enabled);
        Assert.False(f.H.Find($"{Root}/Girl/Hearts").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/Smile").ActiveSelf);
        Assert.Equal(f.H.Find($"{Root}/Girl").Rect!.AnchoredPosition, shiver.Rect!.AnchoredPosition);

        Give(f, "Bird");
        Give(f, "Rope");
        f.H.Run(0.3f);
        string Slot(int n) => f.H.Get<Image>($"{Root}/Board/Slots/Slot{n}").sprite!.Name;
        // Slots follow the order of giving, not that of Level_21.Things: Key came first and so
        // takes Slot1, then Bird and Rope take the next two.
        Assert.Equal(["Ss19Key", "Ss19Bird", "Ss19Rope"], [Slot(1), Slot(2), Slot(3)]);
        Assert.False(f.H.Find($"{Root}/Board/Slots/Slot4").ActiveSelf);
        Assert.Equal(3, Girl(f).counter);
    }

    [Fact]
    public void A_thing_leaves_the_pulse_only_when_its_hint_entry_was_still_there()
    {
        using var f = Open(ads: false);
        // Removes Bird's hint entry ahead of the gift. The gift then finds no entry and leaves
        // Bird in the pulse, whereas Key still has its entry and is taken out of both.
        Assert.True(f.Game.DropHint("Bird"));
        Give(f, "Bird");
        Give(f, "Key");
        Assert.Contains(Pulse(f).objectList, o => o.Name == "Bird");
        Assert.DoesNotContain(Pulse(f).objectList, o => o.Name == "Key");
        // A thing put away while held does not leave the pulse frozen.
        Assert.False(Pulse(f).isPressed);
    }

    [Fact]
    public void The_man_gets_up_once_after_the_eighth_and_she_sits_when_his_walk_ends()
    {
        using var f = Open(ads: false);
        var pot = f.H.Find($"{Root}/Gamla2");
        var walk = f.H.Get<Animator>($"{Root}/StandMan");
        // Relies on Key being the last of Level_21.Things, so that the first seven leave it out
        // and it can be given below as the eighth.
        foreach (var thing in Level_21.Things.Take(7)) Give(f, thing);
        f.H.Run(2f);
        // Two seconds after the seventh, the seated man is still fully opaque: seven gifts do not
        // start him.
        Assert.Equal(1f, f.H.Get<Image>($"{Root}/SitMan").color.A);
        Give(f, "Key");
        f.H.Step(2);
        Assert.False(Girl(f).Onetime);
        f.H.RunUntil(() => walk.enabled, maxSeconds: 3).Step(3);
        Assert.Contains("Single.WalkLoop", f.H.Sounding);
        // Not tappable while he walks.
        f.H.Click($"{Root}/Gamla2");
        // A tap that counted would make the pot grow and would drop its hint, so an unchanged
        // scale and one remaining entry show that the click was ignored.
        Assert.Equal(System.Numerics.Vector3.One, pot.Transform.LocalScale);
        Assert.Single(f.Game.New_Level_20_hints);

        f.H.RunUntil(() => f.H.Find($"{Root}/GirlSit").ActiveSelf, maxSeconds: 4);
        Assert.DoesNotContain("Single.WalkLoop", f.H.Sounding);
        Assert.False(f.H.Find($"{Root}/ShiverGirl").ActiveSelf);
        Assert.False(f.H.Find($"{Root}/Girl/Snow").ActiveSelf);
        // The pot becomes tappable half a real second after she sits: still off at 0.45 s, on by
        // 0.55 s. At this time scale only about 0.055 s of game time has passed, so the delay
        // cannot be running on game time.
        f.H.TimeScale = 0.1f;
        f.H.Run(0.45f);
        Assert.False(pot.GetComponent<Button>()!.enabled);
        f.H.Run(0.1f);
        Assert.True(pot.GetComponent<Button>()!.enabled);
        Assert.True(pot.GetComponent<Collider>()!.enabled);
        Assert.False(f.H.Get<Collider>($"{Root}/Girl").enabled);
        Assert.Equal(1, f.H.CountPlayed("Single.WalkLoop"));
    }

    [Fact]
    public void The_pot_grows_falls_and_its_hit_settles_the_level_with_the_popup_a_real_second_after_he_is_down()
    {
        using var f = Open(ads: false);
        UntilThePotIsReady(f);
        var pot = f.H.Find($"{Root}/Gamla2");
        f.H.Click($"{Root}/Gamla2");
        // The pot's hint goes at the tap itself, before it has grown or hit anything.
        Assert.Empty(f.Game.New_Level_20_hints);
        f.H.Run(0.55f);
        Assert.Equal(2f, pot.Transform.LocalScale.X, 2);
        // The body turns dynamic once the pot has reached double size, and that is what lets it
        // fall.
        Assert.Equal(BodyKind.Dynamic, pot.GetComponent<Body>()!.kind);
        f.H.RunUntil(() => f.Game.Decided, maxSeconds: 3);
        Assert.False(pot.GetComponent<Collider>()!.enabled);
        Assert.Equal(1, f.H.CountPlayed("Single.Crash"));
        var dead = f.H.Get<Image>($"{Root}/StandMan/Dead");
        // The second before the popup counts from the moment the Dead picture is fully opaque, not
        // from the hit. The game is slowed only here, so the fall and the fade run at normal
        // speed, and the popup then comes between 0.9 and 1.1 real seconds.
        f.H.RunUntil(() => dead.color.A >= 1f, maxSeconds: 3);
        f.H.TimeScale = 0.1f;
        f.H.Run(0.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
    }
}
