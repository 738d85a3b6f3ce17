using Engine;

namespace Game.Shell;

/// <summary>
/// The QMZ pack's sound manager, also used by the main pack's level select and the shell's splash and
/// loading screen. Kept across scene loads from the first scene that holds one; later copies remove
/// themselves. Its <see cref="KeyedSoundManager{TId}.Vibration"/> is the haptics switch.
/// </summary>
public sealed class SoundManager_QMZ : KeyedSoundManager<ToolsSound_QMZ>
{
    static WorldLocal<SoundManager_QMZ> _instance;

    public static SoundManager_QMZ? Instance => _instance.Value.OrNull();

    protected override float MusicFactor => 0.2f;

    protected override bool ClaimInstance()
    {
        if (Instance.Exists() && Instance != this) return false;
        _instance.Value = this;
        World.KeepAcrossLoads(Object);
        return true;
    }
}
