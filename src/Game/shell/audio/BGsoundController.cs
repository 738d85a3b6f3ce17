using Engine;

namespace Game.Shell;

/// <summary>
/// Holds the single-scene pack's music on its own audio source, kept across scene loads from the
/// first scene that has one; later copies remove themselves. The stored "BGSound" (1 = off) decides
/// whether the source is on when it starts.
/// </summary>
public sealed class BGsoundController : Behaviour
{
    static WorldLocal<BGsoundController> _instance;

    public static BGsoundController? Instance => _instance.Value.OrNull();

    bool _copy;

    /// <summary>The music's source, on this object.</summary>
    public AudioSource Music => GetComponent<AudioSource>()
        ?? throw new InvalidOperationException($"{Where} has no AudioSource for the music");

    protected override void Awake()
    {
        // Off before the components after it on this object wake, so a copy never sounds or checks.
        _copy = !KeptService.Claim(this, ref _instance);
        if (_copy) return;
    }

    protected override void Start()
    {
        if (_copy) return;
        Music.enabled = Prefs.GetInt("BGSound", 0) != 1;
    }
}
