using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// The crate under level 02's boarded window, which catches the falling boards. The ninth board
/// opens the window: back in the room the girl crawls out. The level is solved then, so its
/// countdown stops at once rather than when the win panel opens a few seconds later.
/// </summary>
public sealed class CollisionDetector : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Boards = 9;
    public const string GirlCrawling = "GirlCrawling";

    public SceneObject? GamePlay;
    public SceneObject? Bg;
    public SceneObject? ScrewGame;
    [NotSceneField] public int PlankCount;
    /// <summary>The girl's animator.</summary>
    public Animator? ParentAnim;

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    protected override void OnLoaded()
    {
        if (GamePlay is null || Bg is null || ScrewGame is null || ParentAnim is null) throw new InvalidOperationException("GamePlay, Bg, ScrewGame and ParentAnim must be set");
    }

    protected override void Start() => PlankCount = 0;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag != "Plankk") return;
        PlankCount += 1;
        if (PlankCount != Boards) return;
        CountdownTimer.instance.OrNull()?.StopTimer();
        Invoke(nameof(DoInvoke), 1f);
        Invoke(nameof(PLayAnim), 2f);
    }

    /// <summary>Back to the room.</summary>
    public void DoInvoke()
    {
        SoundManagerDorv.Instance!.PlayOneShotTool(ToolsSound.ItemOpenSound);
        Bg!.SetActive(true);
        GamePlay!.SetActive(true);
        ScrewGame!.SetActive(false);
    }

    /// <summary>The girl crawls out of the open window; her animation ends in the win.</summary>
    public void PLayAnim()
    {
        ParentAnim!.enabled = true;
        ParentAnim.Play(GirlCrawling);
    }
}
