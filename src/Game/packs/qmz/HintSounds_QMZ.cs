using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>The level's spoken hint, played when a hint display ends. Deactivate its object to silence it.</summary>
public sealed class HintSounds_QMZ : Behaviour, INeedServices
{
    static WorldLocal<HintSounds_QMZ> _instance;

    public static HintSounds_QMZ? instance => _instance.Value.OrNull();

    public AudioClip? HintAudio;

    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    protected override void Awake() => _instance.Value = this;

    public void GetHintSound()
    {
        if (!Object.ActiveInHierarchy || HintAudio is null) return;
        SoundManager_QMZ.Instance!.PlayOnShotTool(HintAudio);
    }
}
