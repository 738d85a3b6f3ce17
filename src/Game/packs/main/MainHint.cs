using Engine;

namespace Game.Packs.Main;

/// <summary>
/// A hint marker that a level writes as a child of its MainLevel frame, one per step in step order.
/// The frame seats it in its hint popup; the step whose <c>Id_Generator.Hint</c> names it drops it.
/// </summary>
public sealed class MainHint : Behaviour { }
