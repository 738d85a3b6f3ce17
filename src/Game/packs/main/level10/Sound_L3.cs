/*
 * Passes parameterless calls on to the shared sound manager, which Needs declares because Sound
 * assumes it is present.
 */
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Level 10's animation events that sound: beside each animator whose clips call them.</summary>
public sealed class Sound_L3 : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    public void Zombie() => Sound.PlayOneShotTool(ToolsSound.ZombieSound);
    public void Explosion() => Sound.PlayOneShotTool(ToolsSound.ExplosionSound);
    public void GunShot() => Sound.PlayOneShotTool(ToolsSound.GunShoot);
    /// <summary>
    /// Loops, unlike the one-shots above, so it needs StopLoopSource afterwards; a missed shot in
    /// Level3Controller also stops it.
    /// </summary>
    public void HammerSound() => Sound.PlayLoopSource(ToolsSound.Hammer);
    public void StopLoopSource() => Sound.StopLoopAudioSource();
}
