using System.Numerics;
using Engine;
using Game.Packs.Main;
using Xunit;

namespace Game.Tests.Main;

/// <summary>Level 02's nut game: the stage between the last climb and the boards.</summary>
public class NutGameTests
{
    const string Stage = "NutGame";
    static string Nut(int n) => $"{Stage}/Nut{n}";
    static string Bolt(int n) => $"{Stage}/Bolt{n}";
    static int NutStage => Level02Tests.TapOf(Nut(1));

    /// <summary>The level played up to the nut stage, its nuts at rest on the sill.</summary>
    static MainFixture AtTheNuts()
    {
        var f = new MainFixture("Level02");
        f.H.PlayFirst(MainSolutions.Level02, NutStage);
        f.H.ClearSounds();
        return f;
    }

    static NutWholeController Nuts(MainFixture f) => f.H.One<NutWholeController>();
    static string? Shown(MainFixture f, string nut) => f.H.Get<SpriteRenderer>(nut).sprite?.Name;
    static Vector2 On(float x, float y) => Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));
    // A release on the bare wall, clear of the nuts, the bolts and the interface.
    static readonly Vector2 Wall = On(-4.2f, 1.6f);

    [Fact]
    public void The_last_climb_opens_the_hinges_and_the_first_nut_to_land_on_the_sill_sounds_once()
    {
        using var f = new MainFixture("Level02");
        var h = f.H;
        h.PlayFirst(MainSolutions.Level02, NutStage - 1);
        var pan = MainSolutions.Level02.Acts[NutStage - 1];
        pan.Do(h);
        h.ClearSounds();
        h.Run(2.1f);
        Assert.True(h.Find(Stage).ActiveSelf);
        Assert.False(h.Find("Level/GamePlay").ActiveSelf || h.Find("Level/Bg").ActiveSelf || h.Find("ScrewGame").ActiveSelf);
        Assert.Equal(0, h.CountPlayed("Tools.ItemOpenSound"));

        h.Run(1.5f);
        Assert.All(Enumerable.Range(1, 4), n => Assert.InRange(h.Find(Nut(n)).Transform.Position.Y, -4.45f, -4.3f));
        Assert.Equal(1, h.CountPlayed("Tools.ItemOpenSound"));
        Assert.True(h.One<SoundTrigger>().pickSoundPlayed);

        // A nut lifted and dropped on the sill again: no second sound.
        h.Find(Nut(2)).Transform.Position = new Vector3(-1.1f, -1f, 0);
        h.Run(1.5f);
        Assert.Equal(1, h.CountPlayed("Tools.ItemOpenSound"));
        Assert.Equal(0, h.CountPlayed("Tools.ErrorSound"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void A_tapped_nut_opens_and_closes_and_a_second_release_within_the_cooldown_is_ignored()
    {
        using var f = AtTheNuts();
        var h = f.H;
        var nuts = Nuts(f);

        h.Click(Nut(2));
        Assert.Same(h.Find(Nut(2)), nuts.selectedNut);
        Assert.True(nuts.nutIsOpen);
        Assert.Equal("L02NutOpen", Shown(f, Nut(2)));
        Assert.Equal(1, h.CountPlayed("Tools.ButtonClick"));

        // Released again at once: not taken.
        h.Click(Nut(2));
        Assert.True(nuts.nutIsOpen);
        Assert.Equal(1, h.CountPlayed("Tools.ButtonClick"));

        h.Run(0.2f).Click(Nut(2));
        Assert.False(nuts.nutIsOpen);
        Assert.Equal("L02NutClosed", Shown(f, Nut(2)));

        // Another nut: the first one shows closed, the new one open.
        h.Run(0.2f).Click(Nut(2)).Run(0.2f).Click(Nut(3));
        Assert.Same(h.Find(Nut(3)), nuts.selectedNut);
        Assert.Equal(("L02NutClosed", "L02NutOpen"), (Shown(f, Nut(2)), Shown(f, Nut(3))));

        // A release on the bare wall: the error sound, and the open nut stays chosen.
        h.Run(0.2f).Click(Wall);
        Assert.Equal(1, h.CountPlayed("Tools.ErrorSound"));
        Assert.Same(h.Find(Nut(3)), nuts.selectedNut);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_open_nut_goes_onto_an_empty_bolt_and_stays_there_and_an_occupied_or_unchosen_bolt_refuses()
    {
        using var f = AtTheNuts();
        var h = f.H;
        var nuts = Nuts(f);

        // A bolt with no nut chosen, and one with a closed nut chosen: the error sound.
        h.Click(Bolt(2));
        h.Run(0.2f).Click(Nut(4)).Run(0.2f).Click(Nut(4)).Run(0.2f).Click(Bolt(2));
        Assert.Equal(2, h.CountPlayed("Tools.ErrorSound"));
        Assert.Equal(0, h.Find(Bolt(2)).Transform.ChildCount);

        h.Run(0.2f).Click(Nut(2)).Run(0.2f).Click(Bolt(1));
        var placed = h.Find($"{Bolt(1)}/Nut2");
        Assert.Equal(Vector3.Zero, placed.Transform.LocalPosition);
        Assert.Equal("L02NutClosed", Shown(f, $"{Bolt(1)}/Nut2"));
        Assert.Null(nuts.selectedNut);
        Assert.False(nuts.nutIsOpen);
        // It holds on its bolt: it doesn't fall back onto the sill.
        h.Run(1.5f);
        Assert.Equal(h.Find(Bolt(1)).Transform.Position, placed.Transform.Position);

        // Beside the nut on it, the occupied bolt: the error sound, and the open nut stays chosen where it was.
        var third = h.Find(Nut(3)).Transform;
        var rest = third.Position;
        var bolt = h.Find(Bolt(1)).Transform.Position;
        h.Click(Nut(3)).Run(0.2f).Click(On(bolt.X + 0.45f, bolt.Y));
        Assert.Equal(3, h.CountPlayed("Tools.ErrorSound"));
        Assert.Same(third.Object, nuts.selectedNut);
        Assert.True(nuts.nutIsOpen);
        Assert.Equal(rest, third.Position);
        Assert.False(nuts.allNutsPlaced);
    }

    [Fact]
    public void Once_every_bolt_holds_a_nut_the_game_takes_no_more_taps_and_opens_the_boards_once()
    {
        using var f = AtTheNuts();
        var h = f.H;
        var nuts = Nuts(f);

        // Any nut on any bolt; one moved from a bolt to another leaves the first empty again.
        h.Click(Nut(4)).Run(0.2f).Click(Bolt(1)).Run(0.2f);
        h.Click($"{Bolt(1)}/Nut4").Run(0.2f).Click(Bolt(3)).Run(0.2f);
        Assert.Equal(0, h.Find(Bolt(1)).Transform.ChildCount);
        foreach (var (nut, bolt) in new[] { (1, 1), (2, 2), (3, 4) })
        {
            Assert.False(nuts.allNutsPlaced);
            h.Click(Nut(nut)).Run(0.2f).Click(Bolt(bolt)).Run(0.2f);
        }
        Assert.True(nuts.allNutsPlaced);
        Assert.False(h.Find("ScrewGame").ActiveSelf);
        h.ClearSounds();

        // Over, though still shown for a moment: taps are no longer answered.
        h.Click(Wall).Run(0.2f).Click($"{Bolt(2)}/Nut2");
        Assert.Null(nuts.selectedNut);
        Assert.Equal(0, h.CountPlayed("Tools.ErrorSound") + h.CountPlayed("Tools.ButtonClick"));

        h.Run(1f);
        Assert.True(h.Find("ScrewGame").ActiveSelf);
        Assert.False(h.Find(Stage).ActiveSelf);
        Assert.False(h.Find("Level/GamePlay").ActiveSelf);
        h.Run(3f);
        Assert.Equal(1, h.CountPlayed("Tools.ItemOpenSound"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void The_error_sound_belongs_to_the_nut_stage_and_a_release_on_the_interface_is_left_to_it()
    {
        using var f = new MainFixture("Level02");
        var h = f.H;

        // In the room: a thing dropped short and a tap on the wall.
        h.Drag("Level/GamePlay/Room/Items/DragChair", "Level/GamePlay/Room/Window").Run(1f);
        h.Click(On(-3f, 6f)).Run(0.3f);
        h.PlayFirst(MainSolutions.Level02, NutStage);

        // On the nut stage: the hint button, then a nut and the OK button under the no-hint popup it opens.
        var nuts = Nuts(f);
        h.Click(MainFixture.HintButton).Run(1f);
        Assert.True(f.Ui("NoHintPanel").ActiveSelf);
        h.Click(Nut(1)).Run(0.3f);
        Assert.Null(nuts.selectedNut);
        h.Click(f.Ui("NoHintPanel/Popup/Close").Path).Run(0.5f);
        Assert.False(f.Ui("NoHintPanel").ActiveSelf);
        Assert.Equal(0, h.CountPlayed("Tools.ErrorSound"));

        // The stage's own miss sounds; then the boards, whose misses are silent again.
        h.Click(Wall).Run(0.3f);
        Assert.Equal(1, h.CountPlayed("Tools.ErrorSound"));
        for (int i = NutStage; i < TapOf("ScrewGame/Screw1"); i++) h.Play(MainSolutions.Level02.Acts[i]);
        h.Click(On(-4.5f, 0.5f)).Run(0.3f);
        Assert.Equal(1, h.CountPlayed("Tools.ErrorSound"));
        Assert.Empty(h.Errors);
    }

    static int TapOf(string path) => Level02Tests.TapOf(path);
}
