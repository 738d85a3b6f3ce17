using Engine;

namespace Game.Shell;

public enum SoundCategory
{
    Music = 0,
    SFX = 1,
}

/// <summary>Marks the audio source on its object as music or effects for the <see cref="AudioHandler"/>; unmarked sources are effects.</summary>
public sealed class SoundType : Behaviour
{
    public SoundCategory soundCategory;
}
