using Engine;

namespace Game.Packs.Qmz;

/// <summary>
/// The endless pulse of one interface element (the hint-claim or extra-time button). Claims and the
/// extra-time reward pause it while they animate and resume it afterwards.
/// </summary>
public sealed class ScaleYoyo_QMZ : Behaviour
{
    static WorldLocal<ScaleYoyo_QMZ> _instance;

    /// <summary>The pulse of the running scene; callers use it without a test.</summary>
    public static ScaleYoyo_QMZ? instance => _instance.Value.OrNull();

    /// <summary>The element that pulses; unset: no pulse.</summary>
    public InterfaceRect? target;
    public float minScale = 0.9f;
    /// <summary>Kept for the scene files; the pulse swings between the start scale and <see cref="minScale"/>.</summary>
    public float maxScale = 1f;
    /// <summary>Seconds of one half-cycle.</summary>
    public float duration = 0.5f;

    [NotSceneField] public Tween? scaleTween;

    protected override void Awake() => _instance.Value = this;

    protected override void Start() => StartScaling();

    public void StartScaling()
    {
        if (!target.Exists()) return;
        scaleTween?.Kill();
        scaleTween = Tween.Scale(target, minScale, duration).SetEase(Ease.Linear).Repeat(-1, LoopMode.Yoyo);
    }

    public void PauseScaling() => scaleTween?.Pause();

    public void ResumeScaling() => scaleTween?.Play();
}
