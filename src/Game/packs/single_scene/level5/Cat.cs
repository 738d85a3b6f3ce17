/*
 * Runs one chain of tweens and delayed calls per food, started by the trigger and ending in the
 * shared static count. A food counts only when its chain ends, about 3.2 s after contact (0.1 + 1
 * + 0.1 + 2). The last one reports to Level_6_Controller, whose instance must be set by then.
 */
using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// The tidy room's hungry cat: food (tagged "Eatables") that touches it is eaten, and the cat
/// smiles. The second food finishes its task.
/// </summary>
public sealed class Cat : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const int Meals = 2;

    static WorldLocal<Cat> _instance;

    public static Cat? instance => _instance.Value.OrNull();

    /// <summary>Food eaten; 0 when the level starts.</summary>
    public static int counter;

    /// <summary>Shows the cat's face.</summary>
    public Image? CatFace;
    public Sprite? EatingFace;
    public Sprite? HappyFace;
    public Sprite? NormalFace;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    protected override void Awake() => _instance.Value = this;

    /// <summary>
    /// The count is static, so it would carry over into a replay without this reset.
    /// </summary>
    protected override void Start() => counter = 0;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag("Eatables")) return;
        var food = other.Object;
        // Makes the glide target below relative to the cat, while the food stays where it was
        // dropped.
        food.Transform.SetParent(Transform, worldPositionStays: true);
        if (food.GetComponent<DragHandler2D>() is { } drag) drag.enabled = false;
        // With its collider off, the same food cannot enter again and be counted twice.
        other.enabled = false;
        var game = GamePlayScript.instance!;
        game.PlaySound(14);
        if (food.Rect is not { } rect) return;
        Tween.MoveAnchored(rect, new Vector2(-0.1f, 0), 0.1f).SetEase(Ease.OutBack).OnComplete(() =>
            Tween.Scale(rect, 0f, 1f).SetEase(Ease.Linear).OnComplete(() =>
            {
                food.SetActive(false);
                Tween.DelayedCall(0.1f, () =>
                {
                    Face(HappyFace);
                    Tween.DelayedCall(2f, () =>
                    {
                        Face(NormalFace);
                        counter += 1;
                        if (food.GetComponent<IdGenerator>() is { Hint: { } hint } && hint.Exists()) game.hintname = hint.Name;
                        // Equality lets the task count once: a third food would make 3 and stop
                        // here.
                        if (counter != Meals) return;
                        // Must be raised before LevelComplete, which reads it to decide the win.
                        Level_6_Controller.TotalCounter += 1;
                        Level_6_Controller.instance!.LevelComplete();
                        game.DropHint(game.hintname);
                    }, realTime: true).LinkTo(Object);
                }, realTime: true).LinkTo(Object);
            }));
    }

    void Face(Sprite? face)
    {
        if (CatFace.Exists()) CatFace.sprite = face;
    }
}
