namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>The three tools, then the five helpers, each dropped on the cage; then the cage comes apart.</summary>
    public static readonly Solution Level16 = new(16,
        new DragTo("Level/Axe", "Level/Cage"),
        new DragTo("Level/Showel", "Level/Cage"),
        new DragTo("Level/Wood", "Level/Cage"),
        new DragTo("Level/GirlPoliceStand", "Level/Cage"),
        new DragTo("Level/GirlSmallStand", "Level/Cage"),
        new DragTo("Level/Hen", "Level/Cage"),
        new DragTo("Level/DogParent", "Level/Cage"),
        new DragTo("Level/CatStand", "Level/Cage"),
        new Wait(7f));
}
