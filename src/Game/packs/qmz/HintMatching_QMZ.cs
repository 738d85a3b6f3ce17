using Engine;

namespace Game.Packs.Qmz;

/// <summary>
/// Links a thing of a level to its hint entry, for the scene's own bookkeeping. A name of the design,
/// kept for scenes that carry it; no code reads it.
/// </summary>
public sealed class HintMatching_QMZ : Behaviour
{
    public SceneObject? Hint;
}
