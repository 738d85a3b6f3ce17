using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The bees level's room: the door, the two devices that kill a bee (the air conditioner and the
/// mosquito coil), the bees still alive, the children's looks and the level's two loop sounds.
/// </summary>
public sealed class Controller_Lv2 : Behaviour, INeedServices
{
    static WorldLocal<Controller_Lv2> _instance;

    /// <summary>The room of the bees level being played; its bees and bed use it without a test.</summary>
    public static Controller_Lv2? Instance => _instance.Value.OrNull();

    public SceneObject? OpenDoor;
    public SceneObject? ClosedDoor;
    /// <summary>The coil's button; its child 0 holds the smoke.</summary>
    public SceneObject? Mosquito_Coil;
    public Image? Off_AC;
    public Sprite? On_AC;
    public ParticleEffect? AC_Particle;
    public Sprite? DeadBee;
    /// <summary>The bees not yet struck, in scene order; the devices take the first.</summary>
    public List<SceneObject> Bees_Live = new();
    public SceneObject? CryingBoy;
    public SceneObject? HappyBoy;
    public SceneObject? FearGirl;
    public SceneObject? HappyGirl;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        foreach (var bee in Bees_Live)
            if (bee?.GetComponent<New_Level_2>() is null)
                throw new InvalidOperationException($"Bees_Live: '{bee?.Name}' is not a bee (it has no New_Level_2)");
        if (Mosquito_Coil is null || Mosquito_Coil.Transform.ChildCount == 0 || Mosquito_Coil.Transform.GetChild(0).Object.GetComponent<ParticleEffect>() is null)
            throw new InvalidOperationException("Mosquito_Coil needs its smoke (a particle effect) as child 0");
        if (Off_AC is null || On_AC is null) throw new InvalidOperationException("Off_AC and On_AC are needed for the air conditioner");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        var sound = SoundManager.instance!;
        sound.PlayLoop(10);
        sound.PlayLoop_2(16);
    }

    static GamePlayScript Game => GamePlayScript.instance!;

    public void ClickOnClosedDoor()
    {
        Game.PlaySound(0);
        ClosedDoor.OrNull()?.SetActive(false);
        OpenDoor.OrNull()?.SetActive(true);
        Game.DropHint("1");
    }

    public void AC_ON()
    {
        Game.PlaySound(0);
        Off_AC!.sprite = On_AC;
        if (Off_AC.GetComponent<Button>() is { } button) button.interactable = false;
        AC_Particle.OrNull()?.Play();
        Tween.DelayedCall(0.5f, () =>
        {
            var bee = TakeFirstBee();
            Game.DropHint("5");
            if (bee is null) return;
            bee.ShowStruck();
            Tween.DelayedCall(0.5f, () => bee.ShakeThenDie(), realTime: true).LinkTo(bee.Object);
        }, realTime: true).LinkTo(Object);
    }

    public void Click_Mosquito_Coil()
    {
        Game.PlaySound(0);
        if (Mosquito_Coil!.GetComponent<Button>() is { } button) button.interactable = false;
        Mosquito_Coil.Transform.GetChild(0).Object.GetComponent<ParticleEffect>()!.Play();
        var bee = TakeFirstBee();
        Game.DropHint("6");
        if (bee is null) return;
        bee.ShowStruck();
        bee.StopFlapping();
        Tween.DelayedCall(0.5f, () => bee.ShakeThenDie(), realTime: true).LinkTo(bee.Object);
    }

    /// <summary>
    /// The first live bee, struck from now on: a device's bee leaves the list at once, so no tool or
    /// second device is spent on it.
    /// </summary>
    New_Level_2? TakeFirstBee()
    {
        while (Bees_Live.Count > 0)
        {
            var bee = Bees_Live[0].OrNull()?.GetComponent<New_Level_2>();
            Bees_Live.RemoveAt(0);
            if (bee is not null && bee.Strike()) return bee;
        }
        return null;
    }

    /// <summary>The sixth bee has fallen: quiet, and the children are happy.</summary>
    internal void AllBeesGone()
    {
        var sound = SoundManager.instance!;
        sound.StopLoop();
        sound.StopLoop_2();
        CryingBoy.OrNull()?.SetActive(false);
        HappyBoy.OrNull()?.SetActive(true);
        FearGirl.OrNull()?.SetActive(false);
        HappyGirl.OrNull()?.SetActive(true);
    }
}
