/*
 * Forwards animation events to the scene's SoundManagerDorv, which does the playing; the component
 * itself keeps only two flags. Most methods go through Loop or Once, which choose between a
 * repeating sound and a single play. No loop is ended here on a timer, so an animation that starts
 * one needs a later event for the stop method of the same channel. Channel 0 is shared with the
 * level's tools and door area, whose stop calls also end a loop begun here.
 */
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Lets animations sound: each method, called by name from an animation event, plays, loops or stops
/// one sound of the scene's keyed sound manager. Loops go on channel 0 unless the name says 1 or 2.
/// <see cref="Sparks1"/> and <see cref="Zombie"/> sound once in the component's life.
/// </summary>
public sealed class SoundL_6 : Behaviour, INeedServices
{
    /// <summary>
    /// Set by the first Sparks1 call and not cleared; the other spark methods ignore it.
    /// </summary>
    bool Sparkk;
    bool Sound;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    /// <summary>
    /// Dereferenced without a null check, so the manager has to be listed in Needs.
    /// </summary>
    static SoundManagerDorv Manager => SoundManagerDorv.Instance!;

    static void Loop(ToolsSound id) => Manager.PlayLoopSource(id);
    static void Once(ToolsSound id) => Manager.PlayOneShotTool(id);

    public void SparkSound() => Loop(ToolsSound.Sparks);

    public void Sparks1()
    {
        if (Sparkk) return;
        Sparkk = true;
        Once(ToolsSound.Sparks);
    }

    public void Sleeping() => Loop(ToolsSound.Sleeping);
    public void FastBreath() => Once(ToolsSound.FastBreath);
    public void SparkSoundOneShot() => Once(ToolsSound.Sparks);
    public void Run() => Once(ToolsSound.Run);
    public void TinWalk() => Loop(ToolsSound.TinWalk);

    public void Zombie()
    {
        if (Sound) return;
        Sound = true;
        // Loops on channel 1, so StopLoopAudioSource1 ends it; as Sound stays set, a later event
        // can't start it again.
        Manager.PlayLoopSource1(ToolsSound.Sleepyy);
    }

    public void ThiefGO() => Once(ToolsSound.ThiefGo);
    public void FordSound() => Once(ToolsSound.FordSound);
    public void HeartBeat() => Loop(ToolsSound.HeartBeat);
    public void CarStartStill() => Once(ToolsSound.CarStart);
    public void Breath() => Once(ToolsSound.FastBreath);
    public void Spry() => Loop(ToolsSound.Spray);
    public void ItemGo() => Once(ToolsSound.ItemOpenSound);
    public void Walk() => Loop(ToolsSound.Walk);
    public void RobotWalk() => Once(ToolsSound.RobotWalk);
    public void RewardSound() => Once(ToolsSound.RewardSound);
    public void explosion() => Once(ToolsSound.ExplosionSound);
    public void Hammer() => Loop(ToolsSound.Hammer);
    public void Scissor() => Once(ToolsSound.Scissor);
    public void Break() => Once(ToolsSound.Break);
    public void BoneCrack() => Once(ToolsSound.BoneCrack);
    public void Fallsound() => Once(ToolsSound.Fall);
    public void Shivering() => Loop(ToolsSound.GirlShivering);
    /// <summary>
    /// Same sound as Shivering, but on channel 2, so StopLoopAudioSource2 must end it.
    /// </summary>
    public void Shivering2() => Manager.PlayLoopSource2(ToolsSound.GirlShivering);
    public void ScarySound() => Loop(ToolsSound.ScarySound);
    public void NutRemove() => Once(ToolsSound.NutRemove);
    public void Spark() => Once(ToolsSound.Sparks);
    public void DoorOpen() => Once(ToolsSound.SqDoorOPen);
    public void DoorKnock() => Once(ToolsSound.DoorKnock);
    /// <summary>
    /// Loops on channel 0 despite the 1 in its name, so it is ended by StopLoopAudioSource.
    /// </summary>
    public void DoorKnock1() => Loop(ToolsSound.DoorKnock);
    public void Digging() => Once(ToolsSound.pickSound);
    public void Sprk() => Once(ToolsSound.Thunder);
    public void StopLoopAudioSource() => Manager.StopLoopAudioSource();
    public void StopLoopAudioSource1() => Manager.StopLoopAudioSource1();
    public void StopLoopAudioSource2() => Manager.StopLoopAudioSource2();
}
