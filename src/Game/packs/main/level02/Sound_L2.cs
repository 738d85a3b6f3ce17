/*
 * Each method forwards one fixed sound to the shared SoundManagerDorv as a one-shot; no state is
 * kept, so a repeated event asks for the sound again.
 */
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Sounds that level 02's animations play through their events.</summary>
public sealed class Sound_L2 : Behaviour, INeedServices
{
    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    public void CutSoundd() => SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.CutSound);

    public void LaughSoundd() => SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ScaryLaugh);

    public void ItemPickSound() => SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.pickSound);
}
