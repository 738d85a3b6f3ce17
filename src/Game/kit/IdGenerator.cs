using Engine;

namespace Game.Kit;

/// <summary>The single-scene pack's twin of <see cref="Id_Generator"/>: the hint marker of the step this object solves.</summary>
public sealed class IdGenerator : Behaviour
{
    public SceneObject? Hint;
}
