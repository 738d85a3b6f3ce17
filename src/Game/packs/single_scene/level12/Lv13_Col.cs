using System.Numerics;
using Engine;
using Game.Kit;
using Game.Shell;

namespace Game.Packs.SingleScene;

/// <summary>
/// One of the toys level's four boys (one flag says which). He takes the first toy, wrong toy or
/// balloon brought to him, holds it and turns happy; every thing that reaches him makes a sound.
/// </summary>
public sealed class Lv13_Col : Behaviour, ITriggerEnterHandler, INeedServices
{
    public const string ToyTag = "Toys", WrongToyTag = "WrongToy", BalloonName = "Balloon Drag";

    public bool isBoy1;
    public bool isBoy2;
    public bool isBoy3;
    public bool isBoy4;

    public IEnumerable<Type> Needs => [typeof(GamePlayScript)];

    static GamePlayScript Game => GamePlayScript.instance!;

    /// <summary>His entry in the happy pictures, or -1 with no flag set.</summary>
    int Index => isBoy1 ? 0 : isBoy2 ? 1 : isBoy3 ? 2 : isBoy4 ? 3 : -1;

    public void OnTriggerEnter(Collider other)
    {
        var level = Level13Controller.instance!;
        var item = other.Object;
        Game.PlaySound(4);
        if (item.Tag == ToyTag)
        {
            Hold(item, other, level);
            Game.DropHintOf(item);
            Counted(level, right: true);
        }
        if (item.Tag == WrongToyTag)
        {
            Hold(item, other, level);
            Level13Controller.isFail = true;
            Counted(level, right: false);
            return;
        }
        if (item.Name == BalloonName)
        {
            if (item.GetComponent<Drag_12Level>() is { } drag) drag.enabled = false;
            AreaOff();
            other.enabled = false;
            item.SetActive(false);
            var balloon = level.balloon!;
            balloon.Transform.SetParent(Transform, worldPositionStays: true);
            MoveBy(balloon, isBoy1 || isBoy2 ? new Vector2(0.25f, 1f) : new Vector2(1.15f, 1f));
            balloon.SetActive(true);
            TurnHappy(level);
            Game.DropHintOf(item);
            Counted(level, right: true);
        }
    }

    /// <summary>A toy, right or wrong: it is his, it moves into his hands, and then he is happy.</summary>
    void Hold(SceneObject item, Collider area, Level13Controller level)
    {
        if (item.GetComponent<Drag_12Level>() is { } drag) drag.enabled = false;
        area.enabled = false;
        AreaOff();
        item.Transform.SetParent(Transform, worldPositionStays: true);
        MoveBy(item, new Vector2(0.8f, -1f)).OnComplete(() => TurnHappy(level));
        if (item.GetComponent<Animator>() is { } play) play.enabled = true;
    }

    static void Counted(Level13Controller level, bool right)
    {
        Level13Controller.counter += 1;
        if (right && !Level13Controller.isFail) Level13Controller.isComplete = true;
        level.Complete_Level();
    }

    void AreaOff()
    {
        if (GetComponent<Collider>() is { } own) own.enabled = false;
    }

    /// <summary>In 0.1 s to his centre plus an offset in world units (the boys and their things share one canvas).</summary>
    Tween MoveBy(SceneObject thing, Vector2 offset)
    {
        var at = Transform.Position;
        return Tween.Move(thing.Transform, new Vector3(at.X + offset.X, at.Y + offset.Y, thing.Transform.Position.Z), 0.1f);
    }

    void TurnHappy(Level13Controller level)
    {
        if (Index >= 0) level.happyBoy[Index].SetActive(true);
        if (GetComponent<Image>() is { } own) own.enabled = false;
    }
}
