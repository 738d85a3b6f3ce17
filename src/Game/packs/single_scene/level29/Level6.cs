using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// On each noisy thing of the noises level, and on each thing that must not be hit ("Wrong"). The
/// hammer dropped on the thing now making noise silences it; dropped on a wrong thing it leaves a
/// cross. Whatever lands on a noisy thing drops that thing's hint.
/// </summary>
public sealed class Level6 : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const string WrongName = "Wrong";
    public const string HammerName = "Hammer";

    /// <summary>The noisy things, each with the hint entry it solves.</summary>
    static readonly Dictionary<string, string> HintOf = new()
    {
        ["Clock1"] = "1", ["cat"] = "2", ["perrot"] = "3", ["telephone"] = "4",
        ["Clock2"] = "5", ["Train"] = "6", ["doll"] = "7",
    };

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (Object.Name != WrongName && !HintOf.ContainsKey(Object.Name))
            throw new InvalidOperationException($"'{Object.Name}' is neither a noisy thing ({string.Join(", ", HintOf.Keys)}) nor \"{WrongName}\"");
        if (Object.GetComponentInParent<Level6Manager>(includeInactive: true) is null)
            throw new InvalidOperationException($"'{Object.Name}' needs the level's Level6Manager above it");
    }

    public void OnTriggerEnter(Collider other)
    {
        // Once the level is decided, nothing that still lands changes it.
        if (GamePlayScript.instance!.Decided) return;
        var manager = Level6Manager.instance!;
        var thing = other.Object;
        if (thing.Name == HammerName)
        {
            if (Object.Name == WrongName) manager.Missed(thing);
            else manager.Silence(this, thing);
            manager.CheckResult();
        }
        DropHint(thing);
    }

    void DropHint(SceneObject thing)
    {
        if (!HintOf.TryGetValue(Object.Name, out var key)) return;
        if (GamePlayScript.instance!.DropHint(key) && thing.GetComponent<HighlightObject>() is not null)
            HighlightTimer.Instance?.RemoveObjectByName(thing.Name);
    }
}
