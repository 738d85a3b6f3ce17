using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// A drop spot of level 07; its flags say which items it takes. The remote is known by its tag, the
/// others by their names, and each test stands on its own, so one contact may match several.
/// </summary>
public sealed class LevelChor_Trigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public bool AcObj, PipeCollider, Shoe, BoyStand, GirlShiv, GirlHappy;

    public IEnumerable<Type> Needs => [typeof(LevelChor_Controller)];

    public void OnTriggerEnter(Collider other)
    {
        var level = LevelChor_Controller.Instance!;
        var item = other.Object;
        string name = item.Name;
        if (AcObj && item.Tag == "Remote") level.RemoteOnAc(item);
        if (BoyStand && name == "Pillow2") level.PillowOnBoy(item);
        if ((GirlShiv || GirlHappy) && name == "Wine") level.WineOnGirl(item);
        if ((GirlShiv || GirlHappy) && name == "Blanket") level.BlanketOnGirl(item);
        if (PipeCollider && name == "PipePice") level.PieceOnPipe(item);
        if (Shoe && name == "Wire") level.WireInSocket(item);
    }
}
