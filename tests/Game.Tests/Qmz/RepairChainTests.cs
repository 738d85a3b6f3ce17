/*
 * Tests which thing a dropped note pays for and what the repair sets off. The first tests build
 * small scenes of their own and hand colliders straight to Dollar_QMZ.ChooseTarget; the others
 * open level 1 through QmzFixture and either move notes with the mouse or call Replace on a part.
 * A part tagged "Avoid" is still waiting and one tagged "Target" takes a note, and a repair turns
 * its dependants from the first to the second. Results are read from the tags, the ambient loop
 * and the level holder's counter, hints and caption.
 */
using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Harness;
using Xunit;

namespace Game.Tests.Qmz;

/// <summary>The repair chain: which thing a note pays for, misses, the lift, the ambient loop.</summary>
public class RepairChainTests
{
    // ---- the choice among things under the drop point ----

    // A candidate: a sprite thing with a sorting order, or an image thing (its sibling index counts).
    public record Thing(string Name, int SortingOrder = 0, bool Image = false, string Tag = "Target", bool Repairable = true);

    /// <summary>
    /// Each row lists things in query order with the name that must win, or null for a miss. Where
    /// the order must not matter the same things appear again in another order; in the tie rows the
    /// order alone decides.
    /// </summary>
    public static TheoryData<Thing[], string?> Choices => new()
    {
        // sprite sorting order, in either query order
        { [new("Low", 3), new("High", 5)], "High" },
        { [new("High", 5), new("Low", 3)], "High" },
        // image things: the later sibling wins, whatever the query order
        { [new("First", Image: true), new("Second", Image: true)], "Second" },
        { [new("Second", Image: true), new("First", Image: true)], "Second" },
        { [new("Third", Image: true), new("First", Image: true), new("Second", Image: true)], "Third" },
        // ties: the first in query order
        { [new("A", 2), new("B", 2)], "A" },
        { [new("B", 2), new("A", 2)], "B" },
        { [new("A"), new("B")], "A" },
        // only things tagged "Target" count; other colliders are ignored
        { [new("Waiting", 9, Tag: "Avoid"), new("Open", 1)], "Open" },
        { [new("Plain", 9, Repairable: false), new("Open", 1)], "Open" },
        { [new("Waiting", 9, Tag: "Avoid")], null },
        // a sprite thing with a negative order still beats nothing
        { [new("Deep", -4)], "Deep" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_drop_pays_for_the_topmost_repairable_thing(Thing[] things, string? chosen)
    {
        using var h = new GameHarness();
        var canvas = new SceneObject("Canvas", asRect: true);
        canvas.AddComponent<InterfaceRoot>();
        var colliders = new List<Collider>();
        // Image things become siblings in name order; the query order is the list order.
        foreach (var t in things.OrderBy(t => t.Name))
        {
            var o = new SceneObject(t.Name, asRect: t.Image);
            if (t.Image) { o.Transform.SetParent(canvas.Transform, false); o.AddComponent<Image>(); }
            else o.AddComponent<SpriteRenderer>().sortingOrder = t.SortingOrder;
            o.Tag = t.Tag;
            if (t.Repairable) o.AddComponent<OldObject_QMZ>();
        }
        // Colliders are collected in a second pass so that their list follows the row, while the
        // siblings follow the names. For Third, First, Second the sibling indices are 2, 0, 1, so
        // Third wins by its index and not by luck of the order.
        foreach (var t in things)
        {
            var o = t.Image ? canvas.Transform.Find(t.Name)!.Object : World.Find(t.Name)!;
            colliders.Add(o.AddComponent<BoxCollider>());
        }

        Assert.Equal(chosen, Dollar_QMZ.ChooseTarget(colliders)?.Object.Name);
    }

    [Fact]
    public void The_physics_query_order_breaks_ties_topmost_first()
    {
        using var h = new GameHarness();
        var under = new SceneObject("Under");
        under.AddComponent<SpriteRenderer>().sortingOrder = 2;
        var over = new SceneObject("Over");
        over.AddComponent<SpriteRenderer>().sortingOrder = 2;
        foreach (var o in new[] { under, over })
        {
            o.Tag = "Target";
            o.AddComponent<BoxCollider>().size = new Vector2(2, 2);
            o.AddComponent<OldObject_QMZ>();
        }
        var hits = PhysicsQueries.CollidersAt(Vector2.Zero);
        // ChooseTarget keeps the first of equals, so with both orders at 2 the result rests on the
        // query alone. It has to list the upper thing first, here Over, which was created and
        // given its collider after Under.
        Assert.Equal(["Over", "Under"], hits.Select(c => c.Object.Name));
        Assert.Equal("Over", Dollar_QMZ.ChooseTarget(hits)?.Object.Name);
    }

    // ---- in level 1 ----

    [Fact]
    public void A_drop_on_a_part_that_must_wait_is_a_miss_and_the_note_comes_home()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var h = f.H;
        var note = h.Get<Dollar_QMZ>("Level/Notes/Note1");
        var home = note.rt!.AnchoredPosition;

        h.DropNote("Level/Notes/Note1", "Level/House/Ceiling");
        // Right after the release the note is still away from home; its way back takes time and is
        // over within the 0.4 s that follow.
        Assert.NotEqual(home, note.rt.AnchoredPosition);
        h.Run(0.4f);

        Assert.True(note.Exists());
        Assert.Equal(home, note.rt.AnchoredPosition);
        Assert.Equal("Avoid", h.Find("Level/House/Ceiling").Tag);
        Assert.False(h.Get<OldObject_QMZ>("Level/House/Ceiling").isReplaced);
        Assert.Equal(0, h.Holder().startCounter);
        // A miss costs nothing: the note, the step count and all four hints are as they were.
        Assert.Equal(4, h.Holder().Hints.Count);

        // The same note still pays for the roof.
        h.DropNote("Level/Notes/Note1", "Level/House/Roof").Step();
        // A drop that pays uses the note up, and the roof's repair is what opens the ceiling that
        // refused the note above.
        Assert.False(note.Exists());
        Assert.True(h.Get<OldObject_QMZ>("Level/House/Roof").isReplaced);
        Assert.Equal("Target", h.Find("Level/House/Ceiling").Tag);
    }

    [Fact]
    public void A_drop_beside_every_part_is_a_miss()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var h = f.H;
        var note = h.Get<Dollar_QMZ>("Level/Notes/Note2");
        var home = note.rt!.AnchoredPosition;
        // The pointer ends 40 above the note's start and the note rides 75 above the pointer, so
        // it is let go 115 above its home, over no part.
        h.Drag("Level/Notes/Note2", h.ScreenPointOf("Level/Notes/Note2") + new Vector2(0, 40)).Run(0.4f);
        Assert.Equal(home, note.rt.AnchoredPosition);
        Assert.Equal(0, h.Holder().startCounter);
    }

