namespace Game.Tests.Main;

public static partial class MainSolutions
{
    const string Level02Girl = "Level/GamePlay/Room/Girl";
    static DragTo Give(string item, float then = 1.1f) => new($"Level/GamePlay/Room/Items/{item}", Level02Girl, then);
    static Tap Unscrew(int screw) => new($"ScrewGame/Screw{screw}", Then: 0.2f);

    public static readonly Solution Level02 = new(2,
        Give("DragChair"), Give("DragDustBin"), Give("DragBox"), Give("DragJuice"), Give("DragDoor"),
        // The last climb ends in the close-up of the boards.
        Give("DragPan", then: 2.3f),
        Unscrew(1), Unscrew(2), Unscrew(3), Unscrew(4), Unscrew(5), Unscrew(6), Unscrew(7), Unscrew(8), Unscrew(9),
        // The boards fall into the crate; back in the room she crawls out of the window.
        new Wait(7f));
}
