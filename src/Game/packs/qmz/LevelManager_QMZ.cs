using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>What the managers of the QMZ levels share: the level's spoken title and the sound manager.</summary>
public abstract class LevelManager_QMZ : Behaviour, INeedServices
{
    /// <summary>The level's spoken title; optional.</summary>
    public AudioClip? TitleSound;

    public virtual IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    protected static SoundManager_QMZ Sound => SoundManager_QMZ.Instance!;

    /// <summary>The title, without a caption: the level opens on its own caption.</summary>
    protected void PlayTitle()
    {
        if (TitleSound is not null) Sound.PlayOnShotTool(TitleSound);
    }
}
