using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Harness;

namespace Game.Tests.Qmz;

/// <summary>Plays a QMZ level with the mouse, as a player does, and reads what the player sees.</summary>
static class QmzPlay
{
    /// <summary>A note rides this far above the pointer once pressed (the lift).</summary>
    public static readonly Vector2 Lift = new(0, 75);

    public static Vector2 Centre(SceneObject o) => o.Rect!.ScreenCentre() ?? throw new InvalidOperationException($"{o.Name} is not on screen");

    /// <summary>Where an interface item is on the screen (canvas pixels, y up): its lower-left and upper-right corners.</summary>
    public static (Vector2 Min, Vector2 Max) ScreenBox(SceneObject o)
    {
        InterfaceRoot.LayoutAll();
        var camera = Camera.Main!;
        var corners = o.Rect!.WorldCorners().Select(c => camera.WorldToScreenPoint(new Vector3(c, 0))).ToArray();
        return (corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    /// <summary>Whether two screen boxes share more than their edges.</summary>
    public static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    /// <summary>Whether a screen box shows any part of itself on the 1080 x 1920 screen.</summary>
    public static bool OnScreen((Vector2 Min, Vector2 Max) box) =>
        Overlap(box, (Vector2.Zero, new Vector2(PointerInput.ScreenWidth, PointerInput.ScreenHeight)));

    /// <summary>The draggable items of the scene that are still shown, in scene order.</summary>
    public static List<SceneObject> Items(this GameHarness h, string? name = null) =>
        World.FindAll<Drag_QMZ>().Select(d => d.Object).Where(o => o.ActiveInHierarchy && (name is null || o.Name == name)).ToList();

    /// <summary>Drags an item onto a target and lets the drop land (the target sees it the frame after the release).</summary>
    public static GameHarness DropOn(this GameHarness h, SceneObject item, string target, int steps = 8) =>
        h.Drag(Centre(item), h.ScreenPointOf(target), steps).Step();

    /// <summary>Drags a note so that it lands on the middle of a part.</summary>
    public static GameHarness DropNote(this GameHarness h, string note, string part) =>
        h.Drag(note, h.ScreenPointOf(part) - Lift);

    /// <summary>One move of a solution: the item (a path, or the first shown item of that name) onto its target, then the wait.</summary>
    public static GameHarness Play(this GameHarness h, Move move)
    {
        var item = h.TryFind(move.Item) ?? h.Items(move.Item).FirstOrDefault()
            ?? throw new InvalidOperationException($"nothing called '{move.Item}' is left to drag");
        if (item.GetComponent<Dollar_QMZ>() is not null) h.DropNote(move.Item, move.Target);
        else h.DropOn(item, move.Target);
        return h.Run(move.Then);
    }

    /// <summary>A whole solution: the wait before the first move, every move, and the wait after.</summary>
    public static GameHarness Play(this GameHarness h, Solution solution)
    {
        h.Run(solution.Before);
        foreach (var move in solution.Moves) h.Play(move);
        return h.Run(solution.After);
    }

    public static LevelHolder_QMZ Holder(this GameHarness h) => LevelHolder_QMZ.instance!;
    public static AudioSource Loop(this GameHarness h) => SoundManager_QMZ.Instance!.loopAudioSource!;
    public static bool CompleteOpen(this GameHarness h) => h.Find("QMZ_Level/Canvas/CompleteBackdrop").ActiveInHierarchy;
    public static bool TimeUpOpen(this GameHarness h) => h.Find("QMZ_Level/Canvas/TimeUpBackdrop").ActiveInHierarchy;
}
