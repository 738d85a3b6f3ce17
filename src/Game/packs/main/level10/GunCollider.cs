using Engine;

namespace Game.Packs.Main;

/// <summary>
/// Level 10's hand: empty until the gun is dropped on it; then it shows the gun held, and the aim
/// appears.
/// </summary>
public sealed class GunCollider : Behaviour, ITriggerEnterHandler, Shell.INeedServices
{
    public SceneObject? Aim;

    public IEnumerable<Type> Needs => [typeof(Kit.HighlightTimer)];

    protected override void OnLoaded()
    {
        if (Aim is null) throw new InvalidOperationException("Aim must be set");
        if (GetComponent<Image>() is null) throw new InvalidOperationException("the hand needs its Image (the gun held)");
    }

    protected override void Start()
    {
        GetComponent<Image>()!.enabled = false;
        Aim!.SetActive(false);
    }

    public void OnTriggerEnter(Collider other)
    {
        var gun = other.Object;
        if (gun.Tag != "Gun") return;
        MainLevelFrame.instance!.Step(gun, pulseName: "Gun");
        gun.SetActive(false);
        GetComponent<Image>()!.enabled = true;
        Aim!.SetActive(true);
    }
}
