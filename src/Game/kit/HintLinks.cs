using Engine;

namespace Game.Kit;

/// <summary>
/// Ties a main-pack puzzle object to the hint marker of the step it solves. The level reads the
/// marker's name when it accepts the object and drops that entry from its hint list.
/// </summary>
public sealed class Id_Generator : Behaviour
{
    public SceneObject? Hint;
}

/// <summary>The single-scene pack's twin of <see cref="Id_Generator"/>: the hint marker of the step this object solves.</summary>
public sealed class IdGenerator : Behaviour
{
    public SceneObject? Hint;
}

/// <summary>A marker component that scenes carry; it does nothing (the level controllers' HintOpen is another thing).</summary>
public sealed class HintOpen : Behaviour { }

/// <summary>A marker component that scenes carry; it does nothing (the level controllers' HintClose is another thing).</summary>
public sealed class HintClose : Behaviour { }
