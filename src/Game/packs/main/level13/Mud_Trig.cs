using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// One of level 13's target areas; its role flags say which things it takes. Things are known by
/// their names; the first row that fits the area applies.
/// </summary>
public sealed class Mud_Trig : Behaviour, ITriggerEnterHandler, INeedServices
{
    /// <summary>The buried girl's area: the stick, the oxygen can and the ant.</summary>
    public bool GirlSleep;
    /// <summary>The oxygen can's area: the cloth wipes the can.</summary>
    public bool Oxygen;
    /// <summary>Where the shovel digs.</summary>
    public bool ShowelCol;
    /// <summary>The woken girl's area: the cloth dresses her.</summary>
    public bool GirlWake;

    public IEnumerable<Type> Needs => [typeof(MudController), typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    public void OnTriggerEnter(Collider other)
    {
        var item = other.Object;
        var c = MudController.Instance!;
        switch (item.Name)
        {
            case "Stick" when GirlSleep:
                Take(item, breath: true);
                c.PipeCollide();
                break;
            case "Cloth" when Oxygen:
                Take(item, breath: false);
                Sound.PlayOneShotTool(ToolsSound.Shower);
                c.Carbon_Remove();
                break;
            case "CanOxygen" when GirlSleep:
                Take(item, breath: true);
                c.OxygenCollide();
                break;
            case "Ant" when GirlSleep:
                Take(item, breath: true);
                c.AntCollide();
                break;
            case "Showel" when ShowelCol:
                Take(item, breath: false);
                c.Showel_Animm();
                break;
            case "Cloth" when GirlWake:
                item.SetActive(false);
                c.WhiteSuit_Collide();
                break;
        }
    }

    // A step's hint goes, the thing leaves play; the girl's own steps set her breathing fast.
    static void Take(SceneObject item, bool breath)
    {
        MainLevelFrame.instance!.DropHint(item);
        if (breath) Sound.PlayLoopSource2(ToolsSound.FastBreath);
        item.SetActive(false);
    }
}
