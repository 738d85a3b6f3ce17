using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The man of the pot level: when the falling flower pot "Gamla2" hits him he is knocked out, and
/// a moment later the level is won.
/// </summary>
public sealed class Level_21_Col : Behaviour, ICollisionEnterHandler, INeedServices
{
    /// <summary>The man standing, and knocked out (faded in).</summary>
    [RequiredInScene] public Image? StandingMan;
    [RequiredInScene] public Image? DeadMan;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnCollisionEnter(Collision collision)
    {
        var pot = collision.OtherObject;
        if (pot.Name != "Gamla2") return;
        // The hit settles the level; the popup follows when he is down.
        Game.Decide(won: true);
        Game.PlaySound(25);
        collision.Other.enabled = false;
        if (pot.GetComponent<Image>() is { } picture) Tween.Fade(picture, 0f, 1f);
        Tween.Fade(StandingMan!, 0f, 1f).OnStart(() =>
            Tween.Fade(DeadMan!, 1f, 1f).OnComplete(() =>
                Tween.DelayedCall(1f, () => Game.Win(WinOrder.TimerFirst), realTime: true).LinkTo(Object)));
    }
}
