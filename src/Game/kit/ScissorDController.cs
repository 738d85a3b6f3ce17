using Engine;

namespace Game.Kit;

/// <summary>Hides its own object from an animation event (the scissors once they have cut).</summary>
public sealed class ScissorDController : Behaviour
{
    /// <summary>Animation event.</summary>
    public void Off_Obj() => Object.SetActive(false);
}
