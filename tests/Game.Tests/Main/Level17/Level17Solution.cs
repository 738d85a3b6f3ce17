namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>A gift to each of the nine things, then one to the room (over the girl, whose spot is taken by then).</summary>
    public static readonly Solution Level17 = new(17,
        new DragTo("Level/Gift1", "Level/GirlSpot"),
        new DragTo("Level/Gift2", "Level/WomenSpot"),
        new DragTo("Level/Gift3", "Level/DogSpot"),
        new DragTo("Level/Gift4", "Level/OvenGirlSpot"),
        new DragTo("Level/Gift5", "Level/OvenSpot"),
        new DragTo("Level/Gift6", "Level/PlantSpot"),
        new DragTo("Level/Gift7", "Level/WindowSpot"),
        new DragTo("Level/Gift8", "Level/LampSpot"),
        new DragTo("Level/Gift9", "Level/WebSpot"),
        new DragTo("Level/Gift10", "Level/Room"),
        new Wait(2.5f));
}
