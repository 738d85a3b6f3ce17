using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The broken bridge of the bridge level. Every drop on it locks the rescuers' drags for 3 s. A
/// rescuer carries the next waiting person across in its crossing scene and counts; the eighth
/// person across wins (the progress at once, the popup 2 s later). A wrong rescuer drops the
/// person into the gorge, and the level is lost 1.5 s later.
/// </summary>
public sealed class CrossBrdige : Behaviour, ITriggerEnterHandler, INeedServices
{
    static WorldLocal<CrossBrdige> _instance;

    public static CrossBrdige? instance => _instance.Value.OrNull();

    /// <summary>The rescuers by slot: eight that carry, then the two wrong ones.</summary>
    public static readonly string[] Rescuers = ["Bird", "Rope", "Heli", "Balloon", "Rug", "Stick", "Churail", "Superman", "Wrong", "Wrong2"];

    public const int People = 8;
    const int FirstWrong = 8;
    const float LockSeconds = 3f;
    const float CrossSeconds = 3f;
    const float CrossToX = 1000f;
    const float FallSeconds = 2f;
    static readonly Vector3 FallTo = new(117, -1500, 0);
    const float LoseAfter = 1.5f;
    const float PopupAfter = 2f;

    /// <summary>The crossing scene of each slot: its first child shows with it; the wrong ones' second child has a layer of its own.</summary>
    public List<SceneObject> AllObjects = new();
    /// <summary>The waiting people, in the order they cross; each has a collider.</summary>
    public List<SceneObject> Allch = new();

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (Object.GetComponentInParent<CrossingBrdigeNew>(includeInactive: true) is null)
            throw new InvalidOperationException("the bridge needs the level's CrossingBrdigeNew above it");
        if (AllObjects.Count != Rescuers.Length)
            throw new InvalidOperationException($"AllObjects holds {AllObjects.Count} crossing scenes; the bridge needs one per rescuer ({Rescuers.Length})");
        for (int slot = 0; slot < AllObjects.Count; slot++)
        {
            var scene = AllObjects[slot];
            int children = slot < FirstWrong ? 1 : 2;
            if (scene is null || scene.Transform.ChildCount < children)
                throw new InvalidOperationException($"AllObjects[{slot}] ('{scene?.Name}', for {Rescuers[slot]}) needs {children} child(ren)");
            if (slot >= FirstWrong && (scene.GetComponent<InterfaceRoot>() is null || scene.Transform.GetChild(1).Object.GetComponent<InterfaceRoot>() is null))
                throw new InvalidOperationException($"AllObjects[{slot}] ('{scene.Name}') and its second child need layers (InterfaceRoot) of their own");
        }
        if (Allch.Count < People) throw new InvalidOperationException($"Allch holds {Allch.Count} people; the bridge needs {People}");
        foreach (var person in Allch)
            if (person?.GetComponent<Collider>() is null) throw new InvalidOperationException($"Allch: '{person?.Name}' has no collider");
    }

    protected override void Awake() => _instance.Value = this;

    static GamePlayScript Game => GamePlayScript.instance!;

    public void OnTriggerEnter(Collider other)
    {
        var game = Game;
        // Once the level is decided, nothing that still lands on the bridge changes it.
        if (game.Decided) return;
        game.PlaySound(4);
        LockDrags();
        var item = other.Object;
        for (int slot = 0; slot < Rescuers.Length; slot++)
        {
            if (item.Name != Rescuers[slot]) continue;
            if (slot < FirstWrong) Carry(slot, item);
            else Drop(slot, item);
        }
        if (game.BridgeLevelCounter == People && game.Win(WinStep.Unlock, WinStep.Count))
            Tween.DelayedCall(PopupAfter, () => game.WinMore(WinStep.Popup, WinStep.Event, WinStep.Particles, WinStep.Sound), realTime: true);
        ShowCount(game);
    }

    static void LockDrags()
    {
        var holder = CrossingBrdigeNew.instance!;
        holder.SetDrags(false);
        Tween.DelayedCall(LockSeconds, () => CrossingBrdigeNew.instance.OrNull()?.SetDrags(true), realTime: true);
    }

    void Carry(int slot, SceneObject rescuer)
    {
        var game = Game;
        var hints = game.Level2hints;
        int at = hints.FindIndex(h => h.Exists() && h.Name == rescuer.Name);
        if (game.DropHint(rescuer.Name) && rescuer.Name != "Rope") Log.Info("Found 'Bird' at index: " + at);
        var scene = SendPerson(slot, rescuer);
        Tween.MoveLocalX(scene.Transform, CrossToX, CrossSeconds);
        game.BridgeLevelCounter += 1;
    }

    void Drop(int slot, SceneObject rescuer)
    {
        var game = Game;
        // Settled now: nothing dropped before the lose popup can save the level.
        game.Decide(won: false);
        var scene = SendPerson(slot, rescuer);
        foreach (var layer in new[] { scene.Transform.Parent?.Object, scene, scene.Transform.GetChild(1).Object })
            if (layer?.GetComponent<InterfaceRoot>() is { } root) root.sortingOrder = 3;
        Tween.MoveLocal(scene.Transform, FallTo, FallSeconds);
        Tween.DelayedCall(LoseAfter, () => game.Lose(LoseSound.None), realTime: true);
    }

    /// <summary>The next person leaves the queue with the rescuer: its crossing scene shows where the person stood.</summary>
    SceneObject SendPerson(int slot, SceneObject rescuer)
    {
        var person = Allch[Game.BridgeLevelCounter];
        if (person.GetComponent<Collider>() is { } c) c.enabled = false;
        person.SetActive(false);
        rescuer.SetActive(false);
        var scene = AllObjects[slot];
        scene.Transform.Position = person.Transform.Position;
        scene.SetActive(true);
        scene.Transform.GetChild(0).Object.SetActive(true);
        return scene;
    }

    static void ShowCount(GamePlayScript game)
    {
        int count = game.BridgeLevelCounter;
        if (game.Fillimg2.Exists()) game.Fillimg2.FillAmount = Math.Clamp(count * 0.125f, 0f, 1f);
        if (game.wintext2.Exists()) game.wintext2.text = count.ToString();
        Log.Info("TotaCounts______:" + count);
    }
}
