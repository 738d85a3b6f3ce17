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
