namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>Each pizza from the top of the pile to one character, then the remote to the air conditioner.</summary>
    public static readonly Solution Level14 = new(14,
        new DragTo("Level/Pizza1", "Level/GirlSlim"),
        new DragTo("Level/Pizza2", "Level/BoySlim"),
        new DragTo("Level/Pizza3", "Level/W_BoySlim"),
        new DragTo("Level/Pizza4", "FishSlim"),
        new DragTo("Level/Pizza5", "Level/Dog"),
        new DragTo("Level/Pizza6", "Level/CatSlim"),
        new DragTo("Level/Pizza7", "Level/MouseSlim"),
        new DragTo("Level/Pizza8", "Level/LizardSlim"),
        new DragTo("Level/Remote", "Level/Ac"),
        new Wait(2.5f));
}
