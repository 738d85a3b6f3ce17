namespace Game.Tests.Main;

public static partial class MainSolutions
{
    const string L7Girl = "Level/Girl";

    /// <summary>Level 07: the curtain and the window, the remote, the pillow, the wine, the wardrobe's blanket, the pipe and the lamp.</summary>
    public static readonly Solution Level07 = new(7,
        new Tap("Level/Window/Curtain", Then: 2.2f),
        new Tap("Level/Window/WindowRight", Then: 1.2f),
        new DragTo("Level/Remote", "Level/Ac"),
        new DragTo("Level/Pillow2", "Level/BoyStand", Then: 2f),
        new DragTo("Level/Wine", L7Girl, Then: 3.5f),
        new Tap("Level/CupboardClose"),
        new DragTo("Level/WardRobeOpen/Blanket", L7Girl, Then: 1.2f),
        new DragTo("Level/PipePice", "Level/PipeJoint"),
        new DragTo("Level/Wire", "Level/Socket", Then: 4f));
}
