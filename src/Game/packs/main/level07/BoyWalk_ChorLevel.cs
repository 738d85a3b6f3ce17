using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The walking boy of level 07: his walk's last event puts him to bed.</summary>
public sealed class BoyWalk_ChorLevel : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(LevelChor_Controller)];

    public void event_Calling() => LevelChor_Controller.Instance!.BoyWalk_Off();
}
