using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>A level that is a repair chain alone: it says its title and starts its ambient loop.</summary>
public abstract class RepairLevelManager_QMZ : LevelManager_QMZ
{
    /// <summary>What is heard until the part that lets it in is mended (the part named "Wall" or "Roof").</summary>
    protected abstract ToolsSound_QMZ Ambient { get; }

    // The loop plays only while sound is on, as every loop of the sound manager does.
    protected override void Start()
    {
        PlayTitle();
        Sound.PlayLoopSource(Ambient);
    }
}
