using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// A QMZ level's progress: counts solved steps against the target, shows the count and a fill bar,
/// keeps the ordered hint entries and the action caption, and opens the complete panel a second of
/// real time after the last step.
/// </summary>
public sealed class LevelHolder_QMZ : Behaviour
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

    /// <summary>Set by a step before <see cref="HintRemove"/>: the name of the entry to drop.</summary>
    [NotSceneField] public string? hintName;
    /// <summary>The fill share of one step.</summary>
    [NotSceneField] public float fillBarFixAmount;

    protected override void Awake()
    {
        _instance.Value = this;
        // The level completes when the count equals the target, so a target below 1 is never met.
        // Checked here rather than at load, so that a scene's overrides of the frame are seen too.
        if (targetCounter < 1)
            Log.Error($"{Where} in scene '{Object.Scene?.Name}': targetCounter must be at least 1, not {targetCounter}; the level can't be completed");
    }

    protected override void Start()
    {
        if (startCounterText.Exists()) startCounterText.text = startCounter.ToString();
        if (targetCounterText.Exists()) targetCounterText.text = targetCounter.ToString();
        fillBarFixAmount = 1f / targetCounter;
        if (ActionText.Exists())
        {
            ActionText.Object.SetActive(true);
            if (CaptionBox is { } box)
            {
                box.LocalScale = Vector3.Zero;
                Tween.Scale(box, 0.65f, 0.15f).SetEase(Ease.OutQuad);
            }
        }
        var panels = UI_Panels_QMZ.instance!;
        if (panels.LevelFailImage.Exists()) panels.LevelFailImage.sprite = LevelFailSprite;
        if (panels.LevelCompleteImage.Exists()) panels.LevelCompleteImage.sprite = LevelCompleteSprite;
    }

    Transform? CaptionBox => ActionText.OrNull()?.Transform.Parent;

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
            CountdownTimer_QMZ.instance.OrNull()?.StopForGood();
            UI_Panels_QMZ.instance!.DisbleButton();
            LevelCompleted();
        }
    }

    public void LevelCompleted()
    {
        Tween.DelayedCall(1f, () =>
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
