using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>The find-objects level's room buttons: the door, the drawers (the cats move up off them) and the wardrobe.</summary>
public sealed class New_Level_3 : Behaviour, INeedServices
{
    public SceneObject? OpenWardrobe;
    public SceneObject? CloseWardrobe;
    public SceneObject? OpenDoor;
    public SceneObject? CloseDoor;
    /// <summary>Moved up by the drawers press, to anchored y 1.1.</summary>
    public List<InterfaceRect> Cats = new();

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    static GamePlayScript Game => GamePlayScript.instance!;

    public void LeftDoor()
    {
        Game.PlaySound(0);
        OpenDoor.OrNull()?.SetActive(true);
        CloseDoor.OrNull()?.SetActive(false);
        Game.DropHint("1");
    }

    public void Drawers()
    {
        Game.PlaySound(0);
        foreach (var cat in Cats)
            if (cat.Exists()) Tween.MoveAnchoredY(cat, 1.1f, 0.5f).SetEase(Ease.Linear);
        Game.DropHint("2");
    }

    public void Wardrobe()
    {
        Game.PlaySound(0);
        OpenWardrobe.OrNull()?.SetActive(true);
        CloseWardrobe.OrNull()?.SetActive(false);
        Game.DropHint("3");
    }
}
