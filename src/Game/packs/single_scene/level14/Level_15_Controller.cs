using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The thirteen-things level: each thing's button passes the thing to <see cref="OnItemClick"/>
/// (the thing is marked found and its button goes off) or to <see cref="Hint"/> (its button stays
/// on). Each thing counts once, however often it is tapped; the thirteenth wins the level a second later.
/// </summary>
public sealed class Level_15_Controller : Behaviour, INeedServices
{
    public const int Things = 13;

    /// <summary>Things counted this play; the start clears it.</summary>
    public static int counter;

    readonly HashSet<SceneObject> _counted = new();

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    static GamePlayScript Game => GamePlayScript.instance!;

    protected override void Start() => counter = 0;

    public void OnItemClick(SceneObject item)
    {
        Game.PlaySound(6);
        if (item.GetComponent<Button>() is { } button) button.enabled = false;
        if (item.Transform.ChildCount > 0) item.Transform.GetChild(0).Object.SetActive(true);
        Count(item);
    }

    /// <summary>A thing whose button stays on: tapped again, it is heard but not counted again.</summary>
    public void Hint(SceneObject btn)
    {
        Game.PlaySound(6);
        Count(btn);
    }

    void Count(SceneObject thing)
    {
        if (!_counted.Add(thing)) return;
        counter += 1;
        Game.DropHintOf(thing);
        LevelComplete();
    }

    public void LevelComplete()
    {
        if (counter != Things || !Game.Decide(won: true)) return;
        Tween.DelayedCall(1f, () => Game.Win(WinOrder.SoundFirst), realTime: true).LinkTo(Object);
    }
}
