using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Level 11's animation events that sound, beside the animator whose clips call them.</summary>
public sealed class SoundL_5 : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    public void CrackSound() => Sound.PlayOneShotTool(ToolsSound.BoneCrack);
    public void GhostLaugh() => Sound.PlayOneShotTool(ToolsSound.GirlLaugh);
    public void HauntedSound() => Sound.PlayLoopSource(ToolsSound.HauntedSound);
    public void stoploop() => Sound.StopLoopAudioSource();
}