    [Fact]
    public void Each_press_lifts_the_note_75_units_and_the_next_missed_drop_brings_it_home()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var h = f.H;
        var note = h.Get<Dollar_QMZ>("Level/Notes/Note1");
        var home = note.rt!.AnchoredPosition;
        var at = h.ScreenPointOf("Level/Notes/Note1");

        h.Click(at).Run(0.5f);
        Assert.Equal(home + new Vector2(0, 75), note.rt.AnchoredPosition);
        // The note has moved up, so the second click must aim 75 higher to hit it. A click without
        // a drag leaves the lift in place, which is why the lifts add up to 150.
        h.Click(at + new Vector2(0, 75)).Run(0.5f);
        Assert.Equal(home + new Vector2(0, 150), note.rt.AnchoredPosition);
        Assert.Equal(2, h.OneShots.Count(c => c == "QMZ.Pick"));

        h.DragBy("Level/Notes/Note1", new Vector2(0, -30)).Run(0.4f);
        // Home is the place the note had at the start, not where the last press found it, so one
        // missed drop undoes both lifts.
        Assert.Equal(home, note.rt.AnchoredPosition);
    }

    [Fact]
    public void Mending_the_roof_stops_the_drip_loop_and_shows_its_caption()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var h = f.H;
        Assert.True(h.Loop().isPlaying);
        Assert.Equal("QMZ.WaterDrop", h.Loop().clip!.Name);

        h.DropNote("Level/Notes/Note1", "Level/House/Roof").Run(0.5f);

        Assert.False(h.Loop().isPlaying);
        Assert.Equal("The roof is mended. No more drips!", h.Holder().ActionText!.text);
        Assert.True(h.Played("The roof is mended. No more drips!"));
        Assert.True(h.Find("Level/House/Roof/Fixed").ActiveSelf);
        Assert.False(h.Find("Level/House/Roof/Leak").ActiveSelf);
        // Only the roof's own image is switched off. Its object has to stay active, because the
        // mended picture is its child and would be hidden along with it.
        Assert.False(h.Get<Image>("Level/House/Roof").enabled);
        Assert.Equal(["Ceiling", "Lamp", "Floor"], h.Holder().Hints.Select(e => e.Name));
        Assert.Equal(1, h.Holder().startCounter);
    }

    [Theory]
    [InlineData("Wall", true, true)]
    [InlineData("Roof", true, true)]
    [InlineData("Wall", false, false)]
    [InlineData("Roof", false, false)]
    [InlineData("Lamp", true, false)]
    public void Only_an_image_part_named_Wall_or_Roof_stops_the_ambient_loop(string name, bool image, bool stops)
    {
        // Both conditions are needed: a sprite named Wall or Roof leaves the loop running, and so
        // does an image named Lamp.
        using var f = new QmzFixture("QMZ_Level1");
        var h = f.H;
        // A part of our own beside the level's, started like them.
        var o = new SceneObject(name, asRect: image);
        if (image) { o.Transform.SetParent(h.Find("Level").Transform, false); o.AddComponent<Image>(); }
        else o.AddComponent<SpriteRenderer>();
        o.Tag = "Target";
        var thing = o.AddComponent<OldObject_QMZ>();
        h.Step();

        thing.Replace();

        Assert.Equal(!stops, h.Loop().isPlaying);
        Assert.True(thing.isReplaced);
        // The repair counts as a step even though this part is not one of the level's own.
        Assert.Equal(1, h.Holder().startCounter);
    }

    [Fact]
    public void A_part_without_a_mended_picture_still_opens_its_dependants_and_counts_once()
    {
        using var f = new QmzFixture("QMZ_Level1");
        var h = f.H;
        var roof = h.Get<OldObject_QMZ>("Level/House/Roof");
        // With no mended picture to show, the repair leaves the caption as it was, but it still
        // hides the old image, opens the ceiling, drops the hint and counts the step.
        roof.newObject = null;
        var caption = h.Holder().ActionText!.text;

        roof.Replace();
        // The second call must change nothing: a repeat that counted would leave the counter at 2
        // below.
        roof.Replace();
        h.Run(0.5f);

        Assert.Equal("Target", h.Find("Level/House/Ceiling").Tag);
        Assert.False(h.Find("Level/House/Roof/Fixed").ActiveSelf);
        Assert.False(h.Get<Image>("Level/House/Roof").enabled);
        Assert.Equal(caption, h.Holder().ActionText!.text);
        Assert.Equal(1, h.Holder().startCounter);
        Assert.Equal(["Ceiling", "Lamp", "Floor"], h.Holder().Hints.Select(e => e.Name));

        // The rest of the chain can still be paid for.
        h.DropNote("Level/Notes/Note1", "Level/House/Ceiling").Step();
        // Note1 is still there to pay for the ceiling, since the roof was mended by a direct call
        // and used up no note.
        Assert.True(h.Get<OldObject_QMZ>("Level/House/Ceiling").isReplaced);
    }
}
