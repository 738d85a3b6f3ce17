using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// The rabbit level's hint marker (the controller's <see cref="GamePlayScript.HintL1"/>): it points
/// at a rabbit for a few seconds, then goes and gives the buttons back. It closes by itself, since
/// every tap on the meadow is a guess that costs a life when it misses.
/// </summary>
public sealed class RabbitHint : Behaviour
{
    public float seconds = 2.5f;

    protected override void Start() =>
        Tween.DelayedCall(seconds, () =>
        {
            GamePlayScript.instance.OrNull()?.HintOkBtn();
            World.Destroy(Object);
        }, realTime: true).LinkTo(Object);
}
