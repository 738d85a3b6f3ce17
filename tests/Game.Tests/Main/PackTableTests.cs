using Game.Packs.Main;
using Game.Shell;
using Xunit;

namespace Game.Tests.Main;

/// <summary>The tiles and every level written so far keep to the pack's one table of scenes and unlock ids.</summary>
public class PackTableTests
{
    static string Scene(int level) => $"Level{level:00}";
    static string Unlock(int level) => $"Main{level:00}";

    [Fact]
    public void Each_tile_opens_its_level_by_the_tables_unlock_id_and_each_listed_level_names_the_next_one()
    {
        using var f = new MainFixture("MainSelection");
        for (int n = 1; n <= MainLevelData.Levels; n++)
        {
            var item = f.H.Get<RewardUnlockItem>($"Canvas/Tiles/{Scene(n)}");
            Assert.Equal(n > 1, item.useUnlockSystem);
            Assert.Equal(Unlock(n), item.unlockID);
            var call = Assert.Single(item.onUnlockedAction.BoundCalls);
            Assert.Equal((nameof(SelectionController.LoadLevelAfter_RV), Scene(n)), (call.Method.Name, call.Argument));
        }

        // The levels in the game so far stand in level order from index 2 (their own indexes once all
        // are in) and hand on to the next.
        var scenes = f.H.World.Scenes;
        int expected = 2;
        for (int n = 1; n <= MainLevelData.Levels; n++)
        {
            int index = scenes.BuildIndexOf(Scene(n));
            if (index < 0) continue;
            Assert.Equal(expected++, index);
            f.H.Load(Scene(n));
            var data = f.H.One<MainLevelData>();
            Assert.Equal(n, data.level);
            Assert.Equal(n == MainLevelData.Levels, data.lastStage);
            if (n < MainLevelData.Levels) Assert.Equal((Scene(n + 1), Unlock(n + 1)), (data.next, data.unlocks));
        }
        if (Enumerable.Range(1, MainLevelData.Levels).All(n => scenes.BuildIndexOf(Scene(n)) > 0))
            Assert.Equal(20, scenes.BuildIndexOf("MainSelection"));
    }
}
