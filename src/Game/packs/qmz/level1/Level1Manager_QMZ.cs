using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>Level 1, the drip: says the title and starts the dripping water.</summary>
public sealed class Level1Manager_QMZ : Behaviour, INeedServices
{
    /// <summary>The level's spoken title.</summary>
    public AudioClip? TitleSound;

    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    protected override void Start()
    {
        var sound = SoundManager_QMZ.Instance!;
        if (TitleSound is not null) sound.PlayOnShotTool(TitleSound);
        sound.PlayLoopSource(ToolsSound_QMZ.WaterDrop);
    }
}
