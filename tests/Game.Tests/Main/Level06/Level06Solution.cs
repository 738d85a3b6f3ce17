namespace Game.Tests.Main;

public static partial class MainSolutions
{
    const string L6Door = "Level/DoorButton";
    // From a room's start: the gunman walks up (1.8 s), kicks the door (1.1 s), and the button grows in (1 s).
    const float L6GunmanAtDoor = 4.2f;
    // From a passed door: the button shrinks (0.5 s), he walks away (1.6 s) and the next room slides in (1.5 s).
    const float L6NextRoom = 3.8f;

    /// <summary>Level 06: in each room the disguise, then the door; room four ends in the win.</summary>
    public static readonly Solution Level06 = new(6,
        new Wait(L6GunmanAtDoor),
        new DragTo("Level/Stage1/Spray", "Level/Stage1/Alien"),
        new Tap(L6Door, Then: L6NextRoom),
        new Tap("Level/Stage2/CupboardClose"),
        new DragTo("Level/Stage2/CupboardOpen/Prde", "Level/Stage2/AlienGirl"),
        new DragTo("Level/Stage2/CupboardOpen/Rope", "Level/Stage2/AlienGirl", Then: L6GunmanAtDoor),
        new Tap(L6Door, Then: L6NextRoom),
        new Tap("Level/Stage3/Wall_Door", Then: 2.2f),
        new DragTo("Level/Stage3/Costume", "Level/Stage3/Floor/Robot", Then: L6GunmanAtDoor),
        new Tap(L6Door, Then: L6NextRoom),
        new Tap("Level/Stage4/AidBoxClose"),
        new DragTo("Level/Stage4/AidBoxOpen/Syringe", "Level/Stage4/GirlStand", Then: 1.8f),
        new DragTo("Level/Stage4/Chain", "Level/Stage4/GirlSit"),
        new DragTo("Level/Stage4/Scissors", "Level/Stage4/GirlSit", Then: L6GunmanAtDoor),
        new Tap(L6Door, Then: 7f));
}
