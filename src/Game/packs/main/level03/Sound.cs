/*
 * Passes parameterless calls on to the shared sound manager, either as one-shots or through its
 * loop source, which StopLoop stops. The only state is DogBark, a static flag that all instances
 * share and Start clears.
 */
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>Sounds that level 03's animations play through their events.</summary>
public sealed class Sound : Behaviour, INeedServices
{
    /// <summary>The dog has started barking; reset when the level starts.</summary>
    public static bool DogBark;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    static SoundManagerDorv S => SoundManagerDorv.Instance!;

    protected override void Start() => DogBark = false;

    public void breathsound() { }

    /// <summary>
    /// Asks for the same sound as Dogbarking but neither tests nor sets DogBark, so it can run
    /// before or after it.
    /// </summary>
    public void Sleepsound() => S.PlayLoopSource(ToolsSound.dogBark);

    public void SwordSund() => S.PlayLoopSource(ToolsSound.SwordSound);

    public void StopLoop() => S.StopLoopAudioSource();

    public void FinishGhostSound() => S.PlayOneShotTool(ToolsSound.FinishSond);

    public void GhostSound() => S.PlayOneShotTool(ToolsSound.GirlLaugh);

    public void Burn() => S.PlayLoopSource(ToolsSound.BurnSound);

    public void Magical() => S.PlayOneShotTool(ToolsSound.MagicalSound);

    public void Dogbarking()
    {
        // A repeated event ends here. StopLoop leaves the flag set, so a bark, a stop and a second
        // call stay silent until Start runs again.
        if (DogBark) return;
        DogBark = true;
        Log.Info("DogBark");
        S.PlayLoopSource(ToolsSound.dogBark);
    }

    public void OhNo() => S.PlayOneShotTool(ToolsSound.Ohno);

    public void GhostNail() => S.PlayOneShotTool(ToolsSound.GhostHaveLongNail);

    public void Trumphet() => S.PlayOneShotTool(ToolsSound.Trumphet);

    public void Siren() => S.PlayLoopSource(ToolsSound.Siren);

    public void DrumSound()
    {
        S.PlayLoopSource(ToolsSound.DrumSound);
        Log.Info("DrumBeat");
    }
}
