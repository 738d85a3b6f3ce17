using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The robot of level 06's room three: the girl's costume turns it into a girl; the toy only rides on it.</summary>
public sealed class AlienLevel3_Trigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(ButtonControllerL_9)];

    public void OnTriggerEnter(Collider other)
    {
        if (AlienLevel3_Controller.Instance is not { } room) return;
        var item = other.Object;
        if (item.Tag == "Girl")
        {
            ButtonControllerL_9.Instance!.Taken(item);
            room.GirlCollide();
        }
        if (item.Tag == "Toy") room.ToyCollide();
    }
}
