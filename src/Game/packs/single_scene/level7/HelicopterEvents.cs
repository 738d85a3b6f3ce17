using Engine;

namespace Game.Packs.SingleScene;

/// <summary>The helicopter's animation events, passed on to the crocodile level: its landing.</summary>
public sealed class HelicopterEvents : Behaviour
{
    public void BoyComingOut() => Level8_bexa.instance!.BoyComingOut();
}
