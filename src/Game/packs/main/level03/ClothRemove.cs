using Engine;

namespace Game.Packs.Main;

/// <summary>The priest's robe of level 03: a tap hands it to the level.</summary>
public sealed class ClothRemove : Behaviour, IMouseDownHandler
{
    [RequiredInScene] public Level1Controller? ParentCs;

    public void OnMouseDown() => ParentCs!.DeactivateCloth();
}
