/*
 * Plays level 17, a rescue in which tools are dragged onto their targets and the crank on the
 * called hook brings the win. Boots, harness and gloves change the scene and remove hints but
 * don't win by themselves. The tests drag with Use, tell a spent tool by its hidden sprite, and
 * take expected positions from the constants of Level_18, numbered one above the level. Timing
 * matters in two places: the hook needs about a second to arrive after its call, and the rescue
 * runs through a chain of waits and movements.
 */
using System.Numerics;
using Engine;
using Game.Packs.SingleScene;
using Xunit;

namespace Game.Tests.SingleScene;

public static partial class SingleSolutions
{
    const string L17 = "Levels/Level17/Stage";

    /// <summary>Boots, harness and gloves to their owners, the hook called, and the crank onto it.</summary>
    public static readonly SingleSolution Level17 = new(17,
        new DragTo($"{L17}/Boots", $"{L17}/Shoes/LeftShoes"),
        new DragTo($"{L17}/Harness", $"{L17}/Hanging Boy", Then: 1f),
        new DragTo($"{L17}/Gloves", $"{L17}/Girl"),
        new Tap("Levels/Level17/Front/EventKunda", Then: 1.3f),
        new DragTo($"{L17}/Crank", "Levels/Level17/Canvas/Kunda"),
        new Wait(5f));
}

public class Level17Tests
{
    /// <summary>
    /// Tools and their owners lie on the stage, while the hook and the button that calls it sit
    /// under other parents and need full paths.
    /// </summary>
    const string Stage = "Levels/Level17/Stage";
    const string Hook = "Levels/Level17/Canvas/Kunda";
    const string Call = "Levels/Level17/Front/EventKunda";

    static SingleFixture Open(bool ads = true) => new(level: 17, ads: ads);

    static void Use(SingleFixture f, string tool, string target) => f.H.Drag($"{Stage}/{tool}", target).Step(2);

    /// <summary>
    /// A spent tool keeps its object and loses its picture, so the renderer is asked and not
    /// ActiveSelf.
    /// </summary>
    static bool UsedUp(SingleFixture f, string tool) => !f.H.Get<SpriteRenderer>($"{Stage}/{tool}").enabled;

    /// <summary>The girl's gloves, then the hook called over the rope.</summary>
    static void HookReady(SingleFixture f)
    {
        Use(f, "Gloves", $"{Stage}/Girl");
        f.H.Click(Call);
        // The hook takes about a second to come over the rope, and the crank has no effect on it
        // before it is called.
        f.H.Run(1.1f);
    }

    [Fact]
    public void The_rescue_played_through_wins_once_with_the_boy_up_on_the_cliff_and_his_bag_on_his_back()
    {
        using var f = Open();
        f.H.Play(SingleSolutions.Level17);
        var boy = f.H.Find($"{Stage}/SafeBoy").Transform;
        Assert.True(Vector3.Distance(Level_18.BoySafe, boy.LocalPosition) < 0.01f);
        Assert.Equal(120f, boy.LocalScale.Y, 2);
        // The bag has to be a child of the boy, or it would not move along with him; its local
        // position is then compared with the one meant for his back.
        Assert.Same(boy, f.H.Find($"{Stage}/SafeBoy/Bag").Transform.Parent);
        Assert.Equal(Level_18.BagOnBack, f.H.Find($"{Stage}/SafeBoy/Bag").Transform.LocalPosition);
        // The solution drops the boots on the left shoe, and the right one changes too: a single
        // drop serves both feet.
        Assert.Equal("Ss17Boot", f.H.Get<SpriteRenderer>($"{Stage}/Shoes/RightShoes").sprite!.Name);
        Assert.Empty(f.Game.New_Level_18_hints);
        Assert.Equal(1, f.H.CountPlayed("Single.Reveal"));
        f.H.Run(3f);
        f.AssertWonOnce(next: 18);
    }

    [Fact]
    public void The_hook_alone_wins_the_shoes_and_the_boy_are_not_needed()
    {
        using var f = Open();
        HookReady(f);
        Assert.False(f.H.Find(Call).ActiveSelf);
        Assert.Equal(Level_18.HookAtRope, f.H.Find(Hook).Rect!.AnchoredPosition);
        Assert.True(f.H.Get<Collider>(Hook).enabled);
        // The gloves and the call have removed two of the five hints. The crank's target, the
        // hook, is still among those left.
        Assert.Equal(["Shoes", "Hanging Boy", "Kunda"], f.Game.New_Level_18_hints.Select(e => e.Name));
        Use(f, "Crank", Hook);
        Assert.True(f.Game.Decided);
        // With the rescue on its way the stage takes no more: the boots can't be picked up.
        var bootsAt = f.H.Find($"{Stage}/Boots").Transform.Position;
        Use(f, "Boots", $"{Stage}/Shoes/LeftShoes");
        Assert.False(UsedUp(f, "Boots"));
        Assert.Equal(bootsAt, f.H.Find($"{Stage}/Boots").Transform.Position);
        // The shoe still shows the slipper, which confirms that the boots dropped after the crank
        // did nothing.
        Assert.Equal("Ss17Slipper", f.H.Get<SpriteRenderer>($"{Stage}/Shoes/LeftShoes").sprite!.Name);
        Assert.False(f.H.Find(Hook).ActiveSelf);
        Assert.False(f.H.Find($"{Stage}/Rope").ActiveSelf);
        Assert.False(f.H.Find($"{Stage}/Rope2").ActiveSelf);
        Assert.True(f.H.Find($"{Stage}/Roller").ActiveSelf);
        f.H.RunUntil(() => f.WinOpen, maxSeconds: 8);
        f.H.Run(3f);
        f.AssertWonOnce(next: 18);
    }

