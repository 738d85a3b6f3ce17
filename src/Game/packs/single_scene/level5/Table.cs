using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>The tidy room's table: the book ("Book") put on it lies there (child 0), and its task is done.</summary>
public sealed class Table : Behaviour, ITriggerEnterHandler, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Name != "Book") return;
        var game = GamePlayScript.instance!;
        other.Object.SetActive(false);
        game.PlaySound(6);
        if (Transform.ChildCount > 0) Tween.ScaleY(Transform.GetChild(0), 1f, 0.5f).SetEase(Ease.OutBack);
        Level_6_Controller.TotalCounter += 1;
        Level_6_Controller.instance!.LevelComplete();
        game.DropHintOf(other.Object);
    }
}
