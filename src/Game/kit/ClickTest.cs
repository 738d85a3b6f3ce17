using Engine;

namespace Game.Kit;

/// <summary>Logs which object a click landed on directly; a help for laying out colliders.</summary>
public sealed class ClickTest : Behaviour, IMouseDownHandler
{
    public void OnMouseDown() => Log.Info("CLICKED DIRECTLY ON: " + Object.Name);
}
