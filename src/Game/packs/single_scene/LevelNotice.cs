using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// Stands in the slot of a level that is not in the game yet: says so, with the level's number,
/// and offers the way on (the skip, free here) and the way home.
/// </summary>
public sealed class LevelNotice : Behaviour, INeedServices
{
    public TextLabel? Title;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void Start()
    {
        if (Title.Exists() && GamePlayScript.instance is { } game) Title.text = "Level " + (game.CurrentLevel + 1);
    }

    public void Skip() => GamePlayScript.instance!.SkipBtn();

    public void Home() => GamePlayScript.instance!.Homebtn();
}
