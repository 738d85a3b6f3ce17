using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>On the standing girl: her animation's event wins level 05.</summary>
public sealed class Girlstand_Pyr : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(PyramidController)];

    public void callWin() => PyramidController.Instance!.LevelWin();
}
