/*
 * Compares the engine's contact finding with plain checks of every pair. The first two tests feed
 * boxes from Layout straight into a TriggerGrid; the others build canvas items and step a world.
 * There, ContactLog behaviours write Enter, Stay and Exit lines to the shared journal J, which
 * tests clear before a step whose lines they want alone. Random choices use fixed seeds, so a
 * failure repeats.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.InterfaceTests;

namespace Engine.Tests;

/// <summary>The trigger sweep finds exactly the pairs that meet, however the areas are laid out, and keeps areas only while nothing they follow changed.</summary>
public class ContactScaleTests
{
    static List<string> J => Recorder.Journal;

    static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    /// <summary>
    /// Yields the boxes of a named layout, as lowest and highest corner. The generator is made anew
    /// for each enumeration, so a layout gives the same boxes each time; an unknown name gives
    /// none.
    /// </summary>
    static IEnumerable<(Vector2 Min, Vector2 Max)> Layout(string name)
    {
        var rng = new Random(7);
        float F() => (float)rng.NextDouble();
        switch (name)
        {
            case "random sizes":
                // Sizes spread over three orders of magnitude, so some boxes cover many cells.
                for (int i = 0; i < 300; i++)
                {
                    var at = new Vector2(F() * 40 - 20, F() * 40 - 20);
                    // The exponent runs from -1.5 to 1.5, so sides go from about 0.03 to about 32.
                    var size = new Vector2(MathF.Pow(10, F() * 3 - 1.5f), MathF.Pow(10, F() * 3 - 1.5f));
                    yield return (at, at + size);
                }
                break;
            case "column":
                // Boxes 1 high set 0.9 apart overlap their neighbours by 0.1: box 0 ends at 1, box
                // 1 starts at 0.9 and box 2 at 1.8. The small shift in X varies their left edges.
                for (int i = 0; i < 300; i++) yield return (new Vector2(i % 3 * 0.01f, i * 0.9f), new Vector2(1 + i % 3 * 0.01f, i * 0.9f + 1));
                break;
            // Whole numbers keep the shared edges exact. Box 57, for example, spans (7, 5) to (8,
            // 6) and meets its diagonal neighbours at a corner.
            case "touching edges":
                // Unit boxes edge to edge: every neighbour touches exactly on a cell line.
                for (int i = 0; i < 100; i++) yield return (new Vector2(i % 10, i / 10), new Vector2(i % 10 + 1, i / 10 + 1));
                break;
            case "one huge among many":
                yield return (new Vector2(-1000, -1000), new Vector2(1000, 1000));
                yield return (new Vector2(-999, -999), new Vector2(999, 999));
                // The small boxes go 3 right and 2 down at a time and are 0.5 wide, so they miss
                // each other but lie inside both huge ones.
                for (int i = 0; i < 200; i++) yield return (new Vector2(i * 3, -i * 2), new Vector2(i * 3 + 0.5f, -i * 2 + 0.5f));
                break;
            case "all in one place":
                for (int i = 0; i < 50; i++) yield return (new Vector2(-1, -1), new Vector2(1, 1));
                break;
        }
    }

    public static TheoryData<string> Layouts => new() { "random sizes", "column", "touching edges", "one huge among many", "all in one place" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_grid_finds_every_pair_of_boxes_that_meet_exactly_once(string layout)
    {
        // The colliders belong to no object; they serve as identities, and the grid works from the
        // corners given to it.
        var boxes = Layout(layout).Select(b => (Collider: (Collider)new BoxCollider(), b.Min, b.Max)).ToList();
        var grid = new TriggerGrid();
        // Every third box wanted: pairs of two unwanted boxes never come out.
        for (int i = 0; i < boxes.Count; i++) grid.Add(boxes[i].Collider, boxes[i].Min, boxes[i].Max, wanted: i % 3 == 0);
        var index = boxes.Select((b, i) => (b.Collider, i)).ToDictionary(x => x.Collider, x => x.i);
        var found = new List<(int, int)>();
        // The grid may name the two in either order, so the lower index is put first. A list, not
        // a set, keeps a pair that is reported twice visible.
        grid.Pairs((a, b) => found.Add((Math.Min(index[a], index[b]), Math.Max(index[a], index[b]))));

        var expected = new List<(int, int)>();
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var (_, amin, amax) = boxes[i];
                var (_, bmin, bmax) = boxes[j];
                // Equal edges count as meeting. For 50 boxes in one place there are 1225 pairs; 33
                // boxes are unwanted, which takes away 33 x 32 / 2 = 528 and leaves 697.
                if ((i % 3 == 0 || j % 3 == 0) && amax.X >= bmin.X && bmax.X >= amin.X && amax.Y >= bmin.Y && bmax.Y >= amin.Y) expected.Add((i, j));
            }
        // Guards against a layout without pairs, for which finding nothing would pass.
        Assert.NotEmpty(expected);
        Assert.Equal(found.Count, found.Distinct().Count());
        Assert.Equal(expected.Order(), found.Order());
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void The_grid_answers_a_box_with_every_box_it_meets_exactly_once(string layout)
    {
        {
            var boxes = Layout(layout).Select(b => (Collider: (Collider)new BoxCollider(), b.Min, b.Max)).ToList();
            var grid = new TriggerGrid();
            foreach (var b in boxes) grid.Add(b.Collider, b.Min, b.Max, wanted: false);
            // With no box wanted there are no pairs to report. The order kept here is Add, then
            // Pairs, then Query.
            grid.Pairs((_, _) => { });
            var rng = new Random(3);
            // The boxes themselves, and some of any size anywhere.
            var queries = boxes.Select(b => (b.Min, b.Max)).Concat(Enumerable.Range(0, 50).Select(_ =>
            {
                var at = new Vector2((float)rng.NextDouble() * 60 - 30, (float)rng.NextDouble() * 60 - 30);
                return (at, at + new Vector2(MathF.Pow(10, (float)rng.NextDouble() * 3 - 1.5f)));
            }));
            foreach (var (min, max) in queries)
            {
                var found = new List<Collider>();
                grid.Query(min, max, wanted: true, trigger: true, (Collider c, object? _, in TriggerGrid.Box _, bool _) => found.Add(c));
                var expected = boxes.Where(b => max.X >= b.Min.X && b.Max.X >= min.X && max.Y >= b.Min.Y && b.Max.Y >= min.Y).Select(b => b.Collider).ToList();
                // The expected boxes are distinct, so equal counts together with every expected
                // box being found rule out both extras and repeats.
                Assert.True(expected.Count == found.Count && expected.All(found.Contains), $"{layout}: {found.Count} found of {expected.Count}");
            }
        }
    }

    /// <summary>
    /// Makes random changes for 300 steps and replays the Enter and Exit lines into a set. After
    /// each step that set must equal the pairs found by comparing all items, so a stale area or a
    /// forgotten pair shows at the step where it arises.
    /// </summary>
    [Fact]
    public void Pairs_kept_from_step_to_step_are_those_a_fresh_look_finds()
    {
        using var h = Stage();
        var canvas = Canvas(h);
        var rng = new Random(11);
        float F(float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
        var items = new List<SceneObject>();
        for (int i = 0; i < 80; i++)
        {
            var item = Item($"I{i}", canvas, new Vector2(F(-400, 400), F(-400, 400)), new Vector2(F(20, 160), F(20, 160)));
            item.AddComponent<BoxCollider>().isTrigger = i % 3 == 0;
            // Some bodies fall, pushed by the solid items, and move in the step itself.
            if (i % 4 == 1)
            {
                var body = item.AddComponent<Body>();
                // Of the items with a body, 1, 9, 17 and so on are kinematic and 5, 13, 21 and so
                // on dynamic.
                body.kind = i % 8 == 1 ? BodyKind.Kinematic : BodyKind.Dynamic;
                // Upright, so that its box is its area.
                body.freezeRotation = true;
            }
            item.AddComponent<ContactLog>();
            items.Add(item);
        }
        var inside = new HashSet<(string, string)>();
        for (int step = 0; step < 300; step++)
        {
            // Mostly a few moves; now and then a trigger switched, a size changed, a collider switched, or everything moved.
            for (int k = rng.Next(6); k > 0; k--) items[rng.Next(items.Count)].Rect!.AnchoredPosition += new Vector2(F(-30, 30), F(-30, 30));
            // The different divisors spread the kinds of change over the steps, alone and
            // together. This one comes at steps 3, 10, 17 and so on.
            if (step % 7 == 3) { var c = items[rng.Next(items.Count)].GetComponent<BoxCollider>()!; c.isTrigger = !c.isTrigger; }
            if (step % 11 == 5) items[rng.Next(items.Count)].Rect!.SizeDelta = new Vector2(F(20, 160), F(20, 160));
            if (step % 13 == 8) items[rng.Next(items.Count)].GetComponent<BoxCollider>()!.size = new Vector2(F(20, 160), F(20, 160));
            if (step % 37 == 20) { var c = items[rng.Next(items.Count)].GetComponent<BoxCollider>()!; c.enabled = !c.enabled; }
            if (step % 50 == 49) foreach (var item in items) item.Rect!.AnchoredPosition += new Vector2(F(-10, 10), F(-10, 10));
            // A body taken away or given, so an area that did not move gains or loses one.
            if (step % 17 == 9)
            {
                var item = items[rng.Next(items.Count)];
                // Destroyed at once, so that the coming step already sees the item without its
                // body.
                if (item.GetComponent<Body>() is { } gone) World.DestroyImmediate(gone);
                else { var body = item.AddComponent<Body>(); body.kind = BodyKind.Kinematic; body.freezeRotation = true; }
            }
            J.Clear();
            h.Step();
            foreach (var line in J)
            {
                // "I5:Enter(I7)" becomes the pair (I5, I7). Both sides log, so the set holds each
                // contact in both directions; other lines are passed over.
                var m = System.Text.RegularExpressions.Regex.Match(line, @"^(\w+):(Enter|Exit)\((\w+)\)$");
                if (!m.Success) continue;
                var pair = (m.Groups[1].Value, m.Groups[3].Value);
                // Add and Remove return false for a pair already in or already gone, which catches
                // a second Enter or an Exit without an Enter.
                Assert.True(m.Groups[2].Value == "Enter" ? inside.Add(pair) : inside.Remove(pair), $"step {step}: {line} twice");
            }
            var expected = new HashSet<(string, string)>();
            foreach (var a in items)
                foreach (var b in items)
                {
                    var ca = a.GetComponent<BoxCollider>()!;
                    var cb = b.GetComponent<BoxCollider>()!;
                    // A contact needs both colliders enabled, at least one trigger and at least
                    // one body between the two.
                    if (a == b || !ca.enabled || !cb.enabled || !(ca.isTrigger || cb.isTrigger) || a.GetComponent<Body>() is null && b.GetComponent<Body>() is null) continue;
                    // Read after the step, because bodies move within it and contacts are held
                    // against where they end up.
                    var (amin, amax) = ca.Bounds;
                    var (bmin, bmax) = cb.Bounds;
                    if (amax.X >= bmin.X && bmax.X >= amin.X && amax.Y >= bmin.Y && bmax.Y >= amin.Y) expected.Add((a.Name, b.Name));
                }
            Assert.True(expected.SetEquals(inside), $"step {step}: missing {string.Join(",", expected.Except(inside))}; extra {string.Join(",", inside.Except(expected))}");
        }
    }

    [Fact]
    public void Many_pairs_at_once_report_in_the_order_their_colliders_were_switched_on()
    {
        using var h = Stage();
        var canvas = Canvas(h);
        // Triggers and solid bodies mixed, all over one spot: every trigger meets every body, well
        // over a hundred pairs in one step.
        var rng = new Random(5);
        var items = new List<(SceneObject Item, bool Trigger)>();
        for (int i = 0; i < 24; i++)
        {
            bool trigger = rng.Next(2) == 0;
            var item = Item($"{(trigger ? "T" : "B")}{i}", canvas, new Vector2(rng.Next(-20, 20), rng.Next(-20, 20)), new Vector2(100, 100));
            // Triggers have no body and solid items are no triggers, so two of the same kind never
            // make a pair.
            if (!trigger) item.AddComponent<Body>().kind = BodyKind.Kinematic;
            item.AddComponent<BoxCollider>().isTrigger = trigger;
            item.AddComponent<ContactLog>().logStay = true;
            items.Add((item, trigger));
        }
        // Switched off and on again, in another order: they keep their place in the order, though not
        // in the world's list of colliders, so the pairs are found out of order.
        for (int i = items.Count - 1; i >= 0; i -= 2)
        {
            var c = items[i].Item.GetComponent<BoxCollider>()!;
            c.enabled = false;
            c.enabled = true;
        }
        var pairs = new List<(string, string)>();
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                if (items[i].Trigger != items[j].Trigger) pairs.Add((items[i].Item.Name, items[j].Item.Name));
        // With t triggers there are t x (24 - t) pairs. More than 100 takes at least 6 of each
        // kind: 6 x 18 = 108, while 5 x 19 = 95.
        Assert.True(pairs.Count > 100);
        // Pairs come in creation order, and within a pair the item created first hears first: T0
        // and B1 give "T0:Enter(B1)", then "B1:Enter(T0)".
        List<string> Expected(string what) => pairs.SelectMany(p => new[] { $"{p.Item1}:{what}({p.Item2})", $"{p.Item2}:{what}({p.Item1})" }).ToList();

        J.Clear();
        h.Step();
        // Compares the lists line by line, so a wrong order fails as well as a missing line.
        Assert.Equal(Expected("Enter"), J);
        J.Clear();
        h.Step();
        Assert.Equal(Expected("Stay"), J);
        // Moving every one of them, a little: the pairs are all found afresh, and still go on.
        foreach (var (item, _) in items) item.Rect!.AnchoredPosition += new Vector2(3, -2);
        J.Clear();
        h.Step();
        Assert.Equal(Expected("Stay"), J);
        // 2000 is far beyond the width of 100, so moving the triggers away ends all the pairs in
        // one step.
        foreach (var (item, trigger) in items) if (trigger) item.Rect!.AnchoredPosition += new Vector2(2000, 0);
        J.Clear();
        h.Step();
        Assert.Equal(Expected("Exit"), J);
    }

    [Fact]
    public void A_body_moved_down_a_column_of_trigger_items_enters_and_leaves_each_once_in_turn()
    {
        using var h = Stage();
        var canvas = Canvas(h);
        for (int i = 0; i < 40; i++)
        {
            // Items 40 high at a spacing of 45 leave gaps of 5. Slot0 spans 880 to 920 and Slot1
            // 835 to 875.
            var item = Item($"Slot{i}", canvas, new Vector2(0, 900 - i * 45), new Vector2(300, 40));
            item.AddComponent<BoxCollider>().isTrigger = true;
            item.AddComponent<ContactLog>();
        }
        // Shorter than the gaps between the items, so it is never in two at once.
        var mover = Item("Mover", canvas, new Vector2(600, 900), new Vector2(20, 4));
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Body>().kind = BodyKind.Kinematic;
        h.Step();
        Assert.Empty(J);

        // At 880 the mover spans 878 to 882 and is in Slot0; at 875 it spans 873 to 877 and is in
        // Slot1. Leaving one and entering the next thus fall in the same step, and the Exit must
        // be logged first. The run ends at -895, below the last item's lower edge at -875.
        for (int y = 900; y >= 900 - 39 * 45 - 40; y -= 5)
        {
            mover.Rect!.AnchoredPosition = new Vector2(0, y);
            h.Step();
        }
        var expected = Enumerable.Range(0, 40).SelectMany(i => new[] { $"Slot{i}:Enter(Mover)", $"Slot{i}:Exit(Mover)" }).ToList();
        Assert.Equal(expected, J.Where(l => l.StartsWith("Slot", StringComparison.Ordinal)).ToList());
    }

    public static TheoryData<string> FieldChanges => new() { "size", "offset", "circle radius", "polygon point", "rectangle size" };

    [Theory]
    [MemberData(nameof(FieldChanges))]
    public void An_area_follows_its_own_fields_even_when_nothing_moves(string change)
    {
        using var h = Stage();
        var canvas = Canvas(h);
        var slot = Item("Slot", canvas, Vector2.Zero, new Vector2(100, 100));
        Collider c = change switch
        {
            "circle radius" => slot.AddComponent<CircleCollider>(),
            "polygon point" => slot.AddComponent<PolygonCollider>(),
            _ => slot.AddComponent<BoxCollider>(),
        };
        c.isTrigger = true;
        // A triangle within 50 of the centre, well short of the item at 200.
        if (c is PolygonCollider poly) poly.points.AddRange(new[] { new Vector2(-50, -50), new Vector2(50, -50), new Vector2(0, 50) });
        slot.AddComponent<ContactLog>();
        var item = Item("Item", canvas, new Vector2(200, 0), new Vector2(20, 20));
        item.AddComponent<BoxCollider>();
        item.AddComponent<Body>().kind = BodyKind.Kinematic;
        // Two quiet steps let the world settle on the old area before the field changes.
        h.Step(2);
        Assert.Empty(J);
        Assert.False(c.OverlapPoint(At(item)));

        switch (change)
        {
            case "size": ((BoxCollider)c).size = new Vector2(500, 100); break;
            case "offset": c.offset = new Vector2(200, 0); break;
            case "circle radius": ((CircleCollider)c).radius = 250; break;
            // Changes the list in place, so no property of the collider is set. At X 200 the new
            // triangle reaches from about -14 to 17, which takes in the item's centre.
            case "polygon point": ((PolygonCollider)c).points[1] = new Vector2(300, 0); break;
            // The box has no size set here, and its area follows the rectangle: half of 500 is
            // 250, past the item at 200.
            case "rectangle size": slot.Rect!.SizeDelta = new Vector2(500, 100); break;
        }
        // Asked before any step: the collider must answer from its present fields, not from an
        // area kept earlier.
        Assert.True(c.OverlapPoint(At(item)));
        h.Step();
        // One Enter, although neither object has moved since the silent steps.
        Assert.Equal(new[] { "Slot:Enter(Item)" }, J);
    }
}
