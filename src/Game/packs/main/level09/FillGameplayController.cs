using System.Globalization;
using Engine;

namespace Game.Packs.Main;

/// <summary>
/// Level 09's meter: it fills at <see cref="fillSpeed"/> a second of game time from the first frame,
/// and the level is lost in the frame after it is full. The level's steps pause it and empty it.
/// </summary>
public sealed class FillGameplayController : Behaviour, Shell.INeedServices
{
    static WorldLocal<FillGameplayController> _instance;

    /// <summary>The first meter that woke in the running scene.</summary>
    public static FillGameplayController? instance => _instance.Value.OrNull();

    /// <summary>The bar, drawn filled to <see cref="currentFill"/>.</summary>
    public Image? fillImage;
    /// <summary>Fill per second of game time: an empty meter is full after 1 / fillSpeed seconds.</summary>
    public float fillSpeed = 0.2f;
    public bool isPaused;
    /// <summary>May pass 1 by one frame's step; the bar shows it clamped.</summary>
    public float currentFill;

    public IEnumerable<Type> Needs => [typeof(WinLoseController)];

    protected override void OnLoaded()
    {
        if (fillImage is null) throw new InvalidOperationException("fillImage must be set to the meter's bar");
        if (!(fillSpeed > 0)) throw new InvalidOperationException($"fillSpeed must be above 0, not {fillSpeed.ToString(CultureInfo.InvariantCulture)}");
    }

    protected override void Awake()
    {
        if (instance is null) _instance.Value = this;
    }

    protected override void Update()
    {
        if (isPaused) return;
        if (currentFill >= 1f)
        {
            isPaused = true;
            WinLoseController.instance!.GameLose();
            return;
        }
        currentFill += fillSpeed * Clock.Delta;
        fillImage!.FillAmount = Math.Clamp(currentFill, 0f, 1f);
    }

    /// <summary>Empties the meter and lets it run again.</summary>
    public void ResetFill()
    {
        currentFill = 0f;
        fillImage!.FillAmount = 0f;
        isPaused = false;
    }

    public void StopFill() => isPaused = true;

    public void RestoreFill() => isPaused = false;

    public void TogglePause()
    {
        isPaused = !isPaused;
        Log.Info(isPaused ? "Game Paused" : "Game Resumed");
    }
}
