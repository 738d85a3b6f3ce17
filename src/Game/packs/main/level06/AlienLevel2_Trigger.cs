using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The alien girl of level 06's room two: she takes the curtain and the rope.</summary>
public sealed class AlienLevel2_Trigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(ButtonControllerL_9)];

    public void OnTriggerEnter(Collider other)
    {
        if (AlienLevel2_Controller.Instance is not { } room) return;
        var item = other.Object;
        if (item.Tag == "Prde")
        {
            ButtonControllerL_9.Instance!.Taken(item);
            room.GirlPrde_Anim();
        }
        if (item.Tag == "Rope")
        {
            ButtonControllerL_9.Instance!.Taken(item);
            room.GirlRope_Anim();
        }
    }
}
