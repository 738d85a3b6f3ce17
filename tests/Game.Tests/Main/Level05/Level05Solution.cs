namespace Game.Tests.Main;

public static partial class MainSolutions
{
    /// <summary>
    /// Level 05: the torch to the wooden door; then each opened door's bag, web or window gives the
    /// next item to its door; the phone to the stone hand, the hand to its door, the hammer to the
    /// coffin and the mummy to the last door.
    /// </summary>
    public static readonly Solution Level05 = new(5,
        new DragTo("Level/Stick", "Level/Doors/FireDoor", Then: 4.2f),
        new Tap("Level/Slots/CoinBag/Bag"),
        new DragTo("Level/Slots/CoinBag/BagOpen/Coin", "Level/Doors/CoinDoor", Then: 4.2f),
        new Tap("Level/Slots/LeftSpiderNet", Then: 1.2f),
        new DragTo("Level/Slots/Spider", "Level/Doors/SpiderDoor", Then: 4.2f),
        new Tap("Level/Slots/LeftWindowSmall", Then: 0.8f),
        new DragTo("Level/Slots/LeftWindowSmall/Cake", "Level/Doors/CakeDoor", Then: 4.2f),
        new Tap("Level/Slots/RightWindowSmall", Then: 0.8f),
        new DragTo("Level/Slots/RightWindowSmall/Crab", "Level/Doors/CrabDoor", Then: 4.2f),
        new Tap("Level/Slots/RightWindowBig", Then: 0.8f),
        new DragTo("Mobile", "Level/Slots/RightWindowBig/HandSpot"),
        new DragTo("Level/Slots/RightWindowBig/Hand", "Level/Doors/HandDoor", Then: 4.2f),
        new Tap("Level/Slots/LeftWindowBig", Then: 0.8f),
        new DragTo("Level/Slots/LeftWindowBig/Hammer", "Level/MummyOpener", Then: 1.5f),
        new DragTo("Level/MummyOpener/MummyPic", "Level/Doors/BabaGDoor", Then: 8f));
}
