using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// A drop spot of level 05: a door, the stone hand or the mummy's coffin. Its flags say which item it
/// takes; anything else is ignored. Every spot starts the torch's fire loop when it starts.
/// </summary>
public sealed class PyramidTrigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public bool FireDoor, CoinDoor, SpiderDoor, CakeDoor, CrabDoor, HandDoor, BabaDoor, HandObj, MummyOpener;

    public IEnumerable<Type> Needs => [typeof(PyramidController), typeof(SoundManagerDorv)];

    protected override void Start() => SoundManagerDorv.Instance!.PlayLoopSource(ToolsSound.BurnSound);

    bool Takes(int door) => door switch
    {
        0 => FireDoor,
        1 => CoinDoor,
        2 => SpiderDoor,
        3 => CakeDoor,
        4 => CrabDoor,
        5 => HandDoor,
        _ => BabaDoor,
    };

    public void OnTriggerEnter(Collider other)
    {
        var item = other.Object;
        var level = PyramidController.Instance!;
        for (int door = 0; door <= PyramidController.LastDoor; door++)
        {
            if (!Takes(door) || item.Tag != PyramidController.Doors[door].Tag) continue;
            level.DoorGetsItem(door, item);
            return;
        }
        if (HandObj && item.Tag == "Mobile") level.PhoneToHand(item);
        else if (MummyOpener && item.Tag == "Hammer") level.HammerToMummy(item);
    }
}
