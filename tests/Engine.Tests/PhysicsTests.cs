/*
 * Checks contact callbacks, body movement and point queries by placing simple shapes and stepping
 * the harness. Area builds a collider object that by default logs its contacts, and DropScene sets
 * out a trigger slot and a kinematic item for the theories on entering and leaving. The trigger
 * tests turn on one rule: a pair reports when it overlaps, one side is a trigger, one has an
 * enabled body and the pair is not ignored. Journal lines are compared in order, with the slot or
 * floor side first.
 */
using System.Numerics;
using Harness;
using Xunit;
using static Engine.Tests.InterfaceTests;

namespace Engine.Tests;

public class PhysicsTests
{
    static List<string> J => Recorder.Journal;

    /// <summary>
    /// With body null the object gets no Body and counts as static. Passing log: false keeps its
    /// own lines out of the journal, so the expected list shows the other side alone.
    /// </summary>
    static SceneObject Area(string name, Vector2 pos, Vector2 size, bool trigger = false, BodyKind? body = null, bool log = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(pos, 0);
        var c = o.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (body is { } kind) o.AddComponent<Body>().kind = kind;
        if (log) o.AddComponent<ContactLog>();
        return o;
    }

    /// <summary>A static drop slot, and a kinematic item beside it (not touching) that each case brings in.</summary>
    static (GameHarness H, SceneObject Slot, SceneObject Item) DropScene()
    {
        var h = Stage();
        // The slot spans -1 to 1 and the item 4.5 to 5.5, so the step below settles them without a
        // contact.
        var slot = Area("Slot", new Vector2(0, 0), new Vector2(2, 2), trigger: true);
        var item = Area("Item", new Vector2(5, 0), new Vector2(1, 1), body: BodyKind.Kinematic);
        h.Step();
        return (h, slot, item);
    }

    public static TheoryData<string> Arrivals => new() { "moved in", "switched on", "made a trigger", "activated" };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Enter_fires_when_a_pair_starts_to_overlap_however_that_happens(string how)
    {
        var (h, slot, item) = DropScene();
        using var _ = h;
        var col = item.GetComponent<Collider>()!;
        // This switch sets up what blocks the contact while the item is still away; the second one
        // removes it once the item lies over the slot.
        switch (how)
        {
            case "moved in": break;
            case "switched on": col.enabled = false; break;
            case "made a trigger": slot.GetComponent<Collider>()!.isTrigger = false; break;
            case "activated": item.SetActive(false); break;
        }
        // The item now spans 0 to 1, within the slot.
        item.Transform.Position = new Vector3(0.5f, 0, 0);
        if (how != "moved in")
        {
            h.Step(3);
            Assert.Empty(J);
        }
        switch (how)
        {
            case "switched on": col.enabled = true; break;
            // The flag goes on the item and not back on the slot: a trigger on either side is
            // enough.
            case "made a trigger": col.isTrigger = true; break;
            case "activated": item.SetActive(true); break;
        }
        h.Step();
        Assert.Equal(new[] { "Slot:Enter(Item)", "Item:Enter(Slot)" }, J);
        h.Step(2);
        // The step that brings Enter brings no Stay, so three steps in contact give 2.
        Assert.Equal(2, slot.GetComponent<ContactLog>()!.Stays);
        Assert.Equal(2, J.Count);
    }

