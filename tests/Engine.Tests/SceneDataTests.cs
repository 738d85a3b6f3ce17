/*
 * Tests how YAML content becomes scene objects: templates and overrides, copies, anchored
 * rectangles, repeated objects, pack lists, and the errors for broken files. Some tests use the
 * shared fixture; others write a small content folder, open a harness on it, load a scene and look
 * objects up by path. Error tests compare file, line and message, so the line breaks inside the
 * YAML strings are part of what is tested. Repeated objects use two counters throughout: i starts
 * at 0 and n at 1.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

public class SceneDataTests
{
    /// <summary>
    /// Win and Lose are checked side by side, so an override that leaked from one copy into the
    /// other would show.
    /// </summary>
    [Fact]
    public void Templates_take_overrides_and_resolve_their_own_paths_and_events_bind_by_name()
    {
        using var h = Fixture.Harness();
        h.Load("Templates").Step();
        var win = h.Find("Canvas/Win");
        Assert.Equal("You win", h.Get<TextLabel>("Canvas/Win/Title").text);
        Assert.Equal("Title", h.Get<TextLabel>("Canvas/Lose/Title").text);
        // The override on Win's title sets x and y to 0, while Lose's title keeps the scale of
        // one.
        Assert.Equal(new Vector3(0, 0, 1), h.Find("Canvas/Win/Title").Transform.LocalScale);
        Assert.Equal(Vector3.One, h.Find("Canvas/Lose/Title").Transform.LocalScale);
        Assert.False(h.Find("Canvas/Lose").ActiveSelf);
        // Paths inside a template point into that copy, whatever the copy is called.
        Assert.Same(h.Find("Canvas/Win/Title"), win.GetComponent<Holder>()!.target);
        Assert.Same(h.Find("Canvas/Lose/Title"), h.Find("Canvas/Lose").GetComponent<Holder>()!.target);
        var pointer = h.Get<Holder>("Pointer");
        Assert.Same(h.Get<TextLabel>("Canvas/Lose/Title"), pointer.label);
        Assert.Equal(new[] { 1, 2, 3 }, pointer.numbers);

        // The one click runs two bound calls: one hides the panel and the other leaves the note
        // \"closed\".
        h.Get<Clicker>("Canvas/Win/Close").onClick.Invoke();
        Assert.False(win.ActiveSelf);
        Assert.Equal(new[] { "closed" }, win.GetComponent<Holder>()!.Notes);
    }

    [Fact]
    public void Template_references_are_originals_outside_any_scene_and_copies_wake()
    {
        using var h = Fixture.Harness();
        h.Load("Templates").Step();
        // A template reference gives an object that belongs to no scene and counts as inactive, so
        // it can't take part in the game until it is instantiated.
        var original = h.Get<Holder>("Pointer").spawn!;
        Assert.Null(original.Scene);
        Assert.False(original.ActiveInHierarchy);
        var parent = h.Find("Canvas").Transform;
        var copy = World.Instantiate(original, parent);
        Assert.Same(parent, copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        // The copy's own references point into the copy.
        Assert.Same(copy.Transform.Find("Title")!.Object, copy.GetComponent<Holder>()!.target);
        // The bound event must act on the copy too. If its target still pointed elsewhere, the
        // copy would stay active or the Win panel would be hidden.
        copy.Transform.Find("Close")!.Object.GetComponent<Clicker>()!.onClick.Invoke();
        Assert.False(copy.ActiveSelf);
        Assert.True(h.Find("Canvas/Win").ActiveSelf);
    }

    /// <summary>
    /// Builds the original in code, with a child to refer to, so that each kind of field value can
    /// be followed through Instantiate.
    /// </summary>
    [Fact]
    public void A_copy_carries_values_field_for_field_and_points_references_into_itself()
    {
        using var h = Fixture.Harness();
        h.Load("Templates").Step();
        var original = new SceneObject("Original");
        var child = new SceneObject("Child");
        child.Transform.SetParent(original.Transform);
        var values = original.AddComponent<ValueHolder>();
        values.offset = new Vector2(3, -4);
        values.tint = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        values.span = new Span2 { from = 1, to = 2 };
        values.hidden = new Hidden(5, 6);
        // The reference sits inside a nested value, so the copier has to look within it to
        // redirect it to the copy's child.
        values.pointing = new Pointing { count = 7, at = child };
        values.points = [new Vector2(1, 2), new Vector2(3, 4)];

        var copy = World.Instantiate(original).GetComponent<ValueHolder>()!;
        Assert.Equal(new Vector2(3, -4), copy.offset);
        Assert.Equal(values.tint, copy.tint);
        Assert.Equal((1f, 2f), (copy.span.from, copy.span.to));
        // What copies don't carry starts afresh.
        Assert.Equal((5f, 0f), (copy.hidden.shown, copy.hidden.Kept));
        Assert.Equal(7, copy.pointing.count);
        Assert.Same(copy.Transform.Find("Child")!.Object, copy.pointing.at);
        Assert.Equal(values.points, copy.points);
        // Equal items in a separate list: a change to the copy's points must not reach the
        // original.
        Assert.NotSame(values.points, copy.points);
    }

    /// <summary>
    /// Checks both directions between anchors and local position, with y pointing up.
    /// </summary>
    [Fact]
    public void Interface_rectangles_follow_their_anchors()
    {
        using var h = Fixture.Harness();
        h.Load("Templates");
        var title = (InterfaceRect)h.Find("Canvas/Win/Title").Transform;
        // Panel is 600 x 400 centred on the canvas; the title hangs 20 below its top edge.
        Assert.Equal(new Vector3(0, 200 - 20, 0), title.LocalPosition);
        title.LocalPosition = new Vector3(10, 100, 0);
        // Setting the local position moves the anchored one with it: 100 minus the anchor's 200
        // gives -100, and x stays 10 because the anchor is centred.
        Assert.Equal(new Vector2(10, -100), title.AnchoredPosition);
    }

    /// <summary>
    /// Writes a game with two scenes. Good is sound, Broken takes the caller's text, and a template
    /// named Piece is added when given.
    /// </summary>
    static string WriteContent(string sceneYaml, string? template = null)
    {
        var files = new List<(string, string)>
        {
            ("scenes.yaml", "scenes: [Broken, Good]\n"),
            ("level/Good.scene.yaml", "objects:\n  - name: Fine\n"),
            ("level/Broken.scene.yaml", sceneYaml),
        };
        if (template is not null) files.Add(("level/Piece.template.yaml", template));
        return TestContent.Write(files.ToArray());
    }

    public static TheoryData<string, string, string> Broken => new()
    {
        { "objects:\n  - name: A\n    components:\n      - NoSuchThing\n", "level/Broken.scene.yaml:4", "unknown component type 'NoSuchThing'" },
        { "objects:\n  - name: A\n    children:\n      - name: B\n        components:\n          - Holder: { nope: 1 }\n", "level/Broken.scene.yaml:6", "A/B: Holder has no field 'nope'" },
        { "objects:\n  - name: A\n    components:\n      - BoxCollider: { istrigger: true }\n", "level/Broken.scene.yaml:4", "A: BoxCollider has no field 'istrigger' (did you mean 'isTrigger'?)" },
        { "objects:\n  - name: A\n    components:\n      - Holder: { numbers: [1, two] }\n", "level/Broken.scene.yaml:4", "expected a whole number, got 'two'" },
        { "objects:\n  - name: A\n    components:\n      - Holder: { target: Missing/Path }\n", "level/Broken.scene.yaml:4", "no object at path 'Missing/Path'" },
        { "objects:\n  - name: A\n    components:\n      - Holder: { label: A }\n", "level/Broken.scene.yaml:4", "the object 'A' has no TextLabel" },
        { "objects:\n  - name: A\n    wobble: 3\n", "level/Broken.scene.yaml:3", "unknown key 'wobble'" },
        { "objects:\n  - name: A\n    components:\n      - Clicker: { onClick: [ { target: A, method: Vanish } ] }\n", "level/Broken.scene.yaml:4", "no component of 'A' has a public method 'Vanish'" },
        { "objects:\n  - template: Nowhere\n", "level/Broken.scene.yaml:2", "unknown template 'Nowhere'" },
        { "objects:\n  - name: A\n    components: [ Holder: {target: [\n", "level/Broken.scene.yaml", "not valid YAML" },
        { "objects:\n  - name: A\n    position: [1, 2", "level/Broken.scene.yaml:3", "the [ opened here is not closed" },
        { "objects:\n  - name: A\n    rect: { pos: [1, 2],\n      size: [3, 4]\n", "level/Broken.scene.yaml:3", "the { opened here is not closed" },
        { "objects: " + new string('[', 300) + "\n", "level/Broken.scene.yaml:1", "nested more than 200 levels deep" },
        { "objects:\n" + new string('[', 100_000), "level/Broken.scene.yaml:2", "nested more than 200 levels deep" },
        { "objects:\n  - template: Piece\n    set:\n      \"Kid:Holder.numbers\": [1]\n", "level/Broken.scene.yaml:4", "no child 'Kid'" },
        { "objects:\n  - name: A\n    repeat: { count: 0 }\n", "level/Broken.scene.yaml:3", "repeat.count: must be at least 1" },
        { "objects:\n  - name: A\n    repeat: { columns: 2 }\n", "level/Broken.scene.yaml:3", "repeat needs one of count, each or pack" },
        { "objects:\n  - name: A\n    repeat: { count: 2, each: [{}, {}] }\n", "level/Broken.scene.yaml:3", "repeat needs one of count, each or pack" },
        { "objects:\n  - name: A\n    repeat: { count: 2, every: 1 }\n", "level/Broken.scene.yaml:3", "unknown repeat key 'every'" },
        { "objects:\n  - name: A\n    repeat: { count: 2, pack: Fruit }\n", "level/Broken.scene.yaml:3", "repeat needs one of count, each or pack" },
        { "objects:\n  - name: A\n    repeat: { pack: Nuts }\n", "level/Broken.scene.yaml:3", "A: repeat.pack: no pack list 'Nuts' (Nuts.pack.yaml)" },
        { "objects:\n  - name: A\n    repeat: { count: 2, centre: maybe }\n", "level/Broken.scene.yaml:3", "repeat.centre: expected true or false" },
        // A filled-in value has no line of its own, so the error names its key's.
        { "objects:\n  - template: Piece\n    name: P{n}\n    repeat:\n      each:\n        - {}\n        - { \":Holder.numbers\": [\"{i}x\"] }\n", "level/Broken.scene.yaml:7", "P2: Holder.numbers[0]: expected a whole number, got '1x'" },
    };

    /// <summary>
    /// Piece is written for each row, though only a few use it. One error per broken file is
    /// expected, and no scene may become active.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_scene_files_name_the_file_the_line_and_the_object(string yaml, string where, string problem)
    {
        var dir = WriteContent(yaml, "name: Piece\ncomponents:\n  - Holder\n");
        using var h = new GameHarness(dir);
        var ok = h.World.Scenes.LoadNow("Broken");
        Assert.False(ok);
        var error = Assert.Single(h.Errors);
        Assert.Contains(where, error);
        Assert.Contains(problem, error);
        Assert.Null(h.ActiveScene);
    }

    /// <summary>A broken file of each kind the loader reads, with where its error must point.</summary>
    public static TheoryData<string, string, string> BrokenFiles => new()
    {
        { "level/Piece.template.yaml", "name: Piece\ncomponents: [Holder\n", "level/Piece.template.yaml:2: not valid YAML: the [ opened here" },
        { "level/look.assets.yaml", "sprites:\n  Dot: { shapes: [\n", "level/look.assets.yaml:2: not valid YAML: the [ opened here" },
        { "level/look.assets.yaml", "sprites:\n" + new string('{', 5000), "level/look.assets.yaml:2: nested more than" },
        { "scenes.yaml", "scenes: [Broken, Good\n", "scenes.yaml:1: not valid YAML: the [ opened here is not closed" },
        { "level/Good.scene.yaml", "->/proc/self/mem", "level/Good.scene.yaml:0: the file can't be read" },
    };

    /// <summary>
    /// Starts from content that is sound, including the scene named Broken, then replaces or adds
    /// the one file under test, so the fault can come from nowhere else.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_of_any_kind_is_an_error_naming_the_file_and_the_line_at_every_load(string file, string text, string expected)
    {
        var dir = WriteContent("objects:\n  - template: Piece\n", "name: Piece\ncomponents:\n  - Holder\n");
        var path = Path.Combine(dir, file);
        // A link can't be created where a file already exists, so the old file goes first.
        // Deleting a file that isn't there, as with look.assets.yaml, does nothing.
        File.Delete(path);
        // A text that starts with \"->\" stands for a link to the path after the arrow; the row
        // that uses it gives a file that opens but can't be read.
        if (text.StartsWith("->")) File.CreateSymbolicLink(path, text[2..]);
        else File.WriteAllText(path, text);
        using var h = new GameHarness(dir);
        // Loads twice, because a failed first read must not be remembered as an empty or good file
        // that lets the second load pass.
        for (int load = 0; load < 2; load++)
        {
            string error;
            try
            {
                // A broken scene file is loaded under its own name, Good. Any other file is
                // reached through Broken, which uses the template.
                Assert.False(h.World.Scenes.LoadNow(file.EndsWith(".scene.yaml") ? "Good" : "Broken"));
                // Errors pile up over both loads, so the last one belongs to this pass.
                error = h.Errors.Last();
            }
            catch (ContentException e) { error = e.Message; } // the scene list itself: the host reports it at start
            Assert.Contains(expected, error);
        }
        Assert.Null(h.ActiveScene);
    }

    /// <summary>
    /// Covers the repeat by count, with and without columns, and the repeat by a list of overrides.
    /// </summary>
    [Fact]
    public void A_repeated_object_is_built_once_per_copy_with_its_number_filled_in_and_placed_on_a_grid()
    {
        var dir = TestContent.Write(
            ("scenes.yaml", "scenes: [Grid]\n"),
            ("Tile.template.yaml", "name: Tile\nrect: { size: [100, 100] }\ncomponents:\n  - Holder: { target: Tile/Label }\nchildren:\n  - name: Label\n    components:\n      - TextLabel: { text: \"?\" }\n"),
            ("Grid.scene.yaml", """
                objects:
                  - name: Canvas
                    rect: { size: [1080, 1920] }
                    children:
                      - template: Tile
                        name: "Level{n:00}"
                        rect: { pos: [-300, 500] }
                        repeat: { count: 5, columns: 3, step: [300, -250] }
                        set:
                          "Label:TextLabel.text": "Level {n}"
                          ":Holder.numbers": ["{i}", "{n}"]
                      - template: Tile
                        name: Odd
                        repeat:
                          each:
                            - { ".name": First, "Label:TextLabel.text": "one" }
                            - {}
                  - name: Spot
                    repeat: { count: 2, step: [1.5, 0] }
                    position: [1, 2]
                    components:
                      - Holder: { numbers: ["{n}"], label: "Canvas/Level0{n}/Label" }
                """));
        using var h = new GameHarness(dir);
        h.Load("Grid").Step();
        var canvas = h.Find("Canvas").Transform;
        // The copies stand in file order. The first \"each\" entry renames its copy to First; the
        // empty entry changes nothing, so that copy keeps the name Odd.
        Assert.Equal(new[] { "Level01", "Level02", "Level03", "Level04", "Level05", "First", "Odd" },
            Enumerable.Range(0, canvas.ChildCount).Select(i => canvas.GetChild(i).Object.Name));
        Assert.Equal("Level 4", h.Get<TextLabel>("Canvas/Level04/Label").text);
        // The fourth copy has i = 3 and n = 4, and the filled-in texts are then read as whole
        // numbers.
        Assert.Equal(new[] { 3, 4 }, h.Get<Holder>("Canvas/Level04").numbers);
        // Each copy's own paths point into that copy.
        Assert.Same(h.Find("Canvas/Level04/Label"), h.Get<Holder>("Canvas/Level04").target);
        Vector2 Pos(string name) => ((InterfaceRect)h.Find($"Canvas/{name}").Transform).AnchoredPosition;
        // A copy sits at the base position plus column times 300 and row times -250, with column =
        // i % 3 and row = i / 3. Level03 has i = 2, so column 2, row 0 and x = -300 + 600 = 300.
        // Level05 has i = 4, so column 1, row 1 and (0, 250).
        Assert.Equal(new Vector2(-300, 500), Pos("Level01"));
        Assert.Equal(new Vector2(300, 500), Pos("Level03"));
        Assert.Equal(new Vector2(0, 250), Pos("Level05"));
        Assert.Equal("one", h.Get<TextLabel>("Canvas/First/Label").text);
        Assert.Equal("?", h.Get<TextLabel>("Canvas/Odd/Label").text);

        // Without a slot in the name both copies are called Spot, so a path can't tell them apart
        // and they are picked out by name and order.
        var spots = World.FindAll<Holder>().Where(x => x.Object.Name == "Spot").ToList();
        Assert.Equal(2, spots.Count);
        // Without columns the copies go on in one row: x is 1 + 1.5 for the second, and y stays 2.
        Assert.Equal(new Vector3(2.5f, 2, 0), spots[1].Transform.LocalPosition);
        Assert.Equal(new[] { 2 }, spots[1].numbers);
        // The slot in the path is filled before the reference is looked up, so the second Spot
        // finds Level02.
        Assert.Same(h.Get<TextLabel>("Canvas/Level02/Label"), spots[1].label);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// Each row gives a text and what the first and second copy make of it. An empty format, as in
    /// \"{i:}\", prints the plain number. In \"{{n}}\" only the inner slot is filled, leaving
    /// \"{1}\". In \"{n:00 {in}\" the format runs to the first closing brace, so it is \"00 {in\"
    /// and prints 1 as \"01 {in\". An unclosed \"{i\" stays, and so does \"{scene}\" when no pack
    /// is repeated.
    /// </summary>
    public static TheoryData<string, string, string> Slots => new()
    {
        { "x{i}y{n}z", "x0y1z", "x1y2z" },
        { "{n:00}-{i:}", "01-0", "02-1" },
        { "{{n}}", "{1}", "{2}" },
        { "{x} {n:00 {in}", "{x} 01 {in", "{x} 02 {in" },
        { "{scene} {i", "{scene} {i", "{scene} {i" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Only_the_copy_slots_of_a_repeated_object_are_filled_in_and_other_braces_stay(string text, string first, string second)
    {
        // Doubled braces in the interpolated string come out single, so the name is T{i} and the
        // copies are T0 and T1. The row's text stands in YAML single quotes, or its braces would
        // be read as a mapping.
        var dir = TestContent.Write(
            ("scenes.yaml", "scenes: [Row]\n"),
            ("Row.scene.yaml", $"objects:\n  - name: \"T{{i}}\"\n    repeat: {{ count: 2 }}\n    components:\n      - TextLabel: {{ text: '{text}' }}\n"));
        using var h = new GameHarness(dir);
        h.Load("Row").Step();
        Assert.Equal(first, h.Get<TextLabel>("T0").text);
        Assert.Equal(second, h.Get<TextLabel>("T1").text);
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The scenes in the pack have no files here: repeating over a pack needs their names, not
    /// their content.
    /// </summary>
    [Fact]
    public void An_object_repeated_over_a_pack_is_built_once_per_scene_of_its_list_with_the_last_row_centred()
    {
        var dir = TestContent.Write(
            ("scenes.yaml", "scenes:\n  - Menu\n  - { pack: Fruit }\n"),
            ("fruit/Fruit.pack.yaml", "scenes: [Apple, Pear, Plum, Fig, Kiwi]\n"),
            ("Menu.scene.yaml", """
                objects:
                  - name: "{scene} Button"
                    rect: { pos: [-300, 500], size: [100, 100] }
                    repeat: { pack: Fruit, columns: 3, step: [300, -250], centre: true }
                    components:
                      - TextLabel: { text: "{n}. {scene}" }
                """));
        using var h = new GameHarness(dir);
        h.Load("Menu").Step();
        // Five names in the list make five objects, in list order, with {scene} filled in by each
        // name.
        Assert.Equal(new[] { "Apple Button", "Pear Button", "Plum Button", "Fig Button", "Kiwi Button" },
            h.World.Scenes.Active!.Roots.Select(r => r.Object.Name));
        Assert.Equal("4. Fig", h.Get<TextLabel>("Fig Button").text);
        Vector2 Pos(string name) => ((InterfaceRect)h.Find($"{name} Button").Transform).AnchoredPosition;
        Assert.Equal(new Vector2(-300, 500), Pos("Apple"));
        Assert.Equal(new Vector2(300, 500), Pos("Plum"));
        // The two of the last row sit under the gaps of the three above.
        Assert.Equal(new Vector2(-150, 250), Pos("Fig"));
        Assert.Equal(new Vector2(150, 250), Pos("Kiwi"));
        Assert.Empty(h.Errors);
    }

    /// <summary>
    /// The names of the pack take the place of its entry, between Menu and End, so the order of the
    /// game list is kept.
    /// </summary>
    [Fact]
    public void A_pack_keeps_its_own_scene_list_which_the_game_list_takes_in_at_its_place()
    {
        var dir = TestContent.Write(
            ("scenes.yaml", "scenes:\n  - Menu\n  - { pack: Fruit }\n  - End\n"),
            ("fruit/Fruit.pack.yaml", "scenes: [Apple, Pear]\n"),
            ("Menu.scene.yaml", "objects: []\n"));
        using var h = new GameHarness(dir);
        Assert.Equal(new[] { "Menu", "Apple", "Pear", "End" }, h.World.Content.SceneList);

        // Both lists are broken in ways that show only when the pack is looked up: one names a
        // pack that has no list, the other already holds a scene that the pack brings in.
        foreach (var (list, problem) in new[]
        {
            ("scenes:\n  - { pack: Nuts }\n", "scenes.yaml:2: no pack list 'Nuts' (Nuts.pack.yaml)"),
            ("scenes:\n  - Apple\n  - { pack: Fruit }\n", "fruit/Fruit.pack.yaml:1: scene 'Apple' is listed twice"),
        })
        {
            var bad = TestContent.Write(("scenes.yaml", list), ("fruit/Fruit.pack.yaml", "scenes: [Apple, Pear]\n"));
            using var hb = new GameHarness(bad);
            // The harness opens without complaint; the exception comes when the scene list is
            // read.
            var e = Assert.Throws<ContentException>(() => hb.World.Content.SceneList);
            // The whole message is compared. For the duplicate it points at the pack's file,
            // because that is where Apple turns up the second time.
            Assert.Equal(problem, e.Message);
        }
    }

    /// <summary>
    /// A failed load must not close the scene that is running, or the player would be left with
    /// nothing.
    /// </summary>
    [Fact]
    public void A_broken_scene_leaves_the_open_scene_in_place_and_validation_lists_it()
    {
        var dir = WriteContent("objects:\n  - name: A\n    components:\n      - NoSuchThing\n");
        using var h = new GameHarness(dir);
        h.Load("Good").Step();
        h.World.Scenes.Load("Broken");
        // The step gives the requested scene change its chance to happen before the checks.
        h.Step();
        Assert.Equal("Good", h.ActiveScene);
        Assert.True(h.Find("Fine").Exists());
        var faults = h.World.Content.ValidateAll();
        // Validation goes through the listed scenes without loading them into the game, and the
        // sound scene adds no fault.
        Assert.Single(faults);
        Assert.Contains("level/Broken.scene.yaml:4", faults[0]);
    }

    /// <summary>
    /// The parent is moved, scaled and turned, so a conversion that forgot one of the three would
    /// give a wrong result.
    /// </summary>
    [Fact]
    public void Reparenting_keeps_the_world_position_unless_told_not_to()
    {
        using var h = Fixture.Harness();
        h.Load("Second");
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(2, 3, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        a.Transform.LocalRotation = 90;
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(5, 5, 0);
        b.Transform.SetParent(a.Transform);
        // Keeping the world position means that new local values are worked out. From a at (2, 3),
        // b is (3, 2) away; undoing the 90 degree turn gives (2, -3), and dividing by the scale 2
        // gives (1, -1.5). The local scale becomes 1 / 2.
        AssertNear(new Vector3(5, 5, 0), b.Transform.Position);
        AssertNear(new Vector3(0.5f, 0.5f, 1), b.Transform.LocalScale);
        b.Transform.SetParent(null, worldPositionStays: false);
        // With worldPositionStays false the local values are kept as they are, so b now stands at
        // (1, -1.5) instead of (5, 5).
        AssertNear(new Vector3(1f, -1.5f, 0), b.Transform.LocalPosition);

        var c = new SceneObject("c");
        c.Transform.SetParent(a.Transform);
        // c is already a child at index 0, so b is added after it at index 1, until it is moved to
        // the front.
        b.Transform.SetParent(a.Transform);
        Assert.Equal(1, b.Transform.SiblingIndex);
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, a.Transform.GetChild(0));
    }

    /// <summary>
    /// Turning and scaling in floats leaves small rounding errors, so vectors count as equal when
    /// they are less than 0.0001 apart.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4, $"expected {expected}, got {actual}");
    }
}
