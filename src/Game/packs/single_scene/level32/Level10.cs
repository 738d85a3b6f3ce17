using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The player's hands in the last level: each of the seven things dropped on them is hidden and
/// shown again, posed, in the next free slot of the rack, and the player cheers. Once all seven
/// are in, the level is settled and won 3 s later; being the pack's last, the win raises the
/// stored index past the end (the next start wraps it to the first level) and saves it.
/// </summary>
public sealed class Level10 : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Things = 7;
    public const float WinAfter = 3f;
    const float PoseSeconds = 0.2f;

    /// <summary>One thing's hint marker, its posed picture's index, and its pose in the slot.</summary>
    public readonly record struct Pose(string Name, string Hint, int Sprite, Vector3 Scale, float RotationZ);

    public static readonly Pose[] Poses =
    [
        new("Badminton", "1", 0, new(0.78f, 0.78f, 0.78f), -10),
        new("Baseball", "2", 1, new(0.78f, 0.78f, 0.78f), -10),
        new("Hammer", "3", 2, new(0.78f, 0.78f, 0.78f), -10),
        new("Icecarrom", "4", 3, new(1f, 1f, 0.78f), 0),
        new("Hockey", "5", 4, new(0.78f, 0.78f, 0.78f), -10),
        new("Man", "6", 5, new(0.33f, 0.33f, 0.78f), 75),
        new("Bat", "7", 6, new(0.85f, 0.85f, 0.78f), 0),
    ];

    /// <summary>The seven display slots, filled in arrival order.</summary>
    public List<Image> AllItems = new();
    /// <summary>Each thing's posed picture, in the order of <see cref="Poses"/>.</summary>
    public List<Sprite> AllSprites = new();
    /// <summary>Things accepted this play.</summary>
    public static int counter;
    [NotSceneField] public bool Onetime = true;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    protected override void OnLoaded()
    {
        if (AllItems.Count < Things) throw new InvalidOperationException($"AllItems holds {AllItems.Count} slots; the rack needs {Things}");
        if (AllSprites.Count < Things) throw new InvalidOperationException($"AllSprites holds {AllSprites.Count} pictures; the things need {Things}");
        if (Transform.ChildCount == 0) throw new InvalidOperationException("the hands need a first child, the marker shown at the first contact");
        if (Transform.Parent?.Parent?.Object.GetComponent<Animator>() is null)
            throw new InvalidOperationException("the object two levels above the hands needs the Animator that plays as a thing arrives");
    }

    protected override void Start() => counter = 0;

    Animator Cheer => Transform.Parent!.Parent!.Object.GetComponent<Animator>()!;

    public void OnTriggerEnter(Collider other)
    {
        var game = GamePlayScript.instance!;
        // All seven are in: the win is on its way, and nothing else changes it.
        if (game.Decided) return;
        game.PlaySound(4);
        Transform.GetChild(0).Object.SetActive(true);
        var thing = other.Object;
        foreach (var pose in Poses)
            if (thing.Name == pose.Name) Accept(game, thing, pose);
    }

    void Accept(GamePlayScript game, SceneObject thing, Pose pose)
    {
        game.DropHint(pose.Hint);
        thing.SetActive(false);
        var slot = AllItems[counter];
        slot.Object.SetActive(true);
        Tween.Scale(slot.Transform, pose.Scale, PoseSeconds);
        Tween.Rotate(slot.Transform, pose.RotationZ, PoseSeconds);
        slot.sprite = AllSprites[pose.Sprite];
        slot.SetNativeSize();
        var cheer = Cheer;
        cheer.enabled = true;
        cheer.speed = 1f;
        if (pose.Name == "Man") Log.Info(counter.ToString());
        counter += 1;
    }

    protected override void Update()
    {
        if (counter != Things || !Onetime) return;
        Onetime = false;
        var game = GamePlayScript.instance!;
        game.Decide(won: true);
        Tween.DelayedCall(WinAfter, RunWin, realTime: true);
    }

    static void RunWin()
    {
        if (GamePlayScript.instance is not { } game) return;
        if (game.Win(WinStep.Popup, WinStep.Event, WinStep.Stoptimer, WinStep.Particles, WinStep.Sound, WinStep.IndexOnly, WinStep.Count))
            // Saved now: a win lost with a crash would be progress lost.
            Prefs.Save();
    }
}
