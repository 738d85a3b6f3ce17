using Engine;

namespace Game.Shell;

/// <summary>
/// The single-scene pack's sound manager (also the daily reward's and the pack's settings panel's):
/// clips by their index in the scene's lists, a random win or fail jingle, and two loop channels.
/// One per scene; the last to wake is <see cref="instance"/>.
/// </summary>
public sealed class SoundManager : Behaviour
{
    static WorldLocal<SoundManager> _instance;

    /// <summary>The manager of the current scene; empty once its scene is gone.</summary>
    public static SoundManager? instance => _instance.Value.OrNull();

    /// <summary>One-shot effects and the win and fail jingles.</summary>
    public AudioSource? Effects;
    /// <summary>Loop channel 1.</summary>
    public AudioSource? LoopEffect;
    /// <summary>Loop channel 2.</summary>
    public AudioSource? LoopEffect_2;

    /// <summary>Effect clips; what each index means is the scene's business.</summary>
    public AudioClip[] Sounds = [];
    public AudioClip[] WinSounds = [];
    public AudioClip[] failSounds = [];

    protected override void OnLoaded()
    {
        Check(Sounds, nameof(Sounds), mayBeEmpty: true);
        Check(WinSounds, nameof(WinSounds), mayBeEmpty: false);
        Check(failSounds, nameof(failSounds), mayBeEmpty: false);
    }

    static void Check(AudioClip[] list, string name, bool mayBeEmpty)
    {
        if (!mayBeEmpty && list.Length == 0) throw new InvalidOperationException($"{name} needs at least one clip");
        for (int i = 0; i < list.Length; i++)
            if (list[i] is null) throw new InvalidOperationException($"{name}[{i}] has no clip");
    }

    protected override void Awake() => _instance.Value = this;

    /// <summary>Unmutes the effects and lays clip <paramref name="i"/> over what they play.</summary>
    public void PlaySound(int i)
    {
        var clip = At(i);
        if (!Effects.Exists()) return;
        Effects.mute = false;
        Effects.PlayOneShot(clip);
    }

    /// <summary>One of the win jingles at random; a muted effects source stays muted.</summary>
    public void PlayWin() => PlayAny(WinSounds);

    public void PlayFail() => PlayAny(failSounds);

    /// <summary>Mutes the effects (they go on silently) until the next <see cref="PlaySound"/>.</summary>
    public void StopSound()
    {
        if (Effects.Exists()) Effects.mute = true;
    }

    public void PlayLoop(int i) => Loop(LoopEffect, i);

    public void PlayLoop_2(int i) => Loop(LoopEffect_2, i);

    public void StopLoop() => LoopEffect.OrNull()?.Stop();

    public void StopLoop_2() => LoopEffect_2.OrNull()?.Stop();

    void Loop(AudioSource? channel, int i)
    {
        var clip = At(i);
        if (!channel.Exists()) return;
        channel.mute = false;
        channel.clip = clip;
        if (!channel.isPlaying) channel.Play();
    }

    void PlayAny(AudioClip[] list)
    {
        if (list.Length == 0 || !Effects.Exists()) return;
        Effects.PlayOneShot(list[Rng.Range(0, list.Length)]);
    }

    AudioClip At(int i)
    {
        if (i < 0 || i >= Sounds.Length)
            throw new ArgumentOutOfRangeException(nameof(i), $"{Where} has no sound {i} (its list holds {Sounds.Length})");
        return Sounds[i];
    }
}
