using Engine;
using Harness;
using Xunit;

namespace Game.Tests;

/// <summary>What a player does between levels, for the tests that play a pack or the whole game through.</summary>
public static class Player
{
    /// <summary>Closes every advertisement that opens for a while, as a player would.</summary>
    public static GameHarness CloseAdsFor(this GameHarness h, float seconds)
    {
        for (float t = 0; t < seconds; t += 0.1f)
        {
            if (h.Ads.IsOpen) h.Ads.Close();
            h.Run(0.1f);
        }
        return h;
    }

    /// <summary>
    /// Presses a button where the player sees it: fails, saying <paramref name="where"/>, when it is
    /// hidden or something else takes the press at its place.
    /// </summary>
    public static GameHarness PressButton(this GameHarness h, string path, string where) => h.PressButton(h.Find(path), where);

    /// <inheritdoc cref="PressButton(GameHarness, string, string)"/>
    public static GameHarness PressButton(this GameHarness h, SceneObject button, string where)
    {
        Assert.True(button.ActiveInHierarchy, $"{where}: '{button.Name}' is not shown");
        var at = h.ScreenPointOf(button);
        var top = h.TopmostAt(at);
        Assert.True(top is not null && (top == button || top.Transform.IsChildOf(button.Transform)),
            $"{where}: '{top?.Name ?? "nothing"}' takes the press meant for '{button.Name}'");
        return h.Click(at);
    }
}
