/*
 * Matches the name of whatever enters the trigger to an arrival action, has the level controller
 * clear that object's hint marker, hides the object, then runs the action, which sets a flag on
 * the controller and may start the ending.
 */
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>The cage of level 16: each of the eight objects dropped on it takes its place there.</summary>
public sealed class Cage_Trig : Behaviour, ITriggerEnterHandler, INeedServices
{
    static WorldLocal<Cage_Trig> _instance;

    /// <summary>The cage of the running level.</summary>
    public static Cage_Trig? instance => _instance.Value.OrNull();

    public IEnumerable<Type> Needs => [typeof(Cage_Controller)];

    protected override void Awake() => _instance.Value = this;

    public void OnTriggerEnter(Collider other)
    {
        var level = Cage_Controller.instance!;
        var item = other.Object;
        // Only chooses the action; nothing runs yet, so an object with an unlisted name leaves
        // markers and flags untouched.
        Action? arrive = item.Name switch
        {
            "Axe" => () => Tool(level, ref level.Item1, level.AxeSmall!),
            "Showel" => () => Tool(level, ref level.Item2, level.ShowelSmall!),
            "Wood" => () => Tool(level, ref level.Item3, level.WoodSmall!),
            "GirlPoliceStand" => level.GirlActive,
            "GirlSmallStand" => level.SmallGirlActive,
            "Hen" => () => Hen(level),
            "DogParent" => level.DogActive,
            "CatStand" => level.CatActive,
            _ => null,
        };
        if (arrive is null) return;
        level.Arrived(item);
        item.SetActive(false);
        arrive();
    }

    // The hen lays an egg as it arrives.
    static void Hen(Cage_Controller level)
    {
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.egg);
        level.HenCagee();
    }

    static void Tool(Cage_Controller level, ref bool inPlace, SceneObject shown)
    {
        // Must precede CheckCondition, which reads the flags: if the wood comes last, Item3 turns
        // true here and that call schedules the final animation.
        inPlace = true;
        shown.SetActive(true);
        level.ActivateCagePipes();
        level.CheckCondition();
    }
}
