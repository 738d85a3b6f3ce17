using Engine;

namespace Game;

/// <summary>The game's identity and the hook that makes its components known to scene data.</summary>
public static class GameInfo
{
    public const string Title = "Puzzle Packs";

    /// <summary>Folder name under the per-user data folder.</summary>
    public const string DataFolderName = "PuzzlePacks";

    public static void Register() => TypeCatalog.AddAssembly(typeof(GameInfo).Assembly);

    /// <summary>What runs once the platform services are in place, before the first scene loads.</summary>
    public static void Boot()
    {
        Shell.QualityByRAM.ApplyQualitySettingsByRAM();
        Shell.ServiceCheck.Install(World.Current);
    }
}
