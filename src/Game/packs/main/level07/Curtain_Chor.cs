using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The closed curtain of level 07: a press on it opens it.</summary>
public sealed class Curtain_Chor : Behaviour, IMouseDownHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(LevelChor_Controller)];

    public void OnMouseDown() => LevelChor_Controller.Instance!.Curtain_Open();
}
