using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// A QMZ level's progress: counts solved steps against the target, shows the count and a fill bar,
/// keeps the ordered hint entries and the action caption, and opens the complete panel a second of
/// real time after the last step. The level's <see cref="LevelData_QMZ"/> block sets it up; a step
/// that succeeds is one call of <see cref="Step"/>.
/// </summary>
public sealed class LevelHolder_QMZ : Behaviour, INeedServices
{
    static WorldLocal<LevelHolder_QMZ> _instance;

    /// <summary>The holder of the running scene; steps use it without a test.</summary>
    public static LevelHolder_QMZ? instance => _instance.Value.OrNull();

    /// <summary>Hint entries in the order the steps are expected; entry 0 is the next unsolved step.</summary>
    public List<SceneObject> Hints = new();
    public int startCounter;
    public int targetCounter = 1;
    public Image? fillBar;
    public TextLabel? startCounterText;
    public TextLabel? targetCounterText;
    /// <summary>The action caption; its parent is the caption box.</summary>
    public TextLabel? ActionText;
    public Sprite? LevelFailSprite;
    public Sprite? LevelCompleteSprite;
    /// <summary>The unlock id that the panel's skip marks; null marks nothing.</summary>
    public string? levelName;
    /// <summary>Seconds of real time from the last step to the complete panel: a level whose last step starts a scene to watch waits for it.</summary>
    public float completeDelay = 1f;
    /// <summary>The frame's hint entry, copied once for each step of the level's data.</summary>
    public SceneObject? hintEntry;
    /// <summary>Where the hint entries go: the hint popup.</summary>
    public Transform? hintList;

    /// <summary>Set by a step before <see cref="HintRemove"/>: the name of the entry to drop.</summary>
    [NotSceneField] public string? hintName;
    /// <summary>The fill share of one step.</summary>
    [NotSceneField] public float fillBarFixAmount;

    public IEnumerable<Type> Needs => [typeof(UI_Panels_QMZ), typeof(CountdownTimer_QMZ), typeof(SoundManager_QMZ), typeof(ParticlePool_QMZ)];

    protected override void OnLoaded()
    {
        if (ActionText is null) throw new InvalidOperationException("ActionText is not set");
        if (hintEntry is null) throw new InvalidOperationException("hintEntry is not set");
        if (hintList is null) throw new InvalidOperationException("hintList is not set");
    }

    protected override void Awake()
    {
        _instance.Value = this;
        // The frame's own file has no level, so this is checked once the level's scene is up.
        if (GetComponentInParent<LevelData_QMZ>(true) is null)
            Log.Error($"{Where} in scene '{Object.Scene?.Name}': the level has no LevelData_QMZ block on its QMZ_Level frame, so it has no target, hints or length");
    }

    // Entries made while the scene was built ahead, in step order; the level data's wake takes them.
    readonly List<SceneObject> _hintsAhead = new();

    /// <summary>
    /// The hint entries of the steps, made while a loading screen shows rather than at the switch.
    /// Only entries that stay asleep when made: an awake one would wake at the switch later than now.
    /// </summary>
    internal void MakeHintsAhead(List<LevelData_QMZ.Step> steps)
    {
        if (hintEntry!.ActiveSelf) return;
        for (int i = _hintsAhead.Count; i < steps.Count; i++)
            _hintsAhead.Add(Fill(World.InstantiateDetached(hintEntry, hintList!), steps[i]));
    }

    /// <summary>One hint entry per step, in step order, named by its marker; no fixed number.</summary>
    internal void MakeHints(List<LevelData_QMZ.Step> steps)
    {
        for (int i = 0; i < steps.Count; i++)
            Hints.Add(i < _hintsAhead.Count ? _hintsAhead[i] : Fill(World.Instantiate(hintEntry!, hintList), steps[i]));
        _hintsAhead.Clear();
    }

