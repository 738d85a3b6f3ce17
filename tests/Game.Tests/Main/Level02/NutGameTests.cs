using System.Numerics;
using Engine;
using Game.Packs.Main;
using Harness;
using Xunit;

namespace Game.Tests.Main;

public class NutGameTests
{
    static GameHarness Open()
    {
        GameInfo.Register();
        var h = new GameHarness();
        h.Load("Level02NutGame").Step();
        return h;
    }

    static Vector2 On(GameHarness h, float x, float y) => Camera.Main!.WorldToScreenPoint(new Vector3(x, y, 0));

    static string? Shown(GameHarness h, string nut) => h.Get<SpriteRenderer>(nut).sprite?.Name;

    [Fact]
    public void A_tapped_nut_opens_and_closes_and_a_second_release_within_the_cooldown_is_ignored()
    {
        using var h = Open();
        var nuts = h.One<NutWholeController>();
        h.Run(0.2f);

        h.Click("Nut2");
        Assert.Same(h.Find("Nut2"), nuts.selectedNut);
        Assert.True(nuts.nutIsOpen);
        Assert.Equal("NutOpen", Shown(h, "Nut2"));
        Assert.Equal(1, h.CountPlayed("Tools.ButtonClick"));

        // Released again at once: not taken.
        h.Click("Nut2");
        Assert.True(nuts.nutIsOpen);
        Assert.Equal(1, h.CountPlayed("Tools.ButtonClick"));

        h.Run(0.2f).Click("Nut2");
        Assert.False(nuts.nutIsOpen);
        Assert.Equal("NutClosed", Shown(h, "Nut2"));

        // Another nut: the first one shows closed, the new one open.
        h.Run(0.2f).Click("Nut2").Run(0.2f).Click("Nut3");
        Assert.Same(h.Find("Nut3"), nuts.selectedNut);
        Assert.Equal(("NutClosed", "NutOpen"), (Shown(h, "Nut2"), Shown(h, "Nut3")));

        // A release on nothing: the error sound.
        h.Run(0.2f).Click(On(h, -4.5f, 6f));
        Assert.Equal(1, h.CountPlayed("Tools.ErrorSound"));
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void An_open_nut_goes_into_an_empty_socket_and_an_occupied_one_refuses_it()
    {
        using var h = Open();
        var nuts = h.One<NutWholeController>();
        h.Run(0.2f);

        // A socket with no nut chosen: the error sound.
        h.Click("Socket2");
        Assert.Equal(1, h.CountPlayed("Tools.ErrorSound"));

        h.Run(0.2f).Click("Nut2").Run(0.2f).Click("Socket1");
        Assert.Null(h.TryFind("Nut2"));
        Assert.Equal(Vector3.Zero, h.Find("Socket1/Nut2").Transform.LocalPosition);
        Assert.Equal("NutClosed", Shown(h, "Socket1/Nut2"));
        Assert.Null(nuts.selectedNut);
        Assert.False(nuts.nutIsOpen);

        // Beside the nut in it, the occupied socket: the error sound, and the open nut stays chosen.
        h.Run(0.2f).Click("Nut3").Run(0.2f).Click(On(h, 0.7f, -4f));
        Assert.Equal(2, h.CountPlayed("Tools.ErrorSound"));
        Assert.Same(h.Find("Nut3"), nuts.selectedNut);
        Assert.True(nuts.nutIsOpen);
        Assert.Equal(new Vector3(2, 3, 0), h.Find("Nut3").Transform.Position);
    }

    [Fact]
    public void The_shelf_sounds_once_when_the_first_nut_lands_on_it()
    {
        using var h = Open();
        h.Run(3f);
        Assert.Equal(1, h.CountPlayed("Tools.ItemOpenSound"));
        Assert.True(h.One<SoundTrigger>().pickSoundPlayed);

        // Dropped on it again: no second sound.
        h.Find("Nut1").Transform.Position = new Vector3(-3, 1, 0);
        h.Run(2f);
        Assert.Equal(1, h.CountPlayed("Tools.ItemOpenSound"));
    }
}
