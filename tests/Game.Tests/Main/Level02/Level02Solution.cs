namespace Game.Tests.Main;

public static partial class MainSolutions
{
    const string Level02Girl = "Level/GamePlay/Room/Girl";
    static DragTo Give(string item, float then = 1.1f) => new($"Level/GamePlay/Room/Items/{item}", Level02Girl, then);
    static Act[] NutOnBolt(int n) => [new Tap($"NutGame/Nut{n}", Then: 0.2f), new Tap($"NutGame/Bolt{n}", Then: 0.2f)];
    static Tap Unscrew(int screw) => new($"ScrewGame/Screw{screw}", Then: 0.2f);

    public static readonly Solution Level02 = new(2, [
        Give("DragChair"), Give("DragDustBin"), Give("DragBox"), Give("DragJuice"), Give("DragDoor"),
        // The last climb ends in the close-up of the hinges, whose nuts drop onto the sill.
        Give("DragPan", then: 3f),
        .. NutOnBolt(1), .. NutOnBolt(2), .. NutOnBolt(3), .. NutOnBolt(4),
        // Every bolt holds its nut: on to the boards.
        new Wait(1.2f),
        Unscrew(1), Unscrew(2), Unscrew(3), Unscrew(4), Unscrew(5), Unscrew(6), Unscrew(7), Unscrew(8), Unscrew(9),
        // The boards fall into the crate; back in the room she crawls out of the window.
        new Wait(7f)]);
}