    static SceneObject Fill(SceneObject entry, LevelData_QMZ.Step step)
    {
        entry.Name = step.marker!;
        if (entry.GetComponentInChildren<TextLabel>(true) is { } label) label.text = step.hint!;
        return entry;
    }

    protected override void Start()
    {
        if (startCounterText.Exists()) startCounterText.text = startCounter.ToString();
        if (targetCounterText.Exists()) targetCounterText.text = targetCounter.ToString();
        fillBarFixAmount = 1f / targetCounter;
        ActionText!.Object.SetActive(true);
        if (CaptionBox is { } box)
        {
            box.LocalScale = Vector3.Zero;
            Tween.Scale(box, 0.65f, 0.15f).SetEase(Ease.OutQuad);
        }
        var panels = UI_Panels_QMZ.instance!;
        if (panels.LevelFailImage.Exists()) panels.LevelFailImage.sprite = LevelFailSprite;
        if (panels.LevelCompleteImage.Exists()) panels.LevelCompleteImage.sprite = LevelCompleteSprite;
    }

    Transform? CaptionBox => ActionText!.Transform.Parent;

    /// <summary>
    /// A step that succeeds, in one call: the caption shows the voice line's name and the line plays,
    /// the hint entry named <paramref name="hint"/> goes, the success burst plays at
    /// <paramref name="burstAt"/>, and the step counts. Leave out what the step doesn't have.
    /// </summary>
    public void Step(string? hint = null, AudioClip? voice = null, Vector3? burstAt = null)
    {
        Say(voice);
        DropHint(hint);
        if (burstAt is { } at) ParticlePool_QMZ.Instance!.PlayParticle(at);
        Progress();
    }

    /// <summary>Shows a voice line's name as the caption and plays the line; none does nothing.</summary>
    public void Say(AudioClip? voice)
    {
        if (voice is null) return;
        ActionText!.text = voice.Name;
        ActionText.Object.SetActive(true);
        SoundManager_QMZ.Instance!.PlayOnShotTool(voice);
    }

    /// <summary>Drops the first hint entry of that name (through <see cref="hintName"/>); none drops nothing.</summary>
    public void DropHint(string? name)
    {
        if (name is null) return;
        hintName = name;
        HintRemove();
    }

    /// <summary>What a step shows popping in: switched on, and grown from nothing to its size.</summary>
    public static Tween PopIn(SceneObject picture, Vector3 size, float seconds)
    {
        picture.SetActive(true);
        picture.Transform.LocalScale = Vector3.Zero;
        return Tween.Scale(picture.Transform, size, seconds).SetEase(Ease.OutQuad);
    }

    /// <summary>Counts one solved step; the step that meets the target completes the level.</summary>
    public void Progress()
    {
        startCounter += 1;
        if (startCounterText.Exists()) startCounterText.text = startCounter.ToString();
        if (fillBar.Exists()) fillBar.FillAmount += fillBarFixAmount;
        SoundManager_QMZ.Instance!.PlayOneShotTool(ToolsSound_QMZ.CheersUp);
        if (startCounter == targetCounter)
        {
            // A won level can't run out of time in the second before its panel opens.
            CountdownTimer_QMZ.instance!.StopForGood();
            UI_Panels_QMZ.instance!.DisbleButton();
            LevelCompleted();
        }
    }

    public void LevelCompleted()
    {
        Tween.DelayedCall(completeDelay, () =>
        {
            UI_Panels_QMZ.instance!.LevelComplete();
            if (CaptionBox is { } box) Tween.Scale(box, 0f, 0.25f).SetEase(Ease.InOutBack).SetDelay(2f);
        }, realTime: true);
    }

    /// <summary>Drops the first hint entry named <see cref="hintName"/>; no match drops nothing.</summary>
    public void HintRemove()
    {
        for (int i = 0; i < Hints.Count; i++)
        {
            if (Hints[i].Exists() && Hints[i].Name == hintName)
            {
                Hints.RemoveAt(i);
                return;
            }
        }
    }
}