    /// <summary>
    /// Uses the three other tools first, and then the crank on a hook that has not been called, to
    /// show that none of this decides the level.
    /// </summary>
    [Fact]
    public void Nothing_but_the_hook_wins_and_a_tool_reaches_the_hook_only_once_it_is_called()
    {
        using var f = Open(ads: false);
        // Dropped on the right shoe this time and checked on the left, the reverse of the
        // solution.
        Use(f, "Boots", $"{Stage}/Shoes/RightShoes");
        Use(f, "Harness", $"{Stage}/Hanging Boy");
        Use(f, "Gloves", $"{Stage}/Girl");
        // Brave girl, safe boy, boots: the hints of those three are gone, the win is not near.
        Assert.True(f.H.Find(Call).ActiveSelf);
        Assert.Equal(["EventKunda", "Kunda"], f.Game.New_Level_18_hints.Select(e => e.Name));
        Assert.False(f.H.Get<Collider>($"{Stage}/Shoes/LeftShoes").enabled);
        Assert.Equal("Ss17Boot", f.H.Get<SpriteRenderer>($"{Stage}/Shoes/LeftShoes").sprite!.Name);
        Assert.False(f.H.Get<SpriteRenderer>($"{Stage}/Hanging Boy").enabled);
        Assert.False(f.H.Get<SpriteRenderer>($"{Stage}/Hanging Boy/Fear").enabled);
        Assert.False(f.H.Find($"{Stage}/Girl/Tears").ActiveSelf);
        f.H.Run(1f);
        Assert.Equal(90f, f.H.Find($"{Stage}/BraveGirl").Transform.LocalScale.Y, 2);

        // The crank on the hook before it is called: the hook sees nothing.
        Use(f, "Crank", Hook);
        f.H.Run(1f);
        Assert.False(UsedUp(f, "Crank"));
        Assert.True(f.H.Find(Hook).ActiveSelf);
        Assert.False(f.Game.Decided);
        // Longer than the four seconds a win takes after the winch, so one started by mistake
        // would have shown.
        f.H.Run(6f);
        Assert.False(f.WinOpen);
    }

    [Fact]
    public void A_tool_let_go_on_something_else_only_clinks_and_goes_home_usable()
    {
        using var f = Open(ads: false);
        var gloves = f.H.Find($"{Stage}/Gloves").Transform;
        // Kept before the drag, as the place the gloves must return to.
        var home = gloves.Position;
        // The whale in the sea is no target.
        Use(f, "Gloves", $"{Stage}/Whale");
        f.H.Run(0.3f);
        Assert.False(UsedUp(f, "Gloves"));
        Assert.True(Vector3.Distance(home, gloves.Position) < 0.001f);
        // All five hints are still there, so the failed drop removed none.
        Assert.Equal(5, f.Game.New_Level_18_hints.Count);
        // Two tools let go on each other: each clinks.
        f.H.ClearSounds();
        Use(f, "Boots", $"{Stage}/Harness");
        // The sounds were cleared just before, so these two belong to the boots and the harness
        // and not to the earlier drop on the whale.
        Assert.Equal(2, f.H.CountPlayed("Single.Place"));
        f.H.Run(0.3f);
        Assert.False(UsedUp(f, "Boots"));
        Assert.False(UsedUp(f, "Harness"));
    }

    /// <summary>
    /// The four seconds are 0.5 of waiting, 1 of pulling, 0.5 of fading and 2 of waiting again.
    /// </summary>
    [Fact]
    public void The_win_comes_four_seconds_after_the_winch_and_its_waits_are_real_time()
    {
        using var f = Open(ads: false);
        HookReady(f);
        Use(f, "Crank", Hook);
        var roller = f.H.Find($"{Stage}/Roller").Transform;
        // The winch grows in past its size and back (out-back): its end is its return to 90.
        bool overshot = false;
        // The size is below 90 while the winch is still growing, so the second condition alone
        // would stop at once. The flag holds it back until the size has passed 90.5.
        f.H.RunUntil(() => (overshot |= roller.LocalScale.Y > 90.5f) && roller.LocalScale.Y <= 90.0001f, maxSeconds: 2);
        f.H.TimeScale = 0.1f;
        // 0.5 s real, then the boy's 1 s pull and the 0.5 s fade in game time, then 2 s real.
        var boy = f.H.Find($"{Stage}/SafeBoy").Transform;
        var start = boy.LocalPosition;
        // The boy hasn't moved after 0.45 s and has after 0.65 s. At a tenth of the speed, a wait
        // in game time would have lasted 5 s.
        f.H.Run(0.45f);
        Assert.Equal(start, boy.LocalPosition);
        f.H.Run(0.2f);
        Assert.NotEqual(start, boy.LocalPosition);
        // Back to normal speed, so that the pull and the fade end within the limit of 12 s.
        f.H.TimeScale = 1f;
        var saved = f.H.Get<Image>("Levels/Level17/Front/Saved");
        f.H.RunUntil(() => saved.color.A >= 1f, maxSeconds: 12);
        // Measured from the moment the Saved picture is fully visible: closed after 1.9 s, open
        // after 2.1 s.
        f.H.Run(1.9f);
        Assert.False(f.WinOpen);
        f.H.Run(0.2f);
        Assert.True(f.WinOpen);
        Assert.Equal(18, Game.Shell.GlobalValues.TotalLevelCompleted);
    }
}
