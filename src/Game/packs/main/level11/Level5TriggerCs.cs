using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 11's face: while one of its accepted tools is worked over it, the make-up sound loops; any
/// object leaving it stops the sound.
/// </summary>
public sealed class Level5TriggerCs : Behaviour, ITriggerStayHandler, ITriggerExitHandler, INeedServices
{
    public bool tissue, spunch, eyebrowmaker, eyebrowmodify, eyelashes, lipstick, makeup;
    public bool isSoundPlaying;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    bool Accepts(string name) => name switch
    {
        "Tissue" => tissue,
        "Spunch" => spunch,
        "EyeBrowMaker" => eyebrowmaker,
        "EyeBrowModify" => eyebrowmodify,
        "Brush" => eyelashes,
        "LipstickDrag" => lipstick,
        "BrushMakeup" => makeup,
        _ => false,
    };

    public void OnTriggerStay(Collider other)
    {
        if (isSoundPlaying || !Accepts(other.Object.Name)) return;
        SoundManagerDorv.Instance!.PlayLoopSource(ToolsSound.Makeup);
        isSoundPlaying = true;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!isSoundPlaying) return;
        SoundManagerDorv.Instance!.StopLoopAudioSource();
        isSoundPlaying = false;
    }
}
