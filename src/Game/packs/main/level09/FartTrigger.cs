using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 09's target area: an item dropped into it is taken (it leaves play) and its step runs. Items
/// are known by their names; anything else is ignored.
/// </summary>
public sealed class FartTrigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(FartLevel_Controller), typeof(SoundManagerDorv)];

    public void OnTriggerEnter(Collider other) => FartLevel_Controller.instance!.TakeItem(other.Object);
}
