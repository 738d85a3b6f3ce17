/*
 * Tests level 20, in which grandpa is given seven things by dragging them onto him. Level_20_Ch on
 * his object recognises a thing that touches him, hides it, counts it and shows its picture in the
 * next free rack slot, while its entry leaves New_Level_21_hints. Any touch sets off the sparkle
 * and the sound, but only his own things are taken. The seventh decides the level at once and
 * blocks further input, and the popup opens one real second later. Its counter belongs to the
 * component, so it is read through the open fixture.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Game.Shell;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L20 = "Levels/Level20/Canvas";

    /// <summary>Each of grandpa's seven things dragged onto him; the win comes a second after the last.</summary>
    public static readonly SingleSolution Level20 = new(20,
        new DragTo($"{L20}/Wood Tree", $"{L20}/Grandpa"),
        new DragTo($"{L20}/Umbrella", $"{L20}/Grandpa"),
        new DragTo($"{L20}/Hammer", $"{L20}/Grandpa"),
        new DragTo($"{L20}/BaseBall Bat", $"{L20}/Grandpa"),
        new DragTo($"{L20}/Stick", $"{L20}/Grandpa"),
        new DragTo($"{L20}/Racket", $"{L20}/Grandpa"),
        new DragTo($"{L20}/Bottle", $"{L20}/Grandpa"),
        new Wait(1.5f));
}

public class Level20Tests
{
    const string Root = "Levels/Level20/Canvas";

    static SingleFixture Open(bool ads = true) => new(level: 20, ads: ads);

    static Level_20_Ch Grandpa(SingleFixture f) => f.H.Get<Level_20_Ch>($"{Root}/Grandpa");

    /// <summary>
    /// One step after the release is enough for the touch to be handled: the thing is already
    /// inactive and counted when this returns.
    /// </summary>
    static void Give(SingleFixture f, string thing) => f.H.Drag($"{Root}/{thing}", $"{Root}/Grandpa").Step();

    static Image Slot(SingleFixture f, int n) => f.H.Get<Image>($"{Root}/Rack/Slots/Slot{n}");

    [Fact]
    public void Seven_things_given_win_once_a_second_after_the_last()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level20);
        Assert.Equal(7, Grandpa(f).counter);
        Assert.Empty(f.Game.New_Level_21_hints);
        // Things given are deactivated as whole objects, unlike the tools of level 18, which lose
        // only their Image and Collider.
        Assert.All(Level_20_Ch.Things, t => Assert.False(f.H.Find($"{Root}/{t}").ActiveSelf));
        Assert.Equal(7, f.H.CountPlayed("Single.Place"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 21);
        Assert.True(f.Game.TimerStop);
    }

    [Fact]
    public void The_slots_fill_in_the_order_given_each_with_its_things_picture_at_its_size()
    {
        using var f = Open(ads: false);
        Give(f, "Bottle");
        Give(f, "Wood Tree");
        f.H.Run(0.3f);
        Assert.Equal("Ss20Bottle", Slot(f, 1).sprite!.Name);
        // The slot takes the size of the thing as well as its sprite, so the tall bottle is shown
        // at 80 by 190.
        Assert.Equal(new Vector2(80, 190), Slot(f, 1).Object.Rect!.Size);
        Assert.Equal(Vector3.One, Slot(f, 1).Transform.LocalScale);
        Assert.Equal("Ss20Branch", Slot(f, 2).sprite!.Name);
        Assert.False(Slot(f, 3).Object.ActiveSelf);
        // The entries left keep their order. Bottle and Wood Tree were given, so the list lost its
        // entries for those two and the other five stay as they were.
        Assert.Equal(["Umbrella", "Hammer", "BaseBall Bat", "Stick", "Racket"], f.Game.New_Level_21_hints.Select(e => e.Name));
        // He hops with each, then holds still until the next.
        var glad = f.H.Get<Animator>($"{Root}/Grandpa");
        Assert.True(glad.enabled);
        f.H.Run(1f);
        // He is stopped by setting the animator's speed to 0, so enabled alone does not tell
        // whether he is moving.
        Assert.Equal(0f, glad.speed);
    }

    [Fact]
    public void Anything_else_touching_him_sparkles_and_sounds_but_is_not_taken()
    {
        using var f = Open(ads: false);
        var sparkle = f.H.Get<ParticleEffect>($"{Root}/Grandpa/Sparkle");
        // An object built by hand, with a name that is not among his things. It has a trigger
        // collider and a body so that the touch is noticed, and it is kinematic so that it stays
        // where it is put.
        var stray = new SceneObject("Ball");
        stray.AddComponent<BoxCollider>().isTrigger = true;
        stray.AddComponent<Body>().kind = BodyKind.Kinematic;
        stray.Transform.Position = f.H.Find($"{Root}/Grandpa").Transform.Position;
        f.H.Step(2);
        Assert.True(sparkle.IsPlaying);
        Assert.Equal(1, f.H.CountPlayed("Single.Place"));
        Assert.Equal(0, Grandpa(f).counter);
        Assert.True(stray.ActiveSelf);
        Assert.False(Slot(f, 1).Object.ActiveSelf);
    }

    [Fact]
    public void A_thing_let_go_away_from_him_goes_home_and_can_be_given_later()
    {
        using var f = Open(ads: false);
        var hammer = f.H.Find($"{Root}/Hammer");
        var home = hammer.Rect!.AnchoredPosition;
        f.H.Drag($"{Root}/Hammer", $"{Root}/Bench").Step();
        // The return is immediate: one step after the release the hammer is exactly at its old
        // place, so no tolerance or waiting is needed.
        Assert.Equal(home, hammer.Rect!.AnchoredPosition);
        Assert.True(hammer.ActiveSelf);
        Give(f, "Hammer");
        Assert.False(hammer.ActiveSelf);
        Assert.Equal(1, Grandpa(f).counter);
    }

    [Fact]
    public void The_win_waits_one_real_second_even_with_the_game_slowed_and_the_level_takes_nothing_more()
    {
        using var f = Open(ads: false);
        foreach (var t in Level_20_Ch.Things) Give(f, t);
        // Slowed only after all seven are given, so just the wait for the popup is affected. The
        // two runs below add up to 1.05 real seconds but only about 0.1 s of game time.
        f.H.TimeScale = 0.1f;
        f.H.Step();
        Assert.True(f.Game.Decided);
        // The blocker lies over grandpa from the moment the level is decided, before the popup is
        // there, so a press in that second cannot reach the level.
        Assert.Same(f.H.Find("InputBlocker"), f.H.TopmostAt(f.H.ScreenPointOf($"{Root}/Grandpa")));
        f.H.Run(0.85f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
        f.H.Run(3f);
        // Win and found sounds are counted together, so the total of 1 allows either kind but not
        // both, and no repeat.
        Assert.Equal(1, f.H.SoundsPlayed.Count(c => c.StartsWith("Single.Win") || c == "Single.Found"));
        // After level 20 is won the stored progress reads 21, the number of the level that
        // follows.
        Assert.Equal(21, GlobalValues.TotalLevelCompleted);
    }
}
