using System.Globalization;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The bike of the speed level: each boost item (tagged "Finish") dropped on it is used up, raises
/// the speed shown by 12.5, fills an eighth of the bar and speeds the road up. The eighth wins: the
/// progress and 20 coins at once, the bike's "Complete" tweens (which ride it over the finish line
/// and bring in the continue button), and the jingle and the confetti 2 s later.
/// </summary>
public sealed class Level9Script : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Items = 8;
    public const int Coins = 20;
    public const float JingleAfter = 2f;
    const float UsedY = -12000f;
    const float UsedSeconds = 2f;

    [NotSceneField] public int Counter;
    public Image? Fillbar;
    public float fillIncrement = 0.125f;
    public float currentFillAmount;
    public TextLabel? Speed;
    public float currentSPeed;
    public float SpeedIncrement = 12.5f;
    /// <summary>The road's animation; its speed goes up with every item.</summary>
    public Animator? Mover;
    public float currentSpeedAnim;
    public float speedIncrement;
    /// <summary>Kept for the scene's sake; nothing reads them.</summary>
    public float minSpeed;
    public float maxSpeed;
    /// <summary>Carries the tween animations with the id "Complete".</summary>
    public SceneObject? Bike;
    /// <summary>Shown from the first item on.</summary>
    public SceneObject? SpeedShow;
    public ParticleEffect? PS;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager), typeof(CoinManager)];

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 { (Fillbar, nameof(Fillbar)), (Speed, nameof(Speed)), (Mover, nameof(Mover)), (Bike, nameof(Bike)), (SpeedShow, nameof(SpeedShow)) })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (GetComponent<Collider>() is null) throw new InvalidOperationException("the bike needs the collider that the items are dropped on");
    }

    public void OnTriggerEnter(Collider other)
    {
        var game = GamePlayScript.instance!;
        // The eighth item has settled the level: nothing more counts.
        if (game.Decided) return;
        var item = other.Object;
        if (game.DropHintOf(item) && item.GetComponent<HighlightObject>() is not null)
            HighlightTimer.Instance!.RemoveObjectByName(item.Name);
        if (item.Tag != "Finish") return;
        if (item.GetComponent<DragDrop>() is not { } drag)
        {
            Log.Error($"bike level: '{item.Name}' is tagged Finish but has no DragDrop; it is not used");
            return;
        }

        game.PlaySound(4);
        PS.OrNull()?.Play();
        if (item.GetComponent<BoxCollider>() is { } box) box.enabled = false;
        drag.hasCollided = true;
        Tween.MoveLocalY(item.Transform, UsedY, UsedSeconds);
        Counter += 1;
        currentFillAmount += fillIncrement;
        currentSPeed += SpeedIncrement;
        Speed!.text = currentSPeed.ToString(CultureInfo.InvariantCulture);
        SpeedShow!.SetActive(true);
        currentFillAmount = Math.Clamp(currentFillAmount, 0f, 1f);
        Fillbar!.FillAmount = currentFillAmount;
        currentSpeedAnim += speedIncrement;
        Mover!.speed = currentSpeedAnim;
        Log.Info("Current Animation Speed: " + currentSpeedAnim.ToString(CultureInfo.InvariantCulture));

        if (Counter == Items && game.Win(WinStep.Unlock, WinStep.Count))
        {
            CoinManager.instance!.AddScore(Coins);
            Tween.Restart(Bike!, "Complete");
            game.WinMore(WinStep.Event);
            Tween.DelayedCall(JingleAfter, () => GamePlayScript.instance.OrNull()?.WinMore(WinStep.Sound, WinStep.Particles), realTime: true);
        }
    }
}
