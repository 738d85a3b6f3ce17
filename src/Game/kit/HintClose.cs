using Engine;

namespace Game.Kit;

/// <summary>A marker component that scenes carry; it does nothing (the level controllers' HintClose is another thing).</summary>
public sealed class HintClose : Behaviour { }
