using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>Level 1, the drip: says the title and starts the dripping water.</summary>
public sealed class Level1Manager_QMZ : RepairLevelManager_QMZ
{
    protected override ToolsSound_QMZ Ambient => ToolsSound_QMZ.WaterDrop;
}
