using Engine;

namespace Harness;

/// <summary>What the player would hear: every play, one-shot and stop, and what is sounding now.</summary>
public sealed partial class GameHarness
{
    public AudioSystem Audio => World.System<AudioSystem>();

    /// <summary>Every play, one-shot and stop so far, in order.</summary>
    public IReadOnlyList<SoundEvent> Sounds => Audio.History.ToList();

    /// <summary>Names of the clips started, by a play or a one-shot, in order.</summary>
    public IReadOnlyList<string> SoundsPlayed => Audio.History.Where(e => e.Kind != SoundEventKind.Stop).Select(e => e.Clip).ToList();

    public IReadOnlyList<string> Plays => Names(SoundEventKind.Play);
    public IReadOnlyList<string> OneShots => Names(SoundEventKind.OneShot);
    /// <summary>Names of the clips stopped (the source's clip when nothing was sounding).</summary>
    public IReadOnlyList<string> Stops => Names(SoundEventKind.Stop);

    /// <summary>The clips sounding now, oldest first.</summary>
    public IReadOnlyList<string> Sounding => Audio.Voices.Select(v => v.Clip.Name).ToList();

    public bool Played(string clip) => Audio.History.Any(e => e.Kind != SoundEventKind.Stop && e.Clip == clip);

    public int CountPlayed(string clip) => Audio.History.Count(e => e.Kind != SoundEventKind.Stop && e.Clip == clip);

    /// <summary>Forgets the sounds so far, so a test can look at what comes next.</summary>
    public GameHarness ClearSounds() { Audio.ClearHistory(); return this; }

    IReadOnlyList<string> Names(SoundEventKind kind) => Audio.History.Where(e => e.Kind == kind).Select(e => e.Clip).ToList();
}
