using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Qmz;

/// <summary>
/// QMZ level 4: a robber hangs on a rope from a tall building. Each rope piece lowers him a floor's
/// worth; after the ninth the building scrolls down to the street, where the bike's animation lets
/// him jump on and ride off, the level's last step.
/// </summary>
public sealed class Level4Manager_QMZ : LevelManager_QMZ
{
    static WorldLocal<Level4Manager_QMZ> _instance;

    public static Level4Manager_QMZ? instance => _instance.Value.OrNull();

    public const float OpeningY = -1675f;
    public const float StreetY = 1675f;

    public AudioClip? PoliceCome, Escape;
    /// <summary>The scrolling building.</summary>
    public InterfaceRect? Scroller;
    public InterfaceRect? BikeBody, RearWheel, FrontWheel;
    /// <summary>One entry per floor: closed window, open window and the room behind it.</summary>
    public SceneObject[] CloseWindow = Array.Empty<SceneObject>();
    public SceneObject[] OpenWindow = Array.Empty<SceneObject>();
    public SceneObject[] Room = Array.Empty<SceneObject>();
    public SceneObject? HangingRober;
    public SceneObject? Police1, Police2;
    public SceneObject? RoberSit;
    /// <summary>The scene's main animation, switched on once the roof is in view.</summary>
    public Animator? animator;
    /// <summary>The bike's animation; its events reach this through <see cref="Event_QMZ"/>.</summary>
    public Animator? Bike;
    /// <summary>Entry 0 names the state that <see cref="animator"/> plays.</summary>
    public AnimationClip[] clips = Array.Empty<AnimationClip>();
    /// <summary>The voice line of the item picked last, said when it reaches the rope.</summary>
    public AudioClip? AudioParent;

    public override IEnumerable<Type> Needs => [typeof(SoundManager_QMZ), typeof(LevelHolder_QMZ)];

    protected override void OnLoaded()
    {
        if (CloseWindow.Length < 5 || OpenWindow.Length < 5 || Room.Length < 5)
            throw new InvalidOperationException($"CloseWindow, OpenWindow and Room need an entry for each of at least 5 floors (have {CloseWindow.Length}, {OpenWindow.Length}, {Room.Length})");
        if (clips.Length == 0) throw new InvalidOperationException("clips needs the main animation's state as entry 0");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        if (!Scroller.Exists()) return;
        Tween.MoveAnchoredY(Scroller, OpeningY, 3f).SetEase(Ease.Linear).OnComplete(() =>
        {
            OpenFloor(0);
            Tween.DelayedCall(1f, () =>
            {
                if (!animator.Exists()) return;
                animator.enabled = true;
                animator.Play(clips[0].Name);
            }, realTime: true);
        });
    }

    internal void OpenFloor(int floor)
    {
        if (floor >= CloseWindow.Length) return;
        CloseWindow[floor].OrNull()?.SetActive(false);
        OpenWindow[floor].OrNull()?.SetActive(true);
        Room[floor].OrNull()?.SetActive(true);
    }

    /// <summary>Bound to the rope items' pick: the line said when the item reaches the rope.</summary>
    public void CoresspondingAudio(AudioClip? audioClip)
    {
        if (audioClip is not null) AudioParent = audioClip;
    }

    /// <summary>The police's warning, then the level's title line.</summary>
    public void Police()
    {
        var holder = LevelHolder_QMZ.instance!;
        holder.Say(PoliceCome);
        if (TitleSound is not null) Tween.DelayedCall(2.5f, () => holder.Say(TitleSound), realTime: true);
    }

    /// <summary>The robber lets go of the rope; the police run out too late.</summary>
    public void JumpDone()
    {
        if (!HangingRober.Exists()) return;
        Tween.Scale(HangingRober.Transform, 100f, 0.1f).SetEase(Ease.OutQuad);
        if (HangingRober.GetComponent<Animator>() is { } own) own.enabled = true;
        Tween.DelayedCall(0.5f, () =>
        {
            if (animator.Exists()) animator.enabled = false;
            Police1.OrNull()?.SetActive(true);
            Police2.OrNull()?.SetActive(true);
        }, realTime: true);
    }

    /// <summary>The robber jumps onto the bike; each tween's start starts the next.</summary>
    public void Bike1()
    {
        if (HangingRober.OrNull()?.Rect is not { } rober) return;
        Tween.MoveAnchored(rober, new Vector2(-325, -1795), 0.5f).SetEase(Ease.InOutBack).OnStart(() =>
            Tween.MoveAnchoredY(rober, -1995, 0.5f).SetEase(Ease.OutBack).OnStart(() =>
                Tween.Scale(rober, 0f, 0.2f).OnStart(() =>
                {
                    if (!RoberSit.Exists()) return;
                    Tween.Scale(RoberSit.Transform, 1f, 0.2f).OnStart(() =>
                        Tween.DelayedCall(0.5f, () =>
                        {
                            if (Bike.Exists()) Bike.enabled = false;
                            Bike2();
                        }, realTime: true));
                })));
    }

    /// <summary>The bike rides off with the robber: the level's last step.</summary>
    public void Bike2()
    {
        if (!BikeBody.Exists()) return;
        Tween.MoveAnchoredX(BikeBody, 2000, 3f).SetEase(Ease.Linear).SetDelay(0.25f).OnStart(() =>
        {
            var holder = LevelHolder_QMZ.instance!;
            holder.Say(Escape);
            foreach (var wheel in new[] { RearWheel, FrontWheel })
                if (wheel.Exists())
                    Tween.RotateLocal(wheel, -180f, 0.15f, RotateMode.FullTurns).SetEase(Ease.Linear).Repeat(-1, LoopMode.Incremental);
            holder.Step();
        });
    }

    public void Click() => Sound.Click();

    /// <summary>A name of the design that scene events may bind; it does nothing.</summary>
    public void ScaleUp(SceneObject obj) { }

    /// <summary>A name of the design that scene events may bind; it does nothing.</summary>
    public void ScaleDown(SceneObject obj) { }
}
