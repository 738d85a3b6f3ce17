using Engine;
using Game.Kit;
using Game.Shell;
using Harness;
using Xunit;

namespace Game.Tests.Main;

/// <summary>The level's cards with their masks and brushes made while a loading screen showed, and without.</summary>
public class Level11AheadTests
{
    static void BuildAhead(GameHarness h, string scene)
    {
        h.World.Scenes.Prepare(scene);
        Assert.True(h.World.Content.WaitForPreparation(TimeSpan.FromSeconds(30)));
        // Built, then the masks a few at a time on frames of their own, then the collection's frame.
        for (int i = 0; i < 2000 && h.World.Scenes.AheadState is { Built: false }; i++) h.Step();
        var wanted = Wanted(h);
        var brushes = Brushes(h);
        for (int i = 0; i < 100 && !(wanted.All(Kept) && brushes.All(Kept)); i++) h.Step();
        Assert.All(wanted, w => Assert.True(Kept(w)));
        Assert.All(brushes, b => Assert.True(Kept(b)));
        h.Step(2);
    }

    static (Sprite, int, int)[] Brushes(GameHarness h) =>
        h.World.Scenes.AheadState!.Value.Roots
            .SelectMany(r => r.GetComponentsInChildren<ScratchCardManager>(includeInactive: true))
            .SelectMany(c => c.BrushesAhead()).Distinct().ToArray();

    static bool Kept((Sprite Sprite, int Width, int Height) b) => SpriteRaster.IsBrushKept(b.Sprite, b.Width, b.Height);

    static (Sprite, int, int, float)[] Wanted(GameHarness h) =>
        h.World.Scenes.AheadState!.Value.Roots
            .SelectMany(r => r.GetComponentsInChildren<ScratchCardManager>(includeInactive: true))
            .SelectMany(c => c.MasksAhead()).ToArray();

    static bool Kept((Sprite Sprite, int Width, int Height, float CutOff) w) => SpriteRaster.IsMaskKept(w.Sprite, w.Width, w.Height, w.CutOff);

    /// <summary>Each card's mask, the part of it that progress counts, and its progress.</summary>
    static List<(byte[] Mask, int Counted, long CountedSum, float Progress)> Masks() =>
        World.FindAll<ScratchCard>().OrderBy(c => c.Object.Path)
            .Select(c => (c.RenderTexture!.Values.ToArray(), c.RenderTexture.RegionCount, c.RenderTexture.RegionSum, c.EraseProgress!.GetProgress())).ToList();

    [Fact]
    public void Cards_whose_masks_were_made_ahead_mask_and_count_exactly_as_cards_that_made_their_own()
    {
        List<(byte[] Mask, int Counted, long CountedSum, float Progress)> Play(bool ahead)
        {
            (Sprite, int, int, float)[] wanted = [];
            (Sprite, int, int)[] brushes = [];
            using var f = new MainFixture("Level11", ads: AdsType.LiveAds, beforeLoad: h =>
            {
                if (!ahead) return;
                BuildAhead(h, "Level11");
                wanted = Wanted(h);
                brushes = Brushes(h);
                // The dust's, the fine one's and the blusher's, each shared by the cards that use it.
                Assert.Equal(3, brushes.Length);
                Assert.NotEmpty(wanted);
                Assert.All(wanted, w => Assert.True(Kept(w)));
            });
            var acts = MainSolutions.Level11.Acts;
            f.H.Play(acts[0]);
            var masks = Masks();
            f.H.Play(acts[1]);
            f.H.Play(acts[2]);
            masks.AddRange(Masks());
            // Every card's start took its mask (the second dust card's only once the first is done);
            // the brushes stay for every card that rubs with them.
            Assert.All(wanted, w => Assert.False(Kept(w)));
            Assert.All(brushes, b => Assert.True(Kept(b)));
            Assert.Empty(f.H.Errors);
            return masks;
        }
        var own = Play(ahead: false);
        var made = Play(ahead: true);
        Assert.Equal(own.Count, made.Count);
        for (int i = 0; i < own.Count; i++)
        {
            Assert.True(own[i].Mask.AsSpan().SequenceEqual(made[i].Mask), $"mask {i} differs");
            Assert.Equal((own[i].Counted, own[i].CountedSum, own[i].Progress), (made[i].Counted, made[i].CountedSum, made[i].Progress));
        }
    }

    [Fact]
    public void Masks_and_brushes_made_for_a_scene_that_another_load_overtakes_are_let_go()
    {
        using var f = new MainFixture();
        BuildAhead(f.H, "Level11");
        var wanted = Wanted(f.H);
        var brushes = Brushes(f.H);
        Assert.NotEmpty(wanted);
        f.H.Load("Level04");
        Assert.All(wanted, w => Assert.False(Kept(w)));
        Assert.All(brushes, b => Assert.False(Kept(b)));
        Assert.Empty(f.H.Errors);
    }
}
