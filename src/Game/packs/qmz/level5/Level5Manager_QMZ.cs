using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>Level 5, the rain: says the title and starts the rain.</summary>
public sealed class Level5Manager_QMZ : RepairLevelManager_QMZ
{
    protected override ToolsSound_QMZ Ambient => ToolsSound_QMZ.RainFalling;
}
