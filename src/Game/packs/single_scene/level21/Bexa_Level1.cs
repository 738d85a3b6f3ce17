using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>The shape-fit level's girl: with every stone in place she walks across, and the level is won.</summary>
public sealed class Bexa_Level1 : Behaviour, INeedServices
{
    static WorldLocal<Bexa_Level1> _instance;

    public static Bexa_Level1? Instance => _instance.Value.OrNull();

    /// <summary>The girl's walk, off until the end.</summary>
    public Animator? walkingGirl;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void OnLoaded()
    {
        if (walkingGirl is null) throw new InvalidOperationException("walkingGirl is not set");
    }

    protected override void Awake() => _instance.Value = this;

    public void Walking()
    {
        Tween.DelayedCall(0.5f, () =>
        {
            walkingGirl!.enabled = true;
            Tween.DelayedCall(4.1f, () => GamePlayScript.instance!.Win(
                WinStep.Popup, WinStep.Event, WinStep.Particles, WinStep.Stoptimer, WinStep.Unlock, WinStep.Count, WinStep.Sound),
                realTime: true).LinkTo(Object);
        }, realTime: true).LinkTo(Object);
    }
}
