using Engine;

namespace Game.Kit;

/// <summary>
/// How much of a scratch card is rubbed away (0 to 1), and its completion: an erase card completes
/// at 0.99 or more, a restore card at 0.1 or less. The share comes from the mask's running sums, so
/// it is exact and costs nothing to read; it is taken again only on frames in which the card changed,
/// and never while the card is completed. The value that crossed the threshold is kept.
/// </summary>
public sealed class EraseProgress : Behaviour
{
    public const float EraseCompleteAt = 0.99f;
    public const float RestoreCompleteAt = 0.1f;

    public ScratchCard? Card;
    public SceneEvent<float> OnProgress = new();
    public SceneEvent<float> OnCompleted = new();
    public ScratchCard.ScratchMode scratchMode;
    /// <summary>The share of the mask that is rubbed away, 0 to 1.</summary>
    public float currentProgress;
    /// <summary>Freezes the progress until it is reset (a mode change, a start, an erase card's fill).</summary>
    public bool isCompleted;

    protected override void Start() => Init();

    /// <summary>The same set-up as at start; bound to buttons in scenes.</summary>
    public void InitCalled() => Init();

    internal void Init()
    {
        if (!Card.Exists())
        {
            Log.Error($"{Where}: no card to measure");
            return;
        }
        scratchMode = Card.Mode;
    }

    protected override void Update()
    {
        if (!Card.Exists()) return;
        Card.ProcessFrame();
        if (Card.Mode != scratchMode)
        {
            scratchMode = Card.Mode;
            isCompleted = false;
        }
        bool measured = false;
        if (Card.TakeChanged() && !isCompleted)
        {
            Measure();
            measured = true;
        }
        if (!HasHandlers(OnProgress)) return;
        OnProgress.Invoke(currentProgress);
        // Completion is judged on fresh measurements only, and not before the card's fill has put the
        // mask in its start state: a restore card must not count its empty first frames as painted.
        if (!measured || isCompleted || !Card.HasFilled) return;
        bool done = scratchMode == ScratchCard.ScratchMode.Erase ? currentProgress >= EraseCompleteAt : currentProgress <= RestoreCompleteAt;
        if (!done) return;
        if (HasHandlers(OnCompleted))
        {
            OnProgress.Invoke(scratchMode == ScratchCard.ScratchMode.Erase ? 1f : 0f);
            OnCompleted.Invoke(currentProgress);
        }
        isCompleted = true;
    }

    static bool HasHandlers(SceneEvent<float> e) => e.ListenerCount > 0 || e.BoundCalls.Count > 0;

    /// <summary>Takes the share from the card's mask now, unless the card is completed.</summary>
    internal void Measure()
    {
        if (isCompleted || !Card.Exists()) return;
        currentProgress = Card.MeasureProgress();
    }

    /// <summary>For level code; the kit itself reads the field.</summary>
    public float GetProgress() => currentProgress;

    /// <summary>Lets a completed card complete again; for level code.</summary>
    public void ResetProgress() => isCompleted = false;
}
