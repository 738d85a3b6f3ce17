/*
 * Lists the winning acts of level 03 in an order its rules accept: the window before the robe and
 * the face, the legs last.
 */
namespace Game.Tests.Main;

public static partial class MainSolutions
{
    const string Level03Ghost = "Level/Room/Ghost/GhostArea";
    /// <summary>
    /// The wait differs by item, since no other clue can start while one plays.
    /// </summary>
    static DragTo OntoGhost(string item, float then) => new($"Level/Room/Tray/{item}", Level03Ghost, then);

    /// <summary>
    /// Level03Tests picks acts by their position here, so keep the order.
    /// </summary>
    public static readonly Solution Level03 = new(3,
        // The ghost appears, then the soldier marches in.
        new Wait(4.8f),
        new Tap("Level/Room/Window", Then: 1.8f),
        new Tap("Level/Room/Cloth", Then: 2.4f),
        // The ghost's face: the mirror drops onto the shelf.
        new Tap("Level/Room/Ghost/Head", Then: 1f),
        new Tap("Level/Room/Boy", Then: 2.6f),
        OntoGhost("DragSword", 2.8f),
        OntoGhost("DrumDrag", 2.6f),
        OntoGhost("SaltDragBowl", 2.4f),
        new DragTo("Level/Room/Tray/Bone", "Level/Room/Dog", Then: 3.2f),
        new DragTo("MirrorDrag", Level03Ghost, Then: 2.6f),
        new Tap("Level/Room/Ghost/LegL", Then: 3.5f));
}
