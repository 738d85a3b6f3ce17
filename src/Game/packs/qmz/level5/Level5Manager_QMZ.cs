using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>Level 5, the rain: says the title and starts the rain.</summary>
public sealed class Level5Manager_QMZ : Behaviour, INeedServices
{
    /// <summary>The level's spoken title.</summary>
    public AudioClip? TitleSound;

    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    protected override void Start()
    {
        var sound = SoundManager_QMZ.Instance!;
        if (TitleSound is not null) sound.PlayOnShotTool(TitleSound);
        if (sound.Sound) sound.PlayLoopSource(ToolsSound_QMZ.RainFalling);
    }
}
