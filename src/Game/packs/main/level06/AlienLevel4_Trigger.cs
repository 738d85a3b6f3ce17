using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// One pose's area of level 06's room four (its flag says which); it lies under the pose's picture,
/// so it takes items only while that pose shows. Every matching row runs; each drops the item's hint
/// entry and hides the item.
/// </summary>
public sealed class AlienLevel4_Trigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public bool GirlStand, GirlSit, GirlFix;

    public IEnumerable<Type> Needs => [typeof(ButtonControllerL_9)];

    public void OnTriggerEnter(Collider other)
    {
        if (AlienLevel4_Controller.Instance is not { } room) return;
        var item = other.Object;
        string tag = item.Tag;
        if (tag == "Tonic" && GirlStand) { Use(item); room.TonicGirlStand(); }
        if (tag == "Tonic" && GirlFix) { Use(item); room.TonicGirlFix(); }
        if (tag == "Znjir" && GirlStand) { Use(item); room.Znjir = true; room.ZnjirHitGirlStand(); room.CheckCond(); }
        if (tag == "Znjir" && GirlSit) { Use(item); room.Znjir = true; room.ZnjirHitGirlSit(); room.CheckCond(); }
        if (tag == "Scissor" && GirlSit) { Use(item); room.Scissor = true; room.GirlSitSc(); room.CheckCond(); }
        if (tag == "Scissor" && GirlStand) { Use(item); room.Scissor = true; room.GirlStandSc(); room.CheckCond(); }
        if (tag == "Scissor" && GirlFix) { Use(item); room.Scissor = true; room.GirlFixSc(); room.CheckCond(); }
    }

    static void Use(SceneObject item) => ButtonControllerL_9.Instance!.Taken(item);
}
