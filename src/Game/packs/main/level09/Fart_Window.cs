using Engine;

namespace Game.Packs.Main;

/// <summary>Marks level 09's window; it does nothing.</summary>
public sealed class Fart_Window : Behaviour
{
}
