using Engine;

namespace Game.Packs.Main;

/// <summary>A win popup that a button or an animation event shows; one per scene (a second copy removes itself).</summary>
public sealed class AllWining : Behaviour
{
    static WorldLocal<AllWining> _instance;

    /// <summary>The first live copy; one left over from an earlier scene counts as absent.</summary>
    public static AllWining? instance => _instance.Value.OrNull();

    public SceneObject? WinningPopup;
    public ParticleEffect? Confetti;

    protected override void Awake()
    {
        if (instance is { } other && other != this)
        {
            World.Destroy(Object);
            return;
        }
        _instance.Value = this;
    }

    protected override void Start() => WinningPopup.OrNull()?.SetActive(false);

    public void CallWin()
    {
        // A plain line: an ordinary win is no error, and errors reach standard error.
        Log.Info("Enter");
        WinningPopup.OrNull()?.SetActive(true);
        Confetti.OrNull()?.Play();
    }
}
