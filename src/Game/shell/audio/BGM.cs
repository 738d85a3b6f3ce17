using Engine;

namespace Game.Shell;

/// <summary>Music of the audio module that lives on only while the active scene is one of <see cref="validScenes"/>.</summary>
public sealed class BGM : Behaviour
{
    static WorldLocal<BGM> _instance;

    public static BGM? Instance => _instance.Value.OrNull();

    public static readonly string[] validScenes = ["Splash", "MainSelection"];

    protected override void Awake()
    {
        KeptService.Claim(this, ref _instance);
    }

    protected override void Update()
    {
        var active = World.Current.Scenes.Active?.Name;
        if (Array.IndexOf(validScenes, active) < 0) World.Destroy(Object);
    }
}
