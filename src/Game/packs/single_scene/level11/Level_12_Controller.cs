using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The ghost level: ghosts come to the frightened girl's window one after the other. The one at the
/// window goes when a weapon (<see cref="Lv_12_Col"/>) is dragged onto it or the window is shut on
/// it; then the return animation brings the next, and after the last the girl is happy and the level
/// is won. A ghost being killed can't be killed again: its area goes off at the kill, and the window
/// only shuts on a ghost that is there to be hit.
/// </summary>
public sealed class Level_12_Controller : Behaviour, IGhostReturnListener, INeedServices
{
    static WorldLocal<Level_12_Controller> _instance;

    public static Level_12_Controller? Instance => _instance.Value.OrNull();

    public SceneObject? Door;
    public SceneObject? WindowClose;
    /// <summary>Entry 0 names the girl's shivering state.</summary>
    public List<AnimationClip> clips = new();
    /// <summary>The girl's animator, which shivers.</summary>
    public Animator? animator;
    public Sprite? DeadBhoot;
    /// <summary>The ghosts in the order they come; entry 0 is the one that can be hit.</summary>
    public List<SceneObject> BhootCome = new();
    /// <summary>One mark per ghost still to come, taken from the front as ghosts go.</summary>
    public List<SceneObject> BhootOut = new();
    public SceneObject? comingParent;
    /// <summary>Carries the return animation, whose end calls back through the relay.</summary>
    public SceneObject? returnParent;
    public InterfaceRect? BhootParent;
    /// <summary>Returns completed (logged).</summary>
    [NotSceneField] public int counter;
    public ParticleEffect? dust;
    public SceneObject? SadGirl;
    public SceneObject? HappyGirl;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript), typeof(SoundManager)];

    static GamePlayScript Game => GamePlayScript.instance!;

    protected override void OnLoaded()
    {
        foreach (var (value, name) in new (object?, string)[]
                 {
                     (Door, nameof(Door)), (WindowClose, nameof(WindowClose)), (animator, nameof(animator)),
                     (DeadBhoot, nameof(DeadBhoot)), (comingParent, nameof(comingParent)), (returnParent, nameof(returnParent)),
                     (BhootParent, nameof(BhootParent)), (dust, nameof(dust)), (SadGirl, nameof(SadGirl)), (HappyGirl, nameof(HappyGirl)),
                 })
            if (value is null) throw new InvalidOperationException($"{name} is not set");
        if (clips.Count == 0 || clips[0] is null || !animator!.HasState(clips[0].Name))
            throw new InvalidOperationException("clips must start with a state of animator's (the shiver)");
        if (BhootCome.Count == 0 || BhootCome.Count != BhootOut.Count)
            throw new InvalidOperationException($"BhootCome ({BhootCome.Count}) and BhootOut ({BhootOut.Count}) need one entry per ghost");
        for (int i = 0; i < BhootCome.Count; i++)
        {
            var ghost = BhootCome[i];
            if (ghost?.Tag != "Bhoot" || ghost.GetComponent<Image>() is null || ghost.GetComponent<Collider>() is null || ghost.Rect is null)
                throw new InvalidOperationException($"BhootCome[{i}] ('{ghost?.Name}') must be an interface item tagged \"Bhoot\" with an image and a collider");
        }
        if (returnParent!.GetComponent<Animator>() is not { clips.Count: > 0 })
            throw new InvalidOperationException("returnParent needs an Animator whose first clip is the return");
    }

    protected override void Awake() => _instance.Value = this;

    protected override void Start()
    {
        if (BhootCome.Count > 0) SetArea(BhootCome[0], true);
    }

    static void SetArea(SceneObject ghost, bool on)
    {
        if (ghost.GetComponent<Collider>() is { } area) area.enabled = on;
    }

    /// <summary>A ghost at the window that can be hit now (not one on its way, nor one already going).</summary>
    internal bool CanBeHit(SceneObject ghost) =>
        BhootCome.Count > 0 && ghost == BhootCome[0] && ghost.GetComponent<Collider>() is { enabled: true };

    public void Door_Click()
    {
        Game.PlaySound(6);
        Game.DropHintOf(Door);
        Door!.SetActive(false);
    }

    /// <summary>
    /// The window shuts, once, on the ghost at it. Shut between two ghosts, or on one already going,
    /// it catches nothing: no ghost is ended twice, and none that is not there yet.
    /// </summary>
    public void Window_Click()
    {
        Game.PlaySound(6);
        // A plain line: a step done is no error, and errors reach standard error.
        if (Game.DropHintOf(WindowClose)) Log.Info("Remove");
        WindowClose!.SetActive(false);
        if (BhootCome.Count > 0 && CanBeHit(BhootCome[0])) Kill(BhootCome[0], onStart: null, onGone: null);
    }

    /// <summary>
    /// The ghost is hit: it can't be hit again, turns dead, rises 1 s and fades out meanwhile, then
    /// goes. <paramref name="onStart"/> runs as it starts rising; <paramref name="onGone"/> runs at
    /// the last ghost, right after the girl turns happy.
    /// </summary>
    internal void Kill(SceneObject ghost, Action? onStart, Action? onGone)
    {
        SetArea(ghost, false);
        var image = ghost.GetComponent<Image>()!;
        image.sprite = DeadBhoot;
        Tween.MoveAnchoredY(ghost.Rect!, 100f, 1f).OnStart(() =>
        {
            onStart?.Invoke();
            Tween.Fade(image, 0f, 1f).OnComplete(() => GhostEnd(ghost, onGone));
        });
    }

    /// <summary>Puts the dust 300 above the ghost's place and plays it.</summary>
    internal void Dust(SceneObject ghost)
    {
        if (dust!.Transform is InterfaceRect at) at.AnchoredPosition = ghost.Rect!.AnchoredPosition + new Vector2(0, 300);
        dust.Play();
    }

    void GhostEnd(SceneObject ghost, Action? onGone)
    {
        World.Destroy(ghost);
        BhootCome.Remove(ghost);
        var back = returnParent!.GetComponent<Animator>()!;
        back.enabled = true;
        if (BhootOut.Count > 0)
        {
            BhootOut[0].SetActive(false);
            BhootOut.RemoveAt(0);
        }
        if (BhootOut.Count > 0)
        {
            comingParent!.SetActive(false);
            returnParent.SetActive(true);
            back.Play(back.clips[0].Name);
            return;
        }
        SadGirl!.SetActive(false);
        HappyGirl!.SetActive(true);
        Game.Decide(won: true);
        onGone?.Invoke();
        Tween.DelayedCall(1f, () => Game.Win(WinOrder.SoundFirst), realTime: true).LinkTo(Object);
    }

    /// <summary>The return animation has brought the next ghost to the window.</summary>
    public void returnDone()
    {
        if (returnParent!.GetComponent<Animator>() is { } back) back.enabled = false;
        Tween.MoveAnchored(BhootParent!, new Vector2(-80, -45), 0.1f).ByOffset();
        if (BhootCome.Count > 0) SetArea(BhootCome[0], true);
        comingParent!.SetActive(true);
        counter += 1;
        Log.Info(counter.ToString());
    }

    public void Walk_Sound_Play() => SoundManager.instance!.PlayLoop(30);

    public void Walk_Sound_Stop() => SoundManager.instance!.StopLoop();

    public void Shiver() => animator!.Play(clips[0].Name);
}
