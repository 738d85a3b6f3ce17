namespace Game.Tests.Main;

public static partial class MainSolutions
{
    const string L8Head = "Level/Head Area";

    /// <summary>Level 08: ten colours and the hair machine onto her head (the food from the fridge), then the dryer.</summary>
    public static readonly Solution Level08 = new(8,
        new DragTo("Level/Mop", L8Head),
        new DragTo("Level/Bucket", L8Head),
        new DragTo("Level/GreenPlant", L8Head),
        new DragTo("Level/ColorFulPlant", L8Head),
        new DragTo("Level/Book", L8Head),
        new DragTo("Level/Tissue", L8Head),
        new Tap("Level/Fridge/FridgeClose"),
        new DragTo("Level/Fridge/FridgeOpen/Bnana", L8Head),
        new DragTo("Level/Fridge/FridgeOpen/foodBowl", L8Head),
        new DragTo("Level/Fridge/FridgeOpen/foodPlate", L8Head),
        new DragTo("Level/HairMachine", L8Head),
        new DragTo("Level/BlackRough", L8Head),
        new DragTo("Level/Dryer", L8Head, Then: 3f));
}
