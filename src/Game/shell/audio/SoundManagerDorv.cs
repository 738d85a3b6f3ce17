using Engine;

namespace Game.Shell;

/// <summary>
/// The main pack's and the kit's sound manager: one per scene that needs it (the first to wake wins),
/// with three loop channels. Its <see cref="Instance"/> reads empty once its scene is gone.
/// </summary>
public sealed class SoundManagerDorv : KeyedSoundManager<ToolsSound>
{
    static WorldLocal<SoundManagerDorv> _instance;

    public static SoundManagerDorv? Instance => _instance.Value.OrNull();

    /// <summary>Loop channel 1.</summary>
    public AudioSource? loopAudioSource1;
    /// <summary>Loop channel 2.</summary>
    public AudioSource? loopAudioSource2;

    protected override float MusicFactor => 0.5f;

    protected override bool ClaimInstance()
    {
        if (Instance.Exists() && Instance != this) return false;
        _instance.Value = this;
        return true;
    }

    public void PlayLoopSource1(ToolsSound id) => PlayLoop(loopAudioSource1, id);
    public void PlayLoopSource2(ToolsSound id) => PlayLoop(loopAudioSource2, id);
    public void PlayLoopSource1() => ResumeLoop(loopAudioSource1);
    public void PlayLoopSource2() => ResumeLoop(loopAudioSource2);
    public void StopLoopAudioSource1() => loopAudioSource1.OrNull()?.Stop();
    public void StopLoopAudioSource2() => loopAudioSource2.OrNull()?.Stop();
}
