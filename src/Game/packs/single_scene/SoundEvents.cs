using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// Sits on animated objects of the pack's levels; their animations' events call these methods by
/// name. Each plays or stops a sound on the scene's <see cref="SoundManager"/>, or tells the level's
/// controller that a moment of the animation has come (the controller implements the matching
/// interface below). The scene must have a sound manager, and the controller an event reaches must
/// be awake: a level's relay events go on that level's own animations.
/// </summary>
public sealed class SoundEvents : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(SoundManager)];

    SoundManager Sound => SoundManager.instance!;

    public void Broom() => Sound.PlaySound(23);

    public void Spray() => Sound.PlayLoop(24);

    /// <summary>Stops loop channel 1, whatever plays on it (also a loop that a level started).</summary>
    public void Stop() => Sound.StopLoop();

    public void Walk_Sound_Play() => Sound.PlayLoop(30);

    public void Walk_Sound_Stop() => Sound.StopLoop();

    /// <summary>The ghost level's return animation has ended.</summary>
    public void returDone_Event() => Need<IGhostReturnListener>(nameof(returDone_Event)).returnDone();

    /// <summary>The girl's kick reaches the boy.</summary>
    public void Girl_kick() => Need<IKickListener>(nameof(Girl_kick)).BoyOut();

    /// <summary>The kicked boy has left; the level completes.</summary>
    public void BoyOut_Done() => Need<IKickListener>(nameof(BoyOut_Done)).BoyOut_Done();

    /// <summary>The shivering girl sits down.</summary>
    public void SitGirl21() => Need<ISitGirlListener>(nameof(SitGirl21)).sitGirl();

    T Need<T>(string evt) where T : class =>
        World.FindFirst<T>() ?? throw new InvalidOperationException($"{Where}: the animation event {evt} needs an awake {typeof(T).Name} in the level, and there is none");
}

/// <summary>The ghost level's controller: told when the ghosts' return animation ends.</summary>
public interface IGhostReturnListener
{
    void returnDone();
}

/// <summary>The kick level's controller: told when the kick reaches the boy and when he has left.</summary>
public interface IKickListener
{
    void BoyOut();
    void BoyOut_Done();
}

/// <summary>The shivering girl's level: told when she sits down.</summary>
public interface ISitGirlListener
{
    void sitGirl();
}