    public static TheoryData<string, string[]> Departures => new()
    {
        { "moved out", new[] { "Slot:Exit(Item)", "Item:Exit(Slot)" } },
        { "switched off", new[] { "Slot:Exit(Item)", "Item:Exit(Slot)" } },
        { "both made solid", new[] { "Slot:Exit(Item)", "Item:Exit(Slot)" } },
        { "body switched off", new[] { "Slot:Exit(Item)", "Item:Exit(Slot)" } },
        // An inactive or destroyed object hears nothing; the other side still does.
        { "deactivated", new[] { "Slot:Exit(Item)" } },
        { "destroyed", new[] { "Slot:Exit(Item)" } },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void Exit_fires_when_a_pair_parts_or_either_side_leaves_the_world(string how, string[] expected)
    {
        var (h, slot, item) = DropScene();
        using var _ = h;
        item.Transform.Position = new Vector3(0.5f, 0, 0);
        h.Step();
        J.Clear();
        switch (how)
        {
            case "moved out": item.Transform.Position = new Vector3(-5, 0, 0); break;
            case "switched off": item.GetComponent<Collider>()!.enabled = false; break;
            // The item is solid from the start, so this leaves the pair without a trigger.
            case "both made solid": slot.GetComponent<Collider>()!.isTrigger = false; break;
            // Without an enabled body this is a pair of static colliders, which does not report,
            // so the contact ends.
            case "body switched off": item.GetComponent<Body>()!.enabled = false; break;
            case "deactivated": item.SetActive(false); break;
            // Destruction waits for the end of the frame, so Exit may come a step later than in
            // other cases. The three steps allow for that and would also show a repeated Exit.
            case "destroyed": World.Destroy(item); break;
        }
        h.Step(3);
        Assert.Equal(expected, J);
    }

    [Fact]
    public void A_pair_reports_only_with_a_trigger_and_a_body_and_never_when_ignored()
    {
        using var h = Stage();
        // Two static areas, one a trigger: no body, no report.
        Area("A", Vector2.Zero, new Vector2(2, 2), trigger: true);
        Area("B", new Vector2(0.5f, 0), new Vector2(1, 1));
        // Kinematic and static, both solid: nothing either.
        Area("C", new Vector2(5, 0), new Vector2(2, 2));
        Area("D", new Vector2(5.5f, 0), new Vector2(1, 1), body: BodyKind.Kinematic);
        var e = Area("E", new Vector2(-5, 0), new Vector2(2, 2), trigger: true);
        var f = Area("F", new Vector2(-5.5f, 0), new Vector2(1, 1), body: BodyKind.Kinematic);
        // E and F overlap and have a trigger and a body, so being ignored is what keeps them
        // silent.
        PhysicsQueries.IgnoreCollision(e.GetComponent<Collider>()!, f.GetComponent<Collider>()!);
        h.Step(3);
        Assert.Empty(J);
        PhysicsQueries.IgnoreCollision(e.GetComponent<Collider>()!, f.GetComponent<Collider>()!, ignore: false);
        // Nothing has moved: a pair that already overlaps enters once it is no longer ignored.
        h.Step();
        Assert.Equal(new[] { "E:Enter(F)", "F:Enter(E)" }, J);
    }

    [Fact]
    public void Callbacks_reach_switched_off_behaviours_and_handlers_see_what_earlier_ones_wrote()
    {
        using var h = Stage();
        var first = Area("First", Vector2.Zero, new Vector2(2, 2), trigger: true);
        var second = Area("Second", new Vector2(0.5f, 0), new Vector2(2, 2), trigger: true);
        Area("Third", new Vector2(-0.5f, 0), new Vector2(2, 2), trigger: true);
        // At 9 the item is clear of the slots; at 0 it spans -0.5 to 0.5 and overlaps all three.
        // The slots overlap one another too, but without a body they stay silent.
        var item = Area("Item", new Vector2(9, 0), new Vector2(1, 1), body: BodyKind.Kinematic, log: false);
        second.GetComponent<ContactLog>()!.enabled = false;
        bool taken = false;
        // The first slot takes the item; the second sees that; the third never hears of it.
        first.GetComponent<ContactLog>()!.OnEnter = other => { taken = true; };
        // OnEnter runs before ContactLog writes its line, so this note lands ahead of
        // Second:Enter. Deactivating the item here is what keeps Third from being called.
        second.GetComponent<ContactLog>()!.OnEnter = other => { J.Add($"Second saw taken={taken}"); other.Object.SetActive(false); };
        h.Step();
        item.Transform.Position = Vector3.Zero;
        h.Step();
        Assert.Equal(new[] { "First:Enter(Item)", "Second saw taken=True", "Second:Enter(Item)" }, J);
        J.Clear();
        h.Step();
        // Exit goes to the two slots that got an Enter; Third has no contact to end.
        Assert.Equal(new[] { "First:Exit(Item)", "Second:Exit(Item)" }, J);
    }

    [Fact]
    public void A_dynamic_body_falls_comes_to_rest_on_a_solid_area_and_reports_the_hit_once()
    {
        using var h = Stage();
        Area("Floor", new Vector2(0, -5), new Vector2(10, 1));
        // Starting as Static shows first that such a body does not fall, and then that a change of
        // kind reaches a body already in the world.
        var box = Area("Box", new Vector2(0, 0), new Vector2(1, 1), body: BodyKind.Static);
        var body = box.GetComponent<Body>()!;
        h.Run(1f);
        Assert.Equal(0f, box.Transform.Position.Y);
        body.kind = BodyKind.Dynamic;
        h.Run(3f);
        // The floor's top is at -4.5 and the box's half height is 0.5, so it rests near -4; the
        // window allows a little sinking in or a small gap.
        Assert.InRange(box.Transform.Position.Y, -4.06f, -3.98f);
        Assert.InRange(body.Velocity.Length(), 0f, 0.05f);
        Assert.Equal(new[] { "Floor:Hit(Box)", "Box:Hit(Floor)" }, J);
        // A fall of 4 units takes about 0.9 s under standard gravity, so some two seconds of
        // resting contact remain to be counted.
        Assert.True(box.GetComponent<ContactLog>()!.CollisionStays > 10);

        // Without gravity it floats where it is put.
        body.gravityScale = 0;
        box.Transform.Position = new Vector3(3, 2, 0);
        // Speed left from the fall would carry the box away, and the position below is compared
        // exactly.
        body.Velocity = Vector2.Zero;
        h.Run(1f);
        Assert.Equal(new Vector3(3, 2, 0), box.Transform.Position);
    }

    [Fact]
    public void An_ignored_pair_does_not_collide()
    {
        using var h = Stage();
        var floor = Area("Floor", new Vector2(0, -5), new Vector2(10, 1));
        var box = Area("Box", Vector2.Zero, new Vector2(1, 1), body: BodyKind.Dynamic);
        PhysicsQueries.IgnoreCollision(floor.GetComponent<Collider>()!, box.GetComponent<Collider>()!);
        h.Run(2f);
        // The floor's underside is at -5.5, so below -6 the unit box is wholly past it.
        Assert.True(box.Transform.Position.Y < -6f, $"fell through to {box.Transform.Position.Y}");
        Assert.Empty(J);
    }

    [Fact]
    public void Point_queries_find_colliders_topmost_first_and_skip_switched_off_and_collapsed_ones()
    {
        using var h = Stage();
        SceneObject Sprite(string name, int order, Vector2 at)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(at, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite("sq", new Vector2(200, 200));
            sr.sortingOrder = order;
            o.AddComponent<CircleCollider>();
            return o;
        }
        var low = Sprite("Low", 0, Vector2.Zero);
        Sprite("High", 4, new Vector2(0.5f, 0));
        var poly = new SceneObject("Wedge").AddComponent<PolygonCollider>();
        // Within the square from -1 to 1 this covers the points where x + y is at most 0: (0.2,
        // -0.5) sums to -0.3 and is in, (0.1, 0.5) sums to 0.6 and is out.
        poly.points = new List<Vector2> { new(-1, -1), new(1, -1), new(0, 0), new(-1, 1) };
        h.Step();
        // Without a drawable the wedge has order 0, and comes after Low in the hierarchy.
        Assert.Equal(new[] { "High", "Wedge", "Low" }, PhysicsQueries.CollidersAt(new Vector2(0.2f, -0.5f)).Select(c => c.Object.Name));
        // The wedge is concave: its notch is empty.
        Assert.DoesNotContain(poly, PhysicsQueries.CollidersAt(new Vector2(0.1f, 0.5f)));
        // This point is 1.4 from High's centre and 0.9 from Low's, so it tests Wedge against Low,
        // and then Low alone.
        Assert.Equal("Wedge", PhysicsQueries.ColliderAt(new Vector2(-0.9f, 0))!.Object.Name);
        poly.enabled = false;
        Assert.Equal("Low", PhysicsQueries.ColliderAt(new Vector2(-0.9f, 0))!.Object.Name);
        low.Transform.LocalScale = Vector3.Zero;
        Assert.Null(PhysicsQueries.ColliderAt(new Vector2(-0.9f, 0)));
    }

    [Fact]
    public void An_interface_item_dragged_onto_a_sprite_slot_enters_it_in_the_same_physics()
    {
        using var h = Stage();
        Area("Slot", new Vector2(2, -3), new Vector2(2, 2), trigger: true);
        // Anchored (-200, 300) is world (-2, 3), which puts the corners of the unit box at (-2.5,
        // 2.5) and (-1.5, 3.5).
        var card = Item("Card", Canvas(h), new Vector2(-200, 300), new Vector2(100, 100));
        card.AddComponent<DragLog>();
        card.AddComponent<BoxCollider>();
        card.AddComponent<Body>().kind = BodyKind.Kinematic;
        h.Step();
        // The card's box fits its rectangle: 100 reference pixels are one world unit.
        var (min, max) = card.GetComponent<Collider>()!.Bounds;
        Assert.True(Vector2.Distance(new Vector2(-2.5f, 2.5f), min) < 1e-4f && Vector2.Distance(new Vector2(-1.5f, 3.5f), max) < 1e-4f, $"{min} {max}");
        // DragLog moves the card from the pointer's delta, and its collider has to follow the
        // transform for the slot to report it.
        h.Drag("Canvas/Card", Camera.Main!.WorldToScreenPoint(new Vector3(2, -3, 0)));
        Assert.Contains("Slot:Enter(Card)", J);
        Assert.Equal(0, J.IndexOf("Card:Down"));
    }

    [Fact]
    public void Collider_fields_come_from_scene_data_and_copies_and_a_later_write_reaches_physics()
    {
        const string scene = """
            objects:
              - name: Slot
                components:
                  - BoxCollider: { size: [4, 2], offset: [3, 0], isTrigger: true }
                  - ContactLog
              - name: Ball
                position: [0, 5]
                components:
                  - CircleCollider: { radius: 0.5 }
                  - Body: { kind: Kinematic }
            """;
        // This harness does not come from Fixture, so the journal is not reset here and has to be
        // cleared by hand below.
        using var h = new GameHarness(TestContent.Write(("scenes.yaml", "scenes: [S]\n"), ("S.scene.yaml", scene)));
        Assert.True(h.World.Scenes.LoadNow("S"));
        h.Step();
        J.Clear();
        var slot = h.Get<BoxCollider>("Slot");
        // Offset 3 with half sizes 2 and 1 gives x from 1 to 5 and y from -1 to 1.
        Assert.Equal((new Vector2(1, -1), new Vector2(5, 1)), slot.Bounds);
        Assert.Equal((new Vector2(-0.5f, 4.5f), new Vector2(0.5f, 5.5f)), h.Get<CircleCollider>("Ball").Bounds);

        // The copy lies right over the slot, but both are triggers without a body, so the pair
        // stays silent.
        var copy = World.Instantiate(slot.Object).GetComponent<BoxCollider>()!;
        Assert.Equal((new Vector2(4, 2), new Vector2(3, 0), true), (copy.size, copy.offset, copy.isTrigger));
        h.Step(2);
        Assert.Empty(J);
        // Writing what is there is no change; a new offset brings the still copy onto the still ball, once.
        copy.size = new Vector2(4, 2);
        // The box now spans x from -2 to 2 and y from 4 to 6, around the ball at (0, 5). Neither
        // object's transform changed, so the write itself has to reach physics. Ball has no
        // ContactLog, hence the single line.
        copy.offset = new Vector2(0, 5);
        h.Step(3);
        Assert.Equal(new[] { $"{copy.Object.Name}:Enter(Ball)" }, J);
    }
}
