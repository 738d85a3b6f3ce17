using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// A weapon of the ghost level: dragged onto the ghost at the window, it is used up (it vanishes)
/// and the ghost goes in a puff of dust. Anything else it touches is left alone.
/// </summary>
public sealed class Lv_12_Col : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    public void OnTriggerEnter(Collider other)
    {
        var ghost = other.Object;
        if (ghost.Tag != "Bhoot") return;
        var level = Level_12_Controller.Instance!;
        // A ghost already going (or one still on its way) is no target.
        if (!level.CanBeHit(ghost)) return;
        var game = GamePlayScript.instance!;
        game.PlaySound(4);
        if (GetComponent<Collider>() is { } own) own.enabled = false;
        if (GetComponent<Drag_12Level>() is { } drag) drag.enabled = false;
        if (GetComponent<Image>() is { } image) image.enabled = false;
        level.Kill(ghost, onStart: () => level.Dust(ghost), onGone: () => game.DropHintOf(Object));
    }
}
