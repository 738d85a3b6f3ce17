using Engine;

namespace Game.Packs.Main;

/// <summary>Marks level 03's soldier; it does nothing of its own.</summary>
public sealed class SoliderController : Behaviour
{
}
