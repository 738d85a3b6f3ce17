/*
 * Checks the game's shipped content through a fresh harness per test: that scenes, templates and
 * assets load, that sprites raster alike by two routes, and that the scenes in the build list run
 * or load cleanly. Scene names come from the content and the build list, so a newly added scene is
 * covered without touching these tests.
 */
using Harness;
using Xunit;

namespace Game.Tests;

public class ContentTests
{
    static GameHarness Boot()
    {
        return new GameHarness();
    }

    [Fact]
    public void Every_scene_template_and_asset_file_in_the_game_loads()
    {
        using var h = Boot();
        var content = h.World.Content;
        Assert.NotEmpty(content.SceneNames);
        Assert.Empty(content.ValidateAll());
    }

    [Fact]
    public void Every_sprite_of_the_game_rasters_row_by_row_to_the_very_same_figures_as_point_by_point()
    {
        using var h = Boot();
        foreach (var sprite in h.World.Content.AssetsOf<Engine.Sprite>())
        {
            // Rasters the size of a low-quality card mask and of a brush, whatever the sprite's own shape.
            foreach (var (w, hgt, samples) in new[] { (47, 61, 1), (23, 17, 4) })
                Assert.True(Engine.SpriteRaster.Alpha(sprite, w, hgt, samples, prune: false).AsSpan().SequenceEqual(Engine.SpriteRaster.Alpha(sprite, w, hgt, samples, prune: true)), sprite.Name);
        }
    }

    [Fact]
    public void Every_listed_scene_has_a_file_and_the_entry_scene_runs_without_errors()
    {
        using var h = Boot();
        var list = h.World.Scenes.BuildList;
        Assert.NotEmpty(list);
        foreach (var name in list) Assert.NotNull(h.World.Content.SceneFile(name));
        h.Load(list[0]).Run(3f);
        Assert.Empty(h.Errors);
    }

    [Fact]
    public void Every_listed_scene_after_the_splash_holds_what_its_behaviours_need()
    {
        using var h = Boot();
        var list = h.World.Scenes.BuildList;
        // The splash hosts the services kept for the whole run; every later scene comes after it.
        h.Load(list[0]).Step();
        foreach (var name in list.Skip(1)) h.Load(name).Step();
        // Errors are read once after all the loads, and just those holding " needs a " count here;
        // other messages do not fail this test.
        Assert.DoesNotContain(h.Errors, e => e.Contains(" needs a "));
    }
}
