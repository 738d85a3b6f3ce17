/*
 * Builds live but detached object trees from parsed blueprints, in phases that must keep their
 * order. Making the objects queues their field bindings and overrides in _deferred and their
 * OnLoaded calls in _loaded; the first queue is run to its end before the second. A scene then has
 * its required references checked, while a template built alone skips that check. BuildScene
 * drives BuildSceneInSteps to the end, and BuildTemplate goes through Instance and Finish. Nested
 * templates are made by the same builder and share its queues, so the overrides of the file that
 * places them run after the template's own bindings.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>
/// Turns blueprints into detached objects. Objects and components are made first; fields are bound
/// after, so references by path can point anywhere in the document.
/// Paths: "A/B/C" starts at a root of the document (the scene, or the template's own root);
/// "." is the object itself, "./X" a child of it and "../X" a sibling.
/// A repeated object is built once per copy; in its name, its component fields and its set keys
/// and values, "{i}" stands for the copy's index from 0 and "{n}" from 1 ("{n:00}" pads), and
/// "{scene}" for the copy's scene when it repeats over a pack's list.
/// </summary>
internal sealed class SceneBuilder
{
    /// <summary>
    /// The scope in which paths are looked up: one for the scene and a fresh one for each template
    /// instance. Queued bindings hold on to it, so a path is resolved against the file that wrote
    /// it, even when the object ends up deep inside another tree.
    /// </summary>
    sealed class Document
    {
        public required string File;
        /// <summary>
        /// The names are those the roots had when they were listed. An instance renamed by the file
        /// that places it is still found by its template's own paths, because they look here and
        /// not at the object's present name.
        /// </summary>
        public readonly List<(string Name, SceneObject Obj)> Roots = new();
    }

    readonly ContentDatabase _content;
    /// <summary>
    /// Run in the order added, and the last write to a field wins. For one object that order is its
    /// template's bindings, its own components, its children's, then "set", then the entry of
    /// "each" for its copy.
    /// </summary>
    readonly List<Action> _deferred = new();
    // Run once every field is bound, the instancing files' overrides included, so checks see the final data.
    readonly List<Action> _loaded = new();
    readonly RequiredReferences _required = new();
    /// <summary>
    /// The templates whose objects are being made at this moment, the outermost at the bottom;
    /// Instance uses it to stop a template that contains itself.
    /// </summary>
    readonly Stack<string> _templateStack = new();

    public SceneBuilder(ContentDatabase content) { _content = content; }

    public List<SceneObject> BuildScene(List<ObjectBlueprint> bps)
    {
        var roots = new List<SceneObject>();
        // An iterator's body does not start until the first MoveNext, so without the loop below
        // nothing would be built and no fault thrown.
        using var steps = BuildSceneInSteps(bps, roots);
        while (steps.MoveNext()) { }
        return roots;
    }

    /// <summary>
    /// The same building, a small step per move: a root object, then each of its children, then each
    /// binding and each check. <paramref name="roots"/> fills up as the roots are made; a fault is
    /// thrown from the move that meets it.
    /// </summary>
    public IEnumerator<bool> BuildSceneInSteps(List<ObjectBlueprint> bps, List<SceneObject> roots)
    {
        var doc = new Document { File = bps.Count > 0 ? bps[0].File : "(empty)" };
        foreach (var bp in bps)
        {
            // A template instance or a set of copies is made whole in one step; a plain root is
            // split further, one step for itself and one for each child entry.
            if (bp.Repeat is not null || bp.Template is not null)
            {
                foreach (var o in BuildCopies(bp, doc, null, ""))
                {
                    doc.Roots.Add((o.Name, o));
                    roots.Add(o);
                }
                yield return true;
                continue;
            }
            // Paths are resolved only once everything is made, so the root may be listed before its children are.
            var root = BuildSelf(bp, doc, null, "", false, null, out var path);
            doc.Roots.Add((root.Name, root));
            roots.Add(root);
            yield return true;
            foreach (var child in bp.Children)
            {
                BuildCopies(child, doc, root, path);
                yield return true;
            }
            // Must come after the children, so that this object's overrides are queued behind the
            // children's bindings and win over them.
            BuildTail(bp, doc, root, path, null);
        }
        // Bindings may add more (nested templates bound by reference), so drain until empty.
        for (int i = 0; i < _deferred.Count; i++)
        {
            _deferred[i]();
            yield return true;
        }
        _deferred.Clear();
        // Begins once the last binding has run, so OnLoaded sees references and overrides in place
        // and not half of them.
        for (int i = 0; i < _loaded.Count; i++)
        {
            _loaded[i]();
            yield return true;
        }
        _loaded.Clear();
        // Last, because a reference that a template left open may be filled by the scene's own
        // overrides, which have run by now.
        _required.Check();
    }

    /// <summary>
    /// The three "from" values say where the template was asked for; they go into the error when it
    /// is unknown or contains itself. Faults inside the template name its own file instead.
    /// </summary>
    public SceneObject BuildTemplate(string name, string fromFile, long fromLine, string fromPath)
    {
        var o = Instance(name, fromFile, fromLine, fromPath);
        Finish();
        return o;
    }

    /// <summary>
    /// The same two queues in the same order as for a scene, in one go and without the check of
    /// required references, which a template may leave to the scene.
    /// </summary>
    void Finish()
    {
        // Bindings may add more (nested templates bound by reference), so drain until empty.
        for (int i = 0; i < _deferred.Count; i++) _deferred[i]();
        _deferred.Clear();
        foreach (var loaded in _loaded) loaded();
        _loaded.Clear();
    }

    /// <summary>
    /// Makes the objects of a template but leaves its bindings in the shared queue. The caller must
    /// see that the queues are run: BuildTemplate does so at once, a scene at its end.
    /// </summary>
    SceneObject Instance(string template, string fromFile, long fromLine, string fromPath)
    {
        // Checked before going deeper, since the recursion would otherwise never end. If A holds B
        // and B holds A, the second request for A finds the stack [A, B] and reports "A > B > A".
        if (_templateStack.Contains(template))
            throw new ContentException(fromFile, fromLine, fromPath, $"template '{template}' contains itself ({string.Join(" > ", _templateStack.Reverse())} > {template})");
        var tbp = _content.TemplateBlueprint(template, fromFile, fromLine, fromPath);
        _templateStack.Push(template);
        var doc = new Document { File = tbp.File };
        var root = Build(tbp, doc, null, "", isTemplateRoot: true);
        // Listing the root after it is built is early enough, because no path is resolved before
        // the bindings run. The name can't be null: TemplateBlueprint fills in the template's own
        // when the file gives none.
        doc.Roots.Add((tbp.Name!, root));
        _templateStack.Pop();
        return root;
    }

    /// <summary>
    /// Builds everything before it returns. Callers that place children ignore the result, so if
    /// this were turned into a lazy iterator those children would never be made.
    /// </summary>
    IEnumerable<SceneObject> BuildCopies(ObjectBlueprint bp, Document doc, SceneObject? parent, string parentPath)
    {
        if (bp.Repeat is not { } r) return new[] { Build(bp, doc, parent, parentPath) };
        IReadOnlyList<string>? scenes = null;
        if (r.Pack is { } pack)
        {
            // The lookup's exception is turned into a ContentException that names the file, the
            // line of the repeat and the object, which is the kind of fault that ValidateAll
            // collects.
            try { scenes = _content.PackScenes(pack); }
            catch (KeyNotFoundException) { throw new ContentException(bp.File, r.Line, BlueprintReader.Join(parentPath, bp.Name ?? bp.Template ?? "?"), $"repeat.pack: no pack list '{pack}' ({pack}.pack.yaml)"); }
        }
        // With a pack, the length of its scene list decides and the written count is not used. A
        // count of zero makes no objects.
        int count = scenes?.Count ?? r.Count;
        var copies = new List<SceneObject>(count);
        for (int i = 0; i < count; i++) copies.Add(Build(bp, doc, parent, parentPath, copy: new Copy(i, count, r, scenes?[i])));
        return copies;
    }

    /// <summary>Which copy of a repeated object is being built, of how many, and for which scene of a pack.</summary>
    sealed record Copy(int Index, int Count, RepeatBlueprint Repeat, string? Scene)
    {
        /// <summary>The text with "{i}", "{n}" (either with a format after a colon, "{n:00}") and "{scene}" filled in; other braces stay.</summary>
        public string Fill(string text)
        {
            // Copies the text between slots and writes the slot values in between. For the copy
            // with index 2, "Coin{n:00}" becomes "Coin03" and "Coin{i}" becomes "Coin2". Numbers
            // use the invariant culture, so names and values don't vary with the machine's
            // language.
            int open = text.IndexOf('{');
            if (open < 0) return text;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            var sb = new System.Text.StringBuilder(text.Length + 8);
            int done = 0;
            // "done" is the end of what has been copied so far. A brace that opens no slot is
            // passed by one character and copied later with the plain text, so in "{{i}" the
            // second brace still opens a slot.
            for (; open >= 0; open = text.IndexOf('{', open + 1))
            {
                int close = SlotEnd(text, open, out var slot, out var format);
                if (close < 0) continue;
                sb.Append(text, done, open - done);
                // Without a pack there is no scene, so the slot's own text is put back unchanged.
                if (slot == 's') sb.Append(Scene ?? text[open..(close + 1)]);
                else
                {
                    int value = slot == 'i' ? Index : Index + 1;
                    sb.Append(format is null ? value.ToString(inv) : value.ToString(format, inv));
                }
                done = close + 1;
                open = close;
            }
            // When no slot was met the same string comes back, which lets the node version below
            // see cheaply that nothing changed.
            return done == 0 ? text : sb.Append(text, done, text.Length - done).ToString();
        }

        /// <summary>Where the slot opened at <paramref name="open"/> closes, or -1 when it is no slot.</summary>
        static int SlotEnd(string text, int open, out char slot, out string? format)
        {
            slot = ' '; format = null;
            int k = open + 1;
            // In "{n:00}" opened at 0 the letter is at 1, the colon at 2 and the closing brace at
            // 5, so the format is "00". A word such as "{name}" has neither a brace nor a colon
            // after its first letter and is left alone.
            if (k < text.Length && text[k] is 'i' or 'n')
            {
                slot = text[k];
                if (k + 1 < text.Length && text[k + 1] == '}') return k + 1;
                if (k + 1 >= text.Length || text[k + 1] != ':') return -1;
                int close = text.IndexOf('}', k + 2);
                if (close < 0) return -1;
                format = text[(k + 2)..close];
                return close;
            }
            // The closing brace is part of the comparison, so "{scenes}" does not match. The brace
            // sits five places after the "s".
            if (string.CompareOrdinal(text, k, "scene}", 0, 6) == 0) { slot = 's'; return k + 5; }
            return -1;
        }

        /// <summary>The node with its text filled in; the node itself when nothing changes.</summary>
        public YamlNode Fill(YamlNode node)
        {
            // The blueprint's nodes are cached and serve all copies, so they are never altered
            // here; a changed value is built as a new node. Handing back the same node when
            // nothing changed matters too, since ApplyOverrides takes it as the sign that the
            // node's own line number can be used in errors.
            switch (node)
            {
                case YamlScalarNode sc when sc.Value is { } v:
                    var filled = Fill(v);
                    // Equal text is tested as well as the same reference, because "{scene}"
                    // without a pack gives a new string with the old content.
                    return ReferenceEquals(filled, v) || filled == v ? node : new YamlScalarNode(filled) { Style = sc.Style };
                case YamlSequenceNode seq:
                {
                    // No list is made until an item changes; the unchanged items before it are
                    // then taken over. If the third of five items is the first to change, Take(2)
                    // brings the first two and the loop adds the other three.
                    List<YamlNode>? items = null;
                    for (int i = 0; i < seq.Children.Count; i++)
                    {
                        var item = seq.Children[i];
                        var f = Fill(item);
                        if (items is null && !ReferenceEquals(f, item)) items = new List<YamlNode>(seq.Children.Take(i));
                        items?.Add(f);
                    }
                    return items is null ? node : new YamlSequenceNode(items) { Style = seq.Style };
                }
                case YamlMappingNode map:
                {
                    // Works like the list above, but a change in either the key or the value
                    // starts the new mapping.
                    List<KeyValuePair<YamlNode, YamlNode>>? pairs = null;
                    int i = 0;
                    foreach (var (k, v) in map.Children)
                    {
                        var fk = Fill(k);
                        var fv = Fill(v);
                        if (pairs is null && (!ReferenceEquals(fk, k) || !ReferenceEquals(fv, v))) pairs = new(map.Children.Take(i));
                        pairs?.Add(new(fk, fv));
                        i++;
                    }
                    return pairs is null ? node : new YamlMappingNode(pairs) { Style = map.Style };
                }
                default:
                    return node;
            }
        }

        /// <summary>The copy's place on the grid; a last row that is not full is centred when asked.</summary>
        public Vector2 Offset
        {
            get
            {
                // Without a column count all copies stand in one row. Five copies in three
                // columns, centred: index 4 is in row 1, which holds 5 - 3 = 2 copies, so the
                // shift is (3 - 2) / 2 = 0.5 and the place is (1 + 0.5, 1) times the step. Count
                // is at least 1 whenever a copy exists, so the division holds.
                int columns = Repeat.Columns > 0 ? Repeat.Columns : Count;
                int row = Index / columns;
                float shift = Repeat.Centre ? (columns - Math.Min(columns, Count - row * columns)) / 2f : 0f;
                return new Vector2(Index % columns + shift, row) * Repeat.Step;
            }
        }
    }

    SceneObject Build(ObjectBlueprint bp, Document doc, SceneObject? parent, string parentPath, bool isTemplateRoot = false, Copy? copy = null)
    {
        var o = BuildSelf(bp, doc, parent, parentPath, isTemplateRoot, copy, out var path);
        // The copy is not handed down, so an outer object's "{i}" is not filled in inside its
        // children's own entries; a child fills slots when it repeats itself. The outer object's
        // "set" and "each" can still reach the children with filled values.
        foreach (var child in bp.Children) BuildCopies(child, doc, o, path);
        BuildTail(bp, doc, o, path, copy);
        return o;
    }

    /// <summary>The object itself: its name, flags, place, parent and components, their bindings noted for later.</summary>
    SceneObject BuildSelf(ObjectBlueprint bp, Document doc, SceneObject? parent, string parentPath, bool isTemplateRoot, Copy? copy, out string path)
    {
        SceneObject o;
        // The path is kept in a local as well as in the out parameter, because the lambdas below
        // need it and C# does not let a lambda capture an out parameter.
        string at;
        if (isTemplateRoot && bp.Repeat is not null)
            throw new ContentException(bp.File, bp.Repeat.Line, bp.Name ?? "", "a template's root can't be repeated; repeat the instance instead");
        // Stays null when the blueprint gives no name; a template instance then keeps its
        // template's name, and its path for messages uses the template's.
        string? name = bp.Name is null || copy is null ? bp.Name : copy.Fill(bp.Name);
        if (bp.Template is not null && !isTemplateRoot)
        {
            at = BlueprintReader.Join(parentPath, name ?? bp.Template);
            // Everything the template defines is made here first, so what follows (name, tag,
            // layer, place, further components) is laid over it.
            o = Instance(bp.Template, bp.File, bp.Line, at);
            if (name is not null) o.Name = name;
            if (bp.Rect is not null) o.UseRect();
        }
        else
        {
            if (bp.Template is not null && isTemplateRoot)
                throw new ContentException(bp.File, bp.Line, bp.Name ?? "", "a template's root can't itself be a template instance");
            at = BlueprintReader.Join(parentPath, name!);
            o = SceneObject.CreateDetached(name!, bp.Rect is not null);
        }
        // What the blueprint leaves out is not touched, so an instance keeps the template's value.
        if (bp.Tag is not null) o.Tag = bp.Tag;
        if (bp.Layer is not null) o.Layer = bp.Layer;
        if (bp.Active is { } active) o.SetActiveSilently(active);
        if (parent is not null)
        {
            // Both sides of the link are written by hand and must agree: the child's parent, and
            // the parent's list, whose order is the sibling order.
            o.Transform.ParentRef = parent.Transform;
            parent.Transform.ChildList.Add(o.Transform);
        }
        ApplyTransform(bp, o, at);
        // After ApplyTransform, which assigns the position outright and would wipe out an offset
        // added earlier.
        if (copy is not null) Place(o, copy.Offset);

        foreach (var cb in bp.Components)
        {
            if (typeof(Transform).IsAssignableFrom(cb.Type))
                throw new ContentException(bp.File, cb.Line, at, "the transform is set with position/rotation/scale or rect, not as a component");
            var c = (Component)Activator.CreateInstance(cb.Type)!;
            o.AttachComponent(c, wake: false);
            if (cb.Fields is { } written)
            {
                // The slots are filled now, while the copy is known, but the values are converted
                // later, when every object a path may name exists.
                var fields = copy is null ? written : (YamlMappingNode)copy.Fill(written);
                var self = o;
                _deferred.Add(() => BindAll(c, fields, doc, self, at, bp.File));
            }
            // Queued for components without written fields too, since an override from another
            // file may still set some.
            _loaded.Add(() => SafeLoaded(c, bp.File, cb.Line, at));
            _required.Note(c, bp.File, cb.Line, at);
        }
        path = at;
        return o;
    }

    /// <summary>The overrides the object's own file sets, noted after its children's bindings.</summary>
    void BuildTail(ObjectBlueprint bp, Document doc, SceneObject o, string path, Copy? copy)
    {
        // The general overrides go first and those of the single copy after them, so "each" wins
        // where both set the same key. "each" must have an entry at the copy's index.
        if (bp.Set is { } set) _deferred.Add(() => ApplyOverrides(set, doc, o, path, bp.File, copy));
        if (copy?.Repeat.Each is { } each) _deferred.Add(() => ApplyOverrides(each[copy.Index], doc, o, path, bp.File, copy));
    }

    static void Place(SceneObject o, Vector2 offset)
    {
        if (offset == Vector2.Zero) return;
        // An interface object is moved through its anchored position and others through their
        // local one. Adding the offset keeps the position written in the blueprint as the place of
        // the first cell.
        if (o.Transform is InterfaceRect ir) ir.AnchoredPosition += offset;
        else o.Transform.LocalPos += new Vector3(offset, 0);
    }

    static void SafeLoaded(Component c, string file, long line, string path)
    {
        // A ContentException already carries its place and passes unchanged. Others are wrapped
        // with the component's file and line, so that callers which catch ContentException get
        // these faults too.
        try { c.OnLoaded(); }
        catch (ContentException) { throw; }
        catch (Exception e) { throw new ContentException(file, line, path, $"{c.GetType().Name} rejected its data: {e.Message}"); }
    }

    void ApplyTransform(ObjectBlueprint bp, SceneObject o, string path)
    {
        var t = o.Transform;
        // Done at once and not queued, because plain values refer to no other object. Parts that
        // are not written keep what the object or its template already has.
        if (bp.Position is { } p) t.LocalPos = Vec3(bp.File, p, path, "position");
        if (bp.Rotation is { } r) t.LocalRotation = (float)Plain(bp.File, r, typeof(float), path, "rotation")!;
        if (bp.Scale is { } s) t.LocalScale = Scale(bp.File, s, path);
        if (bp.Rect is { } rect && t is InterfaceRect ir)
        {
            foreach (var (k, v) in rect.Children)
            {
                switch (ValueReader.Scalar(k))
                {
                    case "anchorMin": ir.AnchorMin = (Vector2)Plain(bp.File, v, typeof(Vector2), path, "rect.anchorMin")!; break;
                    case "anchorMax": ir.AnchorMax = (Vector2)Plain(bp.File, v, typeof(Vector2), path, "rect.anchorMax")!; break;
                    case "pivot": ir.Pivot = (Vector2)Plain(bp.File, v, typeof(Vector2), path, "rect.pivot")!; break;
                    case "pos": ir.AnchoredPosition = (Vector2)Plain(bp.File, v, typeof(Vector2), path, "rect.pos")!; break;
                    case "size": ir.SizeDelta = (Vector2)Plain(bp.File, v, typeof(Vector2), path, "rect.size")!; break;
                    case "z": ir.LocalPos = ir.LocalPos with { Z = (float)Plain(bp.File, v, typeof(float), path, "rect.z")! }; break;
                    case "anchors":
                        var a = ValueReader.Scalar(v);
                        if (a != "stretch") throw new ContentException(bp.File, v.Start.Line, path, "rect.anchors: only 'stretch' is known");
                        ir.AnchorMin = Vector2.Zero; ir.AnchorMax = Vector2.One;
                        // The entries are applied in the order written, so a "size" that stands
                        // before "anchors" would be lost if it were cleared without this test. The
                        // lookup works with a new key node because YAML scalar nodes compare by
                        // content.
                        if (!rect.Children.ContainsKey(new YamlScalarNode("size"))) ir.SizeDelta = Vector2.Zero;
                        break;
                }
            }
        }
    }

    /// <summary>A scale written as one number (x and y) or as [x, y] or [x, y, z].</summary>
    static Vector3 Scale(string file, YamlNode s, string path)
    {
        // 2 gives (2, 2, 1): one number leaves the depth at 1.
        if (ValueReader.Scalar(s) is not null) { var f = (float)Plain(file, s, typeof(float), path, "scale")!; return new Vector3(f, f, 1); }
        var v = Vec3(file, s, path, "scale");
        // [2, 3] gives (2, 3, 1) and [2, 3, 4] is taken as written; with two numbers the z that
        // Vec3 returned is replaced by 1.
        return new Vector3(v.X, v.Y, (s is YamlSequenceNode { Children.Count: 2 }) ? 1 : v.Z);
    }

    static Vector3 Vec3(string file, YamlNode node, string path, string what) => (Vector3)Plain(file, node, typeof(Vector3), path, what)!;

    /// <summary>
    /// Reads a value that needs no lookup of objects or assets, and turns a refusal into an error
    /// with the node's line. "what" is the label the message starts with, such as "rect.pos".
    /// </summary>
    static object? Plain(string file, YamlNode node, Type type, string path, string what)
    {
        if (!ValueReader.TryPlain(node, type, out var v, out var problem))
            throw new ContentException(file, node.Start.Line, path, $"{what}: {problem}");
        return v;
    }

    // ---- fields ----

    void BindAll(object target, YamlMappingNode fields, Document doc, SceneObject self, string path, string file)
    {
        foreach (var (k, v) in fields.Children) BindOne(target, k, ValueReader.Scalar(k) ?? "", v, doc, self, path, file);
    }

    void BindOne(object target, YamlNode keyNode, string name, YamlNode v, Document doc, SceneObject self, string path, string file)
    {
        // Handled ahead of the catalog, so on a Behaviour this key goes to "enabled" and is not
        // looked up among the fields.
        if (name == "enabled" && target is Behaviour b)
        {
            b.enabled = (bool)Plain(file, v, typeof(bool), path, "enabled")!;
            return;
        }
        var catalog = FieldCatalog.Of(target.GetType());
        if (!catalog.TryGetValue(name, out var fi))
            throw new ContentException(file, keyNode.Start.Line, path, $"{target.GetType().Name} has no field '{name}'{Suggest(name, catalog.Keys)}");
        // The field's declared type decides how the node is read. Nothing is written to the
        // component when the conversion throws.
        var value = Convert(v, fi.FieldType, doc, self, path, file, $"{target.GetType().Name}.{name}");
        fi.SetValue(target, value);
    }

    static string Suggest(string name, IEnumerable<string> known)
    {
        // Names must match exactly, so this catches a wrong case, such as "Speed" for "speed";
        // other misspellings get no hint.
        var close = known.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
        return close is null ? "" : $" (did you mean '{close}'?)";
    }

    /// <summary>
    /// The order of the cases matters: the broad one near the end, for classes and structs read
    /// field by field, would also accept types that the cases above it treat specially. "what"
    /// grows on the way down, as in "Spawner.waves[2].delay", so a message points at the exact
    /// value.
    /// </summary>
    object? Convert(YamlNode node, Type type, Document doc, SceneObject self, string path, string file, string what)
    {
        ContentException Fail(string problem) => new(file, node.Start.Line, path, $"{what}: {problem}");

        var nullable = Nullable.GetUnderlyingType(type);
        if (nullable is not null) return ValueReader.IsNull(node) ? null : Convert(node, nullable, doc, self, path, file, what);

        if (ValueReader.IsPlain(type))
        {
            if (!ValueReader.TryPlain(node, type, out var v, out var problem)) throw Fail(problem!);
            return v;
        }
        if (typeof(IAsset).IsAssignableFrom(type))
        {
            if (ValueReader.IsNull(node)) return null;
            var name = ValueReader.Scalar(node) ?? throw Fail($"expected the name of a {type.Name}");
            // The lookup goes by the exact declared type, so a field declared as a base type or
            // interface of an asset kind does not find that kind's assets.
            try { return _content.Asset(type, name); }
            catch (KeyNotFoundException) { throw Fail($"no {type.Name} named '{name}'"); }
        }
        // An interface field takes a component that implements it. Collection interfaces are kept
        // out, so a field typed as one ends at the refusal below; List and array fields are
        // supported instead.
        if (type == typeof(SceneObject) || typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !typeof(IEnumerable).IsAssignableFrom(type)))
        {
            if (ValueReader.IsNull(node)) return null;
            SceneObject target;
            if (node is YamlMappingNode m && m.Children.Count == 1 && ValueReader.Scalar(m.Children.First().Key) == "template")
            {
                var tname = ValueReader.Scalar(m.Children.First().Value) ?? throw Fail("template: expected a template name");
                // Gives the shared original that ContentDatabase keeps for the template's name,
                // not a copy of its own, so fields that name the same template refer to the same
                // object.
                target = _content.TemplateAsset(tname, file, node.Start.Line, path);
            }
            else
            {
                var p = ValueReader.Scalar(node) ?? throw Fail("expected a path like \"Canvas/Panel\" or {template: Name}");
                target = Resolve(p, doc, self) ?? throw Fail($"no object at path '{p}'");
            }
            if (type == typeof(SceneObject)) return target;
            var comp = target.GetComponent(type);
            return comp ?? throw Fail($"the object '{target.Path}' has no {type.Name}");
        }
        if (type == typeof(SceneEvent) || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(SceneEvent<>)))
        {
            var ev = (IBoundEvent)Activator.CreateInstance(type)!;
            // A null event becomes one without calls, as a null list or array becomes an empty
            // one, so code that raises it needs no null check.
            if (ValueReader.IsNull(node)) return ev;
            if (node is not YamlSequenceNode calls) throw Fail("an event is a list of {target: path, method: Name, arg: value}");
            var valueType = type.IsGenericType ? type.GetGenericArguments()[0] : null;
            foreach (var call in calls) ev.AddBound(BindCall(call, valueType, doc, self, path, file, what));
            return ev;
        }
        if (type.IsArray)
        {
            // Read as a list first, because an array's length must be known before it can be
            // created.
            var list = ConvertList(node, type.GetElementType()!, doc, self, path, file, what);
            var arr = Array.CreateInstance(type.GetElementType()!, list.Count);
            list.CopyTo(arr, 0);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ConvertList(node, type.GetGenericArguments()[0], doc, self, path, file, what);
        if ((type.IsClass && type.GetConstructor(Type.EmptyTypes) is not null) || (type.IsValueType && !type.IsPrimitive))
        {
            // Null leaves a class field null, but a struct can't be null and gets a newly created
            // value instead.
            if (ValueReader.IsNull(node)) return type.IsValueType ? Activator.CreateInstance(type) : null;
            if (node is not YamlMappingNode fields) throw Fail($"expected a mapping of {type.Name}'s fields");
            // Fields the data does not mention keep what the constructor gave them. A struct stays
            // boxed in this variable, so SetValue changes that one box and not a passing copy.
            var obj = Activator.CreateInstance(type)!;
            var catalog = FieldCatalog.Of(type);
            foreach (var (k, v) in fields.Children)
            {
                var name = ValueReader.Scalar(k) ?? "";
                if (!catalog.TryGetValue(name, out var fi))
                    throw new ContentException(file, k.Start.Line, path, $"{what}: {type.Name} has no field '{name}'{Suggest(name, catalog.Keys)}");
                fi.SetValue(obj, Convert(v, fi.FieldType, doc, self, path, file, $"{what}.{name}"));
            }
            return obj;
        }
        throw Fail($"values of type {type.Name} can't be written in scene data");
    }

    IList ConvertList(YamlNode node, Type element, Document doc, SceneObject self, string path, string file, string what)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        if (ValueReader.IsNull(node)) return list;
        if (node is not YamlSequenceNode seq) throw new ContentException(file, node.Start.Line, path, $"{what}: expected a list");
        int i = 0;
        // The index goes into the label, so a bad third item is reported as "[2]".
        foreach (var item in seq) list.Add(Convert(item, element, doc, self, path, file, $"{what}[{i++}]"));
        return list;
    }

    /// <summary>
    /// Finds the object, then the first candidate that has a public method of the given name, then
    /// the overload that fits how the event passes its value.
    /// </summary>
    BoundCall BindCall(YamlNode node, Type? valueType, Document doc, SceneObject self, string path, string file, string what)
    {
        ContentException Fail(YamlNode at, string problem) => new(file, at.Start.Line, path, $"{what}: {problem}");
        if (node is not YamlMappingNode m) throw Fail(node, "a call is {target: path, method: Name, arg: value}");
        YamlNode? targetNode = null, methodNode = null, argNode = null, compNode = null;
        foreach (var (k, v) in m.Children)
        {
            switch (ValueReader.Scalar(k))
            {
                case "target": targetNode = v; break;
                case "method": methodNode = v; break;
                case "arg": argNode = v; break;
                case "component": compNode = v; break;
                default: throw Fail(k, $"unknown key '{ValueReader.Scalar(k)}' in a call (expected target, method, arg, component)");
            }
        }
        if (methodNode is null) throw Fail(node, "a call needs a method");
        // A call without a target is made on the object that holds the event.
        var targetPath = targetNode is null ? "." : ValueReader.Scalar(targetNode) ?? throw Fail(targetNode, "target must be a path");
        var obj = Resolve(targetPath, doc, self) ?? throw Fail(targetNode ?? node, $"no object at path '{targetPath}'");
        var method = ValueReader.Scalar(methodNode) ?? throw Fail(methodNode, "method must be a name");

        IEnumerable<EngineObject> candidates;
        if (compNode is not null)
        {
            var tn = ValueReader.Scalar(compNode) ?? "";
            var ct = TypeCatalog.Component(tn, out var problem);
            // "Transform" is accepted by name even when the catalog does not offer it, and is
            // taken straight from the object.
            if (ct is null && tn != "Transform") throw Fail(compNode, problem!);
            var comp = tn == "Transform" ? obj.Transform : obj.GetComponent(ct!);
            candidates = comp is null ? throw Fail(compNode, $"'{obj.Path}' has no {tn}") : new EngineObject[] { comp };
        }
        else candidates = obj.ComponentList.Where(c => c is not Transform).Cast<EngineObject>().Append(obj);

        foreach (var target in candidates)
        {
            var methods = target.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public).Where(x => x.Name == method).ToArray();
            // The first candidate that has the name is final. If its overloads don't fit, the call
            // is refused and later components are not tried; "component" picks another.
            if (methods.Length == 0) continue;
            if (argNode is not null)
            {
                // The first overload with one parameter is used, and the written value must
                // convert to its type; a failure there is reported, not tried again with another
                // overload.
                foreach (var mi in methods)
                {
                    var ps = mi.GetParameters();
                    if (ps.Length != 1) continue;
                    var arg = Convert(argNode, ps[0].ParameterType, doc, self, path, file, $"{what}.arg");
                    return new BoundCall { Target = target, Method = mi, Argument = arg, HasArgument = true };
                }
                throw Fail(argNode, $"{target.GetType().Name}.{method} takes no argument");
            }
            var none = methods.FirstOrDefault(x => x.GetParameters().Length == 0);
            if (valueType is not null)
            {
                // For an event that carries a float, a method taking a float or an object is
                // preferred to one without parameters, and it gets the event's value at each call.
                // Without such a method, the one without parameters is used.
                var dyn = methods.FirstOrDefault(x => x.GetParameters() is { Length: 1 } ps && ps[0].ParameterType.IsAssignableFrom(valueType));
                if (dyn is not null) return new BoundCall { Target = target, Method = dyn, Dynamic = true };
            }
            if (none is not null) return new BoundCall { Target = target, Method = none };
            throw Fail(methodNode, $"{target.GetType().Name}.{method} needs an argument (give arg:)");
        }
        throw Fail(methodNode, $"no component of '{obj.Path}' has a public method '{method}'");
    }

    /// <summary>
    /// Returns null when nothing is found, which callers turn into an error of their own. It must
    /// run after the objects are linked, since it climbs through parents and searches children.
    /// </summary>
    static SceneObject? Resolve(string path, Document doc, SceneObject self)
    {
        if (path == ".") return self;
        if (path.StartsWith("./", StringComparison.Ordinal)) return self.Transform.Find(path[2..])?.Object;
        if (path.StartsWith("../", StringComparison.Ordinal))
        {
            var t = self.Transform;
            var rest = path;
            // Each "../" climbs one level, so "../../X" looks for X under the grandparent.
            // Climbing above a root gives null. A template instance is already linked to its
            // parent by now, so its paths can climb out of the template.
            while (rest.StartsWith("../", StringComparison.Ordinal))
            {
                t = t.Parent;
                if (t is null) return null;
                rest = rest[3..];
            }
            return rest.Length == 0 ? t.Object : t.Find(rest)?.Object;
        }
        if (path == "..") return self.Transform.Parent?.Object;
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        // Several roots may share a name. A bare name gives the first of them, while "A/B" goes on
        // through the roots called A until one has a B.
        foreach (var (name, root) in doc.Roots)
        {
            if (name != first) continue;
            if (slash < 0) return root;
            var found = root.Transform.Find(path[(slash + 1)..]);
            if (found is not null) return found.Object;
        }
        return null;
    }

    // ---- overrides of template instances ----

    void ApplyOverrides(YamlMappingNode set, Document doc, SceneObject self, string path, string file, Copy? copy = null)
    {
        foreach (var (k, written) in set.Children)
        {
            var key = ValueReader.Scalar(k) ?? "";
            var v = copy?.Fill(written) ?? written;
            if (ReferenceEquals(v, written)) { ApplyOverride(k, copy?.Fill(key) ?? key, v, doc, self, path, file); continue; }
            // A filled-in value is a new node without a line of its own, so its errors name the key's.
            try { ApplyOverride(k, copy!.Fill(key), v, doc, self, path, file); }
            catch (ContentException e) { throw new ContentException(e.File, k.Start.Line, e.ObjectPath, e.Problem); }
        }
    }

    /// <summary>
    /// Splits the key at the first colon, or without one at the last dot. "Panel/Label:Text.color"
    /// gives the child "Panel/Label" and the member "Text.color"; "Door.1.active" gives the child
    /// "Door.1" and "active". Nothing before the separator, as in ".active", means the object
    /// itself.
    /// </summary>
    void ApplyOverride(YamlNode k, string key, YamlNode v, Document doc, SceneObject self, string path, string file)
    {
        ContentException Fail(string problem) => new(file, k.Start.Line, path, $"set '{key}': {problem}");
        var colon = key.IndexOf(':');
        string objPath, member;
        if (colon >= 0) { objPath = key[..colon]; member = key[(colon + 1)..]; }
        else
        {
            var dot = key.LastIndexOf('.');
            if (dot < 0) throw Fail("expected \"child/path:Component.field\" or \"child/path.active\"");
            objPath = key[..dot]; member = key[(dot + 1)..];
        }
        var target = objPath.Length == 0 ? self : self.Transform.Find(objPath)?.Object ?? throw Fail($"no child '{objPath}'");
        // Errors about the value name the child that is being set, not just the instance whose
        // file sets it.
        var tpath = objPath.Length == 0 ? path : BlueprintReader.Join(path, objPath);
        if (colon < 0)
        {
            switch (member)
            {
                case "active": target.SetActiveSilently((bool)Plain(file, v, typeof(bool), tpath, "active")!); break;
                case "name": target.Name = ValueReader.Scalar(v) ?? throw Fail("name must be text"); break;
                case "tag": target.Tag = ValueReader.Scalar(v) ?? throw Fail("tag must be text"); break;
                case "position": target.Transform.LocalPosition = Vec3(file, v, tpath, "position"); break;
                case "scale": target.Transform.LocalScale = Scale(file, v, tpath); break;
                default: throw Fail($"unknown object property '{member}' (expected active, name, tag, position, scale)");
            }
            return;
        }
        // Split at the first dot, and the rest is looked up as one field name. A field inside a
        // nested value can't be reached this way; the whole value has to be given.
        var dot2 = member.IndexOf('.');
        if (dot2 < 0) throw Fail("expected Component.field after the colon");
        var typeName = member[..dot2];
        var field = member[(dot2 + 1)..];
        Component? comp;
        // Both names lead to the object's transform, whichever kind it is. If it is an
        // InterfaceRect the short list below applies; otherwise the general binding does.
        if (typeName is "InterfaceRect" or "Transform") comp = target.Transform;
        else
        {
            var type = TypeCatalog.Component(typeName, out var problem) ?? throw Fail(problem!);
            comp = target.GetComponent(type) ?? throw Fail($"'{target.Path}' has no {typeName}");
        }
        if (comp is InterfaceRect ir)
        {
            switch (field)
            {
                // Overrides run after Place, so on a repeated object this replaces the grid offset
                // instead of adding to it.
                case "pos": ir.AnchoredPosition = (Vector2)Plain(file, v, typeof(Vector2), tpath, "pos")!; break;
                case "size": ir.SizeDelta = (Vector2)Plain(file, v, typeof(Vector2), tpath, "size")!; break;
                default: throw Fail($"{typeName}.{field}: only pos and size can be set");
            }
            return;
        }
        // Two scopes meet here: "." and "../" start at the child being set, while a path from a
        // root is looked up in the document of the file that wrote the override.
        BindOne(comp, k, field, v, doc, target, tpath, file);
    }
}
