using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The noises level's sequence. Seven things make noise one after another, each the only one that
/// can be hit while it sounds; the hammer silences it, the character calms down, and 2 s later the
/// next starts. Seven silenced win (2 s after the last); three crosses on wrong things lose at once.
/// Its own animation (the character's sigh of relief) plays at each silenced thing.
/// </summary>
public sealed class Level6Manager : Behaviour, INeedServices
{
    static WorldLocal<Level6Manager> _instance;

    public static Level6Manager? instance => _instance.Value.OrNull();

    public const int Noises = 7;
    public const int CrossesToLose = 3;
    const float FirstAfter = 1f;
    const float SilenceAfter = 0.3f;
    const float NextAfter = 2f;
    const float WinAfter = 2f;

    /// <summary>The noisy things' sounds, in the order they start; each on a thing whose second child has a box collider.</summary>
    public List<AudioSource> Allaudios = new();
    /// <summary>Things silenced.</summary>
    public int counter;
    /// <summary>Wrong things hit.</summary>
    public int Crosscounter;
    public TextLabel? Crosstext;
    [RequiredInScene] public SceneObject? Characterdefault;
    [RequiredInScene] public SceneObject? UpsetCharacter;
    /// <summary>The cross mark copied where a wrong hit lands.</summary>
    [RequiredInScene] public SceneObject? CrossBtn;
    /// <summary>Where the crosses go (drawn above the room).</summary>
    [RequiredInScene] public Transform? Crosses;
    public bool isplaying;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (Allaudios.Count != Noises) throw new InvalidOperationException($"Allaudios holds {Allaudios.Count} sounds; the level needs {Noises}");
        foreach (var source in Allaudios)
        {
            if (source is null) throw new InvalidOperationException("Allaudios: an entry is not set");
            var thing = source.Object;
            if (thing.GetComponent<Collider>() is null) throw new InvalidOperationException($"Allaudios: '{thing.Name}' has no collider to be hit by");
            if (thing.Transform.ChildCount < 2 || thing.Transform.GetChild(1).Object.GetComponent<BoxCollider>() is null)
                throw new InvalidOperationException($"Allaudios: '{thing.Name}' needs a second child with a BoxCollider");
        }
        if (GetComponent<Animator>() is null) throw new InvalidOperationException($"'{Object.Name}' needs its Animator for the character's relief");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => Tween.DelayedCall(FirstAfter, () =>
    {
        Characterdefault!.SetActive(false);
        StartNoise();
    }, realTime: true).LinkTo(Transform);

    static GamePlayScript Game => GamePlayScript.instance!;

    Animator Relief => GetComponent<Animator>()!;

    /// <summary>The next thing starts its noise and can be hit (the first 1 s after the start, each later one 2 s after the last hit).</summary>
    public void Nextwork() => StartNoise();

    void StartNoise()
    {
        var source = Allaudios[counter];
        var thing = source.Object;
        source.Play();
        var cover = thing.Transform.GetChild(1).Object;
        cover.SetActive(false);
        cover.GetComponent<BoxCollider>()!.enabled = false;
        if (thing.GetComponent<Animator>() is { } shake) shake.enabled = true;
        thing.GetComponent<Collider>()!.enabled = true;
        UpsetCharacter!.SetActive(true);
        Characterdefault!.SetActive(false);
    }

    /// <summary>The hammer landed on a wrong thing: a cross where it landed.</summary>
    internal void Missed(SceneObject hammer)
    {
        if (hammer.GetComponent<HighlightObject>() is not null) HighlightTimer.Instance?.RemoveObjectByName(hammer.Name);
        Log.Info("Inside");
        var cross = World.Instantiate(CrossBtn!, hammer.Transform.Position, parent: Crosses);
        cross.SetActive(true);
        Crosscounter += 1;
        if (Crosstext.Exists()) Crosstext.text = Crosscounter.ToString();
        Log.Info("CrosCounter_______=" + Crosscounter);
    }

    /// <summary>The hammer landed on a noisy thing (only the sounding one can be hit): it falls silent.</summary>
    internal void Silence(Level6 struck, SceneObject hammer)
    {
        var game = Game;
        game.PlaySound(5);
        Log.Info("outside");
        game.PlaySound(4);
        hammer.SetActive(false);
        Relief.enabled = true;
        Relief.speed = 1f;
        var source = Allaudios[counter];
        Tween.DelayedCall(SilenceAfter, () =>
        {
            source.Stop();
            struck.Object.SetActive(false);
            Characterdefault!.SetActive(true);
            UpsetCharacter!.SetActive(false);
        }, realTime: true).LinkTo(Transform);
        counter += 1;
        Tween.DelayedCall(NextAfter, () =>
        {
            // A level lost meanwhile starts no more noise.
            if (counter >= Noises || Game.Decided) return;
            Nextwork();
            hammer.SetActive(true);
        }, realTime: true).LinkTo(Transform);
    }

    /// <summary>After every hit: three crosses lose at once; the seventh silenced thing wins 2 s later.</summary>
    internal void CheckResult()
    {
        var game = Game;
        if (Crosscounter == CrossesToLose && game.Lose(LoseSound.None)) StopallAudios();
        if (counter == Noises && game.Decide(won: true))
        {
            Characterdefault!.SetActive(true);
            UpsetCharacter!.SetActive(false);
            Tween.DelayedCall(WinAfter, () => Game.Win(WinStep.Sound, WinStep.Popup, WinStep.Event, WinStep.Stoptimer, WinStep.Particles, WinStep.Unlock, WinStep.Count),
                realTime: true).LinkTo(Transform);
        }
    }

    /// <summary>At the lose: every noise is switched off.</summary>
    public void StopallAudios()
    {
        foreach (var source in Allaudios) source.enabled = false;
    }

    /// <summary>Animation event: the relief holds still until the next silenced thing.</summary>
    public void StopAnim() => Relief.speed = 0f;
}
