using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The alien of level 06's room one: the shades sit on her face, the spray changes her into a girl.</summary>
public sealed class AlienLevel1_Trigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(ButtonControllerL_9)];

    public void OnTriggerEnter(Collider other)
    {
        if (AlienLevel1_Controller.Instance is not { } room) return;
        var item = other.Object;
        if (item.Tag == "Shades") room.ShadesMove();
        if (item.Tag == "Spray")
        {
            ButtonControllerL_9.Instance!.Taken(item);
            room.AlienSprite_Change();
        }
    }
}
