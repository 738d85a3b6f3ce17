/*
 * Drives the pointer through the test harness and checks who hears about it, in what order. Most
 * tests build a stage of items carrying logging components, step once, send presses and moves,
 * then compare the shared journal J with the expected entries; three load the Widgets scene and
 * read its Probe instead. They cover taps, selection, drags, buttons, sliders and event triggers,
 * then mouse messages to world colliders and how interface items and sprites compete for a press.
 * Tests with several phases clear the journal between them, since entries pile up in order.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.InterfaceTests;

namespace Engine.Tests;

public class PointerEventTests
{
    /// <summary>
    /// Reads the recorder's static list, so each logging component on the stage writes to one
    /// sequence and the order between objects can be checked.
    /// </summary>
    static List<string> J => Recorder.Journal;

    /// <summary>
    /// Middle of the 1080 by 1920 screen, where an item anchored at zero on the canvas lies. Screen
    /// y grows upwards, so adding to Y moves the pointer up.
    /// </summary>
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void A_tap_sends_down_up_click_and_selects_before_the_click()
    {
        using var h = Stage();
        var button = Item("Ok", Canvas(h), Vector2.Zero, new Vector2(200, 100));
        button.AddComponent<Button>();
        button.AddComponent<TapLog>();
        var other = Item("Other", Canvas(h), new Vector2(0, 400), new Vector2(200, 100));
        other.AddComponent<TapLog>();
        h.Step();

        h.Click("Canvas/Ok");
        // The click entry carries the selection as it stood during the click; "selected=Ok" there
        // proves that selecting came first.
        Assert.Equal(new[] { "Ok:Enter", "Ok:Down", "Ok:Up", "Ok:Click selected=Ok" }, J);
        J.Clear();
        // Pressing something that isn't a selectable clears the selection.
        h.Click("Canvas/Other");
        // Other has no Button, so it is clicked but not selected. The old item's exit comes before
        // the new one's enter.
        Assert.Equal(new[] { "Ok:Exit", "Other:Enter", "Other:Down", "Other:Up", "Other:Click selected=none" }, J);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_are_a_press_and_a_release_on_successive_frames()
    {
        using var h = Stage();
        var button = Item("Ok", Canvas(h), Vector2.Zero, new Vector2(200, 100));
        button.AddComponent<Button>();
        button.AddComponent<TapLog>();
        h.Step();
        var input = h.World.System<PointerInput>();

        // Two quick clicks reach the host between two frames, then the pointer moves off.
        input.Button(Centre, pressed: true);
        input.Button(Centre, pressed: false);
        input.Button(Centre, pressed: true);
        input.Button(Centre, pressed: false);
        // This report arrives after four button reports still waiting for a frame. It must wait
        // its turn, or the clicks would land 500 pixels away.
        input.Move(Centre + new Vector2(0, 500));

        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            h.Step();
            // Down and Up are asked before Held, so the frame of a press reads as "down" whether
            // or not Held is set in it too.
            seen.Add(input.Down ? "down" : input.Up ? "up" : input.Held ? "held" : "free");
        }
        // Five reports take five frames: one change of the button in each of the first four, then
        // the move.
        Assert.Equal(new[] { "down", "up", "down", "up", "free" }, seen);
        Assert.Equal(2, J.Count(j => j.StartsWith("Ok:Click")));
        Assert.Equal(Centre + new Vector2(0, 500), input.Position);
        // A repeated report of the same state is no new press.
        input.Button(Centre, pressed: false);
        h.Step(3);
        Assert.Equal(2, J.Count(j => j.StartsWith("Ok:Click")));
    }

    [Fact]
    public void The_up_goes_to_the_pressed_object_after_the_pointer_left_it_and_then_there_is_no_click()
    {
        using var h = Stage();
        Item("Ok", Canvas(h), Vector2.Zero, new Vector2(200, 100)).AddComponent<TapLog>();
        h.Step();
        // The item reaches 50 pixels up from its middle, so the pointer is well off it at release.
        // The up still follows the press, but a click needs the release over the same object.
        h.PointerDown(Centre).PointerMove(Centre + new Vector2(0, 500)).PointerUp();
        Assert.Equal(new[] { "Ok:Enter", "Ok:Down", "Ok:Exit", "Ok:Up" }, J);
    }

    [Fact]
    public void Events_go_to_the_nearest_enabled_handler_up_the_hierarchy()
    {
        using var h = Stage();
        var parent = Item("Parent", Canvas(h), Vector2.Zero, new Vector2(400, 400));
        parent.AddComponent<TapLog>();
        var child = Item("Child", parent.Transform, Vector2.Zero, new Vector2(100, 100));
        var childLog = child.AddComponent<TapLog>();
        // The child's picture still takes the hit; with its only handler off, the search goes on
        // to the parent.
        childLog.enabled = false;
        h.Step();
        h.Click(Centre);
        // Enter and exit go to every object on the way up; the disabled child gets nothing.
        Assert.Equal(new[] { "Parent:Enter", "Parent:Down", "Parent:Up", "Parent:Click selected=none" }, J);
        J.Clear();
        childLog.enabled = true;
        h.Click(Centre);
        // No enter here: the pointer never left, and switching the handler on does not replay it.
        // The child now takes the press, and the parent hears none of it.
        Assert.Equal(new[] { "Child:Down", "Child:Up", "Child:Click selected=none" }, J);
    }

    [Fact]
    public void A_drag_begins_only_past_ten_reference_pixels_and_the_up_comes_before_the_drag_end()
    {
        using var h = Stage();
        var card = Item("Card", Canvas(h), Vector2.Zero, new Vector2(200, 200));
        card.AddComponent<DragLog>();
        h.Step();

        h.PointerDown(Centre).PointerMove(Centre + new Vector2(9.9f, 0), steps: 3);
        // 9.9 pixels in three moves is still a press; neither the journal nor the card has moved.
        Assert.Equal(new[] { "Card:Down" }, J);
        Assert.Equal(Vector2.Zero, card.Rect!.AnchoredPosition);
        h.PointerMove(Centre + new Vector2(10, 0), steps: 1);
        // Exactly 10 is enough, and the first Drag follows BeginDrag within the same step.
        Assert.Equal(new[] { "Card:Down", "Card:BeginDrag", "Card:Drag" }, J);
        h.PointerMove(Centre + new Vector2(110, -40), steps: 4).PointerUp();
        Assert.Equal(new[] { "Card:Down", "Card:BeginDrag", "Card:Drag", "Card:Up", "Card:EndDrag" }, J);
        // It moves by the pointer's movement from the frame the drag began (that frame's step included).
        Assert.Equal(110 - 9.9f, card.Rect.AnchoredPosition.X, 3);
        // The drag began while Y was still level, so all of -40 counts. Along X the 9.9 pixels
        // before it began are lost, and the card ends at 100.1, not 110.
        Assert.Equal(-40f, card.Rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_releases_the_pressed_child_at_once_and_cancels_its_click()
    {
        using var h = Stage();
        var list = Item("List", Canvas(h), Vector2.Zero, new Vector2(600, 600));
        list.AddComponent<DragLog>();
        var entry = Item("Entry", list.Transform, Vector2.Zero, new Vector2(200, 100));
        entry.AddComponent<TapLog>();
        h.Step();
        h.PointerDown(Centre).PointerMove(Centre + new Vector2(0, 60), steps: 3).PointerUp();
        // Entry has no drag handler, so the list takes the drag. Entry's up falls between the
        // list's BeginDrag and Drag, long before the real release, and no click follows. Enter and
        // exit are left out as they aren't the point here.
        Assert.Equal(new[] { "Entry:Down", "List:BeginDrag", "Entry:Up", "List:Drag", "List:EndDrag" }, J.Where(x => !x.Contains("Enter") && !x.Contains("Exit")));
    }

    [Fact]
    public void A_component_switched_off_mid_drag_gets_nothing_more_and_one_on_an_inactive_object_nothing_at_all()
    {
        using var h = Stage();
        var card = Item("Card", Canvas(h), Vector2.Zero, new Vector2(200, 200));
        // Both logs sit on one card and both record a press, hence two "Card:Down" entries below.
        // Only the drag log is switched off later, so the single "Card:Up" is the other's.
        var log = card.AddComponent<DragLog>();
        card.AddComponent<TapLog>();
        h.Step();
        h.PointerDown(Centre).PointerMove(Centre + new Vector2(50, 0), steps: 2);
        log.enabled = false;
        // Taken after the drag has already moved the card, so the check below shows that the later
        // moves add nothing.
        var at = card.Rect!.AnchoredPosition;
        h.PointerMove(Centre + new Vector2(150, 0), steps: 3).PointerUp();
        Assert.Equal(at, card.Rect.AnchoredPosition);
        Assert.Equal(new[] { "Card:Enter", "Card:Down", "Card:Down", "Card:BeginDrag", "Card:Drag", "Card:Up" }, J.Where(x => !x.EndsWith("Exit")));
        Assert.DoesNotContain("Card:EndDrag", J);

        J.Clear();
        log.enabled = true;
        var holder = Item("Holder", Canvas(h), new Vector2(0, -500), new Vector2(200, 200), image: false);
        var hidden = Item("Hidden", holder.Transform, Vector2.Zero, new Vector2(200, 200));
        hidden.AddComponent<TapLog>();
        holder.SetActive(false);
        // The holder is 500 below the centre, so its child would be at 960 - 500 = 460. It is
        // active itself; the inactive parent is what keeps it from being hit.
        h.Click(new Vector2(540, 460));
        Assert.Empty(J);
    }

    [Fact]
    public void Buttons_run_bound_calls_then_listeners_and_not_while_not_interactable()
    {
        using var h = Fixture.Harness().Load("Widgets");
        h.Step();
        var probe = h.Get<Probe>("Probe");
        var button = h.Get<Button>("Canvas/Ok");
        int heard = 0;
        // A named local function, so that adding and removing it pass equal delegates; two
        // separately written lambdas would not match.
        void Listener() => heard++;
        button.onClick.AddListener(Listener);
        // Pressing the caption reaches the button: labels don't catch hits.
        h.Click("Canvas/Ok/Caption");
        Assert.Equal(new[] { "ok" }, probe.Notes);
        Assert.Equal(1, heard);
        Assert.Same(h.Find("Canvas/Ok"), h.Selected);

        button.interactable = false;
        h.Click("Canvas/Ok");
        Assert.Single(probe.Notes);
        // Clicking a button that is not interactable also clears the selection the earlier click
        // made.
        Assert.Null(h.Selected);
        button.interactable = true;
        button.onClick.RemoveListener(Listener);
        h.Click("Canvas/Ok");
        // Removing the listener leaves the call bound in the scene, so the probe hears the second
        // click while the count stays at 1.
        Assert.Equal(2, probe.Notes.Count);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void A_slider_follows_the_press_at_once_and_reports_changed_values()
    {
        using var h = Fixture.Harness().Load("Widgets");
        h.Step();
        var probe = h.Get<Probe>("Probe");
        var slider = h.Get<Slider>("Canvas/Volume");
        Assert.Equal(0.5f, slider.Value);
        // The slider is 400 wide, centred: 340 is its left end.
        h.PointerDown(new Vector2(340 + 300, 960));
        // 300 of 400 pixels from the left end is 0.75, set by the press itself before any
        // movement.
        Assert.Equal(0.75f, slider.Value, 3);
        h.PointerMove(new Vector2(340 + 304, 960), steps: 1);
        // Four pixels add 4 / 400 = 0.01. That is less than the ten a card's drag needs, so the
        // slider does not wait for that distance.
        Assert.Equal(0.76f, slider.Value, 3);
        h.PointerMove(new Vector2(1000, 960), steps: 1).PointerUp();
        // The right end is at 740, so a pointer at 1000 is held to 1.
        Assert.Equal(1f, slider.Value);
        // The starting 0.5 and the release report nothing: one entry for each change.
        Assert.Equal(new[] { 0.75f, 0.76f, 1f }, probe.Values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, h.Find("Canvas/Volume/Fill").Rect!.AnchorMax.X);
        slider.SetValueWithoutNotify(0.2f);
        // A silent set still moves the handle, as the next line checks, but adds no fourth entry.
        Assert.Equal(3, probe.Values.Count);
        Assert.Equal(0.2f, h.Find("Canvas/Volume/Handle").Rect!.AnchorMin.X, 3);
    }

    [Fact]
    public void Event_triggers_run_their_bound_lists()
    {
        using var h = Fixture.Harness().Load("Widgets");
        h.Step();
        var probe = h.Get<Probe>("Probe");
        // The last move is made with the button up and ends 800 above the centre, away from the
        // hint, which is what brings the "exit".
        h.Hover("Canvas/Hint").Click("Canvas/Hint").PointerMove(Centre + new Vector2(0, 800), steps: 1, held: false);
        Assert.Equal(new[] { "enter", "down", "at 540,560", "exit" }, probe.Notes);
    }

    [Fact]
    public void Mouse_messages_stay_with_the_pressed_collider_after_it_is_switched_off()
    {
        using var h = Stage();
        var ball = new SceneObject("Ball");
        // The stage shows 100 pixels to a world unit, so (2, 3) is the same spot as an interface
        // item placed at (200, 300).
        ball.Transform.Position = new Vector3(2, 3, 0);
        var col = ball.AddComponent<CircleCollider>();
        col.radius = 0.5f;
        ball.AddComponent<MouseLog>();
        // An interface item drawn under it (same sorting order, earlier in the hierarchy) doesn't stop mouse messages.
        Item("Under", Canvas(h), new Vector2(200, 300), new Vector2(100, 100));
        h.Step();
        var at = Camera.Main!.WorldToScreenPoint(new Vector3(2, 3, 0));
        h.PointerDown(at);
        // Hits are looked for at the press only; from then on the drags and the up go to the
        // object that took it.
        col.enabled = false;
        h.PointerMove(at + new Vector2(300, 0), steps: 3).PointerUp();
        Assert.Equal(new[] { "Ball:MouseDown", "Ball:MouseDrag", "Ball:MouseUp" }, J);
        // The journal shows MouseDrag once for three moves, so the number of messages is read from
        // the component's own count.
        Assert.Equal(3, ball.GetComponent<MouseLog>()!.Drags);

        // Off at the press: it isn't hit.
        J.Clear();
        // The collider is still off from before, so a new press at the same place finds nothing to
        // send messages to.
        h.Click(at);
        Assert.Empty(J);
    }

    [Fact]
    public void An_interface_item_drawn_over_a_collider_takes_its_press_but_the_colliders_own_pictures_do_not()
    {
        using var h = Stage();
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(2, 3, 0);
        ball.AddComponent<CircleCollider>().radius = 0.5f;
        ball.AddComponent<MouseLog>();
        var popup = new SceneObject("Popup", asRect: true);
        popup.AddComponent<InterfaceRoot>().sortingOrder = 10;
        var cover = Item("Cover", popup.Transform, new Vector2(200, 300), new Vector2(100, 100));
        h.Step();
        var at = Camera.Main!.WorldToScreenPoint(new Vector3(2, 3, 0));
        h.Click(at);
        // The cover has no handler of its own; being drawn on top as a pointer target is enough to
        // keep the press from the ball.
        Assert.Empty(J);

        // Hidden, or not a pointer target, the cover lets the press through.
        cover.GetComponent<Image>()!.hitTarget = false;
        h.Click(at);
        Assert.Equal(new[] { "Ball:MouseDown", "Ball:MouseUp" }, J);
        J.Clear();
        cover.GetComponent<Image>()!.hitTarget = true;
        // The cover is a target again, so this time only the inactive root lets the press through.
        popup.SetActive(false);
        h.Click(at);
        Assert.Equal(new[] { "Ball:MouseDown", "Ball:MouseUp" }, J);

        // An interface item with its own collider and a picture drawn over it, as a dragged card has, is pressed.
        J.Clear();
        var card = Item("Card", Canvas(h), new Vector2(-200, 0), new Vector2(100, 100));
        card.AddComponent<BoxCollider>();
        card.AddComponent<MouseLog>();
        // Drawn over the card and hit first, but it is the card's own child, so the collider above
        // it in the hierarchy still gets the press.
        Item("Face", card.Transform, Vector2.Zero, new Vector2(100, 100));
        h.Step();
        h.Click(h.ScreenPointOf("Canvas/Card"));
        Assert.Equal(new[] { "Card:MouseDown", "Card:MouseUp" }, J);
    }

    [Fact]
    public void World_sprites_with_colliders_take_pointer_events_in_draw_order()
    {
        using var h = Stage();
        SceneObject Sprite(string name, int order)
        {
            var o = new SceneObject(name);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = new Sprite("sq", new Vector2(100, 100));
            sr.sortingOrder = order;
            o.AddComponent<BoxCollider>();
            o.AddComponent<TapLog>();
            return o;
        }
        // Made first but given the higher order, so the sorting order decides and not the order of
        // creation. The sprite beneath hears nothing.
        Sprite("Top", 3);
        Sprite("Under", 1);
        h.Step();
        h.Click(Centre);
        Assert.Equal(new[] { "Top:Enter", "Top:Down", "Top:Up", "Top:Click selected=none" }, J);
    }
}
