using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The drop area on the girl's head in level 08: whatever enters is handed to the level.</summary>
public sealed class Hair_Trigger : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(HairLevel_Controller)];

    public void OnTriggerEnter(Collider other) => HairLevel_Controller.Instance!.Accept(other.Object);
}
