using Engine;

namespace Game.Packs.Main;

/// <summary>Marks a tool of level 04's second stage; it does nothing.</summary>
public sealed class L6ToolGoing : Behaviour
{
}
