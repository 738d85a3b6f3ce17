/*
 * Turns YAML text into plain blueprint objects that hold what was written, without building
 * anything. LoadRoot reads and parses a file, pulling parser events through DepthLimit so that
 * nesting is bounded before the recursive loader sees it, and returns the root mapping. ReadScene
 * or ReadObject then walks that mapping, with ReadObject calling itself for children and handing
 * repeats and components to their own readers. A path such as Panel/Label is passed down the
 * recursion, so a ContentException can name the object as well as the line. Some values stay raw
 * YAML nodes, so their contents are still unchecked when a blueprint is returned.
 */
using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>One object of a scene or template file, as written.</summary>
internal sealed class ObjectBlueprint
{
    public required string File;
    /// <summary>
    /// Line where the object's mapping starts, taken from the YAML node.
    /// </summary>
    public required long Line;
    public string? Name;
    public string? Tag;
    public string? Layer;
    /// <summary>
    /// Null when the key was not written, which keeps "not said" apart from an explicit false. The
    /// other nullable members follow the same rule.
    /// </summary>
    public bool? Active;
    public string? Template;
    /// <summary>
    /// Position, rotation and scale are stored as raw nodes: ReadObject doesn't look at their
    /// shape, so a badly formed value passes through here unreported.
    /// </summary>
    public YamlNode? Position;
    public YamlNode? Rotation;
    public YamlNode? Scale;
    public YamlMappingNode? Rect;
    public YamlMappingNode? Set;
    public RepeatBlueprint? Repeat;
    public readonly List<ComponentBlueprint> Components = new();
    public readonly List<ObjectBlueprint> Children = new();
}

/// <summary>
/// An object written once and built several times: <c>count</c> copies, one per entry of
/// <c>each</c> (a set mapping applied after the object's own set), or one per scene of a pack's
/// list (<c>pack</c>), placed on a grid whose last row may be centred.
/// </summary>
internal sealed class RepeatBlueprint
{
    public required long Line;
    /// <summary>
    /// The written count, or the number of entries in Each. It stays 0 when Pack is used, because
    /// the length of the pack's list isn't known while reading.
    /// </summary>
    public int Count;
    public List<YamlMappingNode>? Each;
    public string? Pack;
    /// <summary>
    /// 0 means the key was not written, since ReadRepeat rejects a written value below 1.
    /// </summary>
    public int Columns;
    public System.Numerics.Vector2 Step;
    public bool Centre;
}

internal sealed class ComponentBlueprint
{
    public required Type Type;
    public required long Line;
    /// <summary>
    /// Null both for a bare type name and for a name followed by an empty value. Field names and
    /// values are not checked by ReadComponent.
    /// </summary>
    public YamlMappingNode? Fields;
}

/// <summary>Reads scene and template files into blueprints, strictly: every key must be known.</summary>
internal static class BlueprintReader
{
    /// <summary>
    /// These sets decide which keys are accepted and also supply the "expected" list in error
    /// messages. A key added here needs a matching case in ReadObject as well, or it would be
    /// accepted and silently ignored.
    /// </summary>
    static readonly HashSet<string> ObjectKeys = new() { "name", "tag", "layer", "active", "template", "position", "rotation", "scale", "rect", "components", "children", "set", "repeat" };
    static readonly HashSet<string> RepeatKeys = new() { "count", "each", "pack", "columns", "step", "centre" };
    static readonly HashSet<string> RectKeys = new() { "anchorMin", "anchorMax", "pivot", "pos", "size", "z", "anchors" };

    /// <summary>
    /// The display name is used only in errors, while the file argument is the path that is opened.
    /// The returned mapping has passed the depth limit, which the recursive ReadObject relies on to
    /// keep its own call depth bounded.
    /// </summary>
    public static YamlMappingNode LoadRoot(string file, string displayName)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(displayName, 0, "", $"the file can't be read: {e.Message}");
        }
        var stream = new YamlStream();
        // Kept in a variable rather than passed inline, because the catch below asks it which
        // bracket was still open when parsing failed.
        var events = new DepthLimit(new YamlDotNet.Core.Parser(new StringReader(text)), displayName);
        try
        {
            stream.Load(events);
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            // The inner exception's message is preferred when there is one; the outer message is
            // the fallback.
            var problem = e.InnerException?.Message ?? e.Message;
            // An unclosed [ or { shows only at the end of the file: point at where it opened.
            if (events.OpenFlow is { } open && e.Start.Index >= text.TrimEnd().Length)
                throw new ContentException(displayName, open.Line, "", $"not valid YAML: the {(open.Mapping ? "{" : "[")} opened here is not closed ({problem})");
            throw new ContentException(displayName, e.Start.Line, "", $"not valid YAML: {problem}");
        }
        if (stream.Documents.Count == 0) throw new ContentException(displayName, 1, "", "the file is empty");
        if (stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(displayName, stream.Documents[0].RootNode.Start.Line, "", "the file must be a mapping");
        return root;
    }

    /// <summary>
    /// Both keys are optional: without 'scene' the name check doesn't run, and without 'objects'
    /// the list is empty. Objects keep the order of the file, and the empty parent path makes a
    /// top-level object's path just its own name.
    /// </summary>
    public static List<ObjectBlueprint> ReadScene(string displayName, YamlMappingNode root, string sceneName)
    {
        var list = new List<ObjectBlueprint>();
        foreach (var (k, v) in root.Children)
        {
            var key = ValueReader.Scalar(k);
            switch (key)
            {
                case "scene":
                    if (ValueReader.Scalar(v) != sceneName)
                        throw new ContentException(displayName, k.Start.Line, "", $"the file says scene '{ValueReader.Scalar(v)}' but is named for '{sceneName}'");
                    break;
                case "objects":
                    if (v is not YamlSequenceNode seq) throw new ContentException(displayName, v.Start.Line, "", "'objects' must be a list");
                    foreach (var item in seq) list.Add(ReadObject(displayName, item, ""));
                    break;
                default:
                    throw new ContentException(displayName, k.Start.Line, "", $"unknown key '{key}' (expected scene, objects)");
            }
        }
        return list;
    }

    /// <summary>
    /// Goes over the keys more than once because YAML keys may come in any order: name and template
    /// are needed to form the path before other keys can fail. Children are read by recursion with
    /// this object's path as their parent.
    /// </summary>
    public static ObjectBlueprint ReadObject(string file, YamlNode node, string parentPath)
    {
        if (node is not YamlMappingNode map) throw new ContentException(file, node.Start.Line, parentPath, "an object must be a mapping");
        var bp = new ObjectBlueprint { File = file, Line = node.Start.Line };
        // Name first, so that later errors can name the object.
        foreach (var (k, v) in map.Children)
            if (ValueReader.Scalar(k) == "name") bp.Name = ValueReader.Scalar(v);
        foreach (var (k, v) in map.Children)
            if (ValueReader.Scalar(k) == "template") bp.Template = ValueReader.Scalar(v);
        // The template name stands in for a missing name in the path only; bp.Name stays null, so
        // a later reader can still tell that no name was written.
        var path = Join(parentPath, bp.Name ?? bp.Template ?? "?");
        if (bp.Name is null && bp.Template is null) throw new ContentException(file, node.Start.Line, path, "an object needs a name");

        foreach (var (k, v) in map.Children)
        {
            var key = ValueReader.Scalar(k) ?? "";
            if (!ObjectKeys.Contains(key))
                throw new ContentException(file, k.Start.Line, path, $"unknown key '{key}' (expected {string.Join(", ", ObjectKeys)})");
            // 'name' and 'template' pass the key check but have no case here, as the loops above
            // have already stored them.
            switch (key)
            {
                case "tag": bp.Tag = Text(file, v, path, key); break;
                case "layer": bp.Layer = Text(file, v, path, key); break;
                case "active":
                    if (!ValueReader.TryPlain(v, typeof(bool), out var a, out var pr)) throw new ContentException(file, v.Start.Line, path, $"active: {pr}");
                    bp.Active = (bool)a!; break;
                case "position": bp.Position = v; break;
                case "rotation": bp.Rotation = v; break;
                case "scale": bp.Scale = v; break;
                case "rect":
                    if (v is not YamlMappingNode rect) throw new ContentException(file, v.Start.Line, path, "'rect' must be a mapping");
                    // Only the key names are checked here; the values stay raw nodes in bp.Rect.
                    foreach (var (rk, _) in rect.Children)
                        if (!RectKeys.Contains(ValueReader.Scalar(rk) ?? ""))
                            throw new ContentException(file, rk.Start.Line, path, $"unknown rect key '{ValueReader.Scalar(rk)}' (expected {string.Join(", ", RectKeys)})");
                    bp.Rect = rect; break;
                case "set":
                    if (v is not YamlMappingNode set) throw new ContentException(file, v.Start.Line, path, "'set' must be a mapping of \"path:Component.field\" to values");
                    bp.Set = set; break;
                case "repeat": bp.Repeat = ReadRepeat(file, v, path); break;
                case "components":
                    if (v is not YamlSequenceNode comps) throw new ContentException(file, v.Start.Line, path, "'components' must be a list");
                    foreach (var c in comps) bp.Components.Add(ReadComponent(file, c, path));
                    break;
                case "children":
                    if (v is not YamlSequenceNode kids) throw new ContentException(file, v.Start.Line, path, "'children' must be a list");
                    foreach (var c in kids) bp.Children.Add(ReadObject(file, c, path));
                    break;
            }
        }
        // Checked after the loop, since either key may come first in the file.
        if (bp.Rect is not null && bp.Position is not null)
            throw new ContentException(file, bp.Position.Start.Line, path, "an interface object is placed with rect.pos, not position");
        return bp;
    }

    /// <summary>
    /// Reads the keys in any order, then checks that exactly one source of copies was given.
    /// Columns, step and centre are optional and keep their default values when absent.
    /// </summary>
    static RepeatBlueprint ReadRepeat(string file, YamlNode v, string path)
    {
        if (v is not YamlMappingNode map)
            throw new ContentException(file, v.Start.Line, path, "'repeat' must be a mapping of count, each or pack, columns, step and centre");
        var r = new RepeatBlueprint { Line = v.Start.Line };
        bool counted = false;
        foreach (var (k, val) in map.Children)
        {
            var key = ValueReader.Scalar(k) ?? "";
            if (!RepeatKeys.Contains(key))
                throw new ContentException(file, k.Start.Line, path, $"unknown repeat key '{key}' (expected {string.Join(", ", RepeatKeys)})");
            switch (key)
            {
                case "count":
                    // The cast runs only if parsing succeeded, because || stops at the first true
                    // operand. For 'count: 0' parsing succeeds and the range test fails, so with
                    // no parse problem to show the message falls back to "must be at least 1".
                    if (!ValueReader.TryPlain(val, typeof(int), out var c, out var pc) || (int)c! < 1)
                        throw new ContentException(file, val.Start.Line, path, $"repeat.count: {pc ?? "must be at least 1"}");
                    r.Count = (int)c; counted = true; break;
                case "each":
                    if (val is not YamlSequenceNode seq || seq.Children.Count == 0)
                        throw new ContentException(file, val.Start.Line, path, "repeat.each must be a list of set mappings, one per copy");
                    r.Each = new List<YamlMappingNode>();
                    foreach (var e in seq)
                    {
                        if (e is YamlMappingNode m) r.Each.Add(m);
                        else if (ValueReader.IsNull(e)) r.Each.Add(new YamlMappingNode());
                        else throw new ContentException(file, e.Start.Line, path, "an entry of repeat.each is a set mapping like { \"Label:TextLabel.text\": \"Hi\" }, or {} for none");
                    }
                    break;
                case "columns":
                    if (!ValueReader.TryPlain(val, typeof(int), out var col, out var pcol) || (int)col! < 1)
                        throw new ContentException(file, val.Start.Line, path, $"repeat.columns: {pcol ?? "must be at least 1"}");
                    r.Columns = (int)col; break;
                case "step":
                    if (!ValueReader.TryPlain(val, typeof(System.Numerics.Vector2), out var st, out var pst))
                        throw new ContentException(file, val.Start.Line, path, $"repeat.step: {pst}");
                    r.Step = (System.Numerics.Vector2)st!; break;
                case "pack":
                    r.Pack = ValueReader.Scalar(val) is { Length: > 0 } pack ? pack
                        : throw new ContentException(file, val.Start.Line, path, "repeat.pack: expected the name of a pack list");
                    break;
                case "centre":
                    if (!ValueReader.TryPlain(val, typeof(bool), out var ce, out var pce))
                        throw new ContentException(file, val.Start.Line, path, $"repeat.centre: {pce}");
                    r.Centre = (bool)ce!; break;
            }
        }
        // Counts the sources that were written: 'count' with 'each' gives 2 and none gives 0, and
        // both are refused.
        if ((counted ? 1 : 0) + (r.Each is not null ? 1 : 0) + (r.Pack is not null ? 1 : 0) != 1)
            throw new ContentException(file, v.Start.Line, path, "repeat needs one of count, each or pack");
        // Safe to assign after the check above, which rules out a written count alongside 'each'.
        // From here Count equals Each.Count, so each copy has its entry.
        if (r.Each is not null) r.Count = r.Each.Count;
        return r;
    }

    static string Text(string file, YamlNode v, string path, string key) =>
        ValueReader.Scalar(v) ?? throw new ContentException(file, v.Start.Line, path, $"'{key}' must be text");

    /// <summary>
    /// Accepts a bare 'TypeName' or a mapping with exactly one key, the type name, whose value is a
    /// field mapping or null. Two keys in one list item are refused, so each component needs its
    /// own item.
    /// </summary>
    static ComponentBlueprint ReadComponent(string file, YamlNode node, string path)
    {
        string? typeName;
        YamlMappingNode? fields = null;
        if (node is YamlScalarNode s) typeName = s.Value;
        else if (node is YamlMappingNode m && m.Children.Count == 1)
        {
            var (k, v) = m.Children.First();
            typeName = ValueReader.Scalar(k);
            if (v is YamlMappingNode f) fields = f;
            else if (!ValueReader.IsNull(v)) throw new ContentException(file, v.Start.Line, path, $"the fields of {typeName} must be a mapping");
        }
        else throw new ContentException(file, node.Start.Line, path, "a component is written as 'TypeName' or 'TypeName: { field: value }'");
        // Resolving the type while reading means an unknown component is reported with its line
        // and object path. The catalog must set the problem text whenever it returns null, as that
        // text becomes the error message.
        var type = TypeCatalog.Component(typeName ?? "", out var problem)
                   ?? throw new ContentException(file, node.Start.Line, path, problem!);
        return new ComponentBlueprint { Type = type, Line = node.Start.Line, Fields = fields };
    }

    /// <summary>
    /// An empty parent adds no slash: "" and "Panel" give "Panel", then "Panel" and "Label" give
    /// "Panel/Label".
    /// </summary>
    public static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "/" + name;
}

/// <summary>
/// Refuses a file nested deeper than any scene needs, before the reader (which recurses) meets it:
/// a broken file must be an error naming its line, never the end of the program.
/// </summary>
internal sealed class DepthLimit(YamlDotNet.Core.IParser inner, string displayName) : YamlDotNet.Core.IParser
{
    /// <summary>
    /// Counts YAML collections, not objects. The root mapping is level 1, the 'objects' list 2, an
    /// object 3, its 'children' list 4 and a child 5, so each generation of children uses two
    /// levels.
    /// </summary>
    public const int MaxDepth = 200;

    /// <summary>
    /// One entry per mapping or sequence that has started and not yet ended, innermost on top.
    /// OpenFlow reads the top after a parse failure, so the stack must stay in step with the
    /// events.
    /// </summary>
    readonly Stack<(bool Flow, bool Mapping, long Line)> _open = new();

    /// <summary>The innermost collection still open, if it is written in flow style ([...] or {...}).</summary>
    public (bool Mapping, long Line)? OpenFlow => _open.TryPeek(out var o) && o.Flow ? (o.Mapping, o.Line) : null;

    public YamlDotNet.Core.Events.ParsingEvent? Current => inner.Current;

    /// <summary>
    /// Advances the inner parser and records the event before the caller can see it. An opening
    /// that is too deep therefore throws here, before the loader recurses into it. Scalars and
    /// other events leave the stack alone.
    /// </summary>
    public bool MoveNext()
    {
        if (!inner.MoveNext()) return false;
        var e = inner.Current!;
        switch (e)
        {
            case YamlDotNet.Core.Events.MappingStart m:
                Open(m.Style == YamlDotNet.Core.Events.MappingStyle.Flow, true, e.Start.Line);
                break;
            case YamlDotNet.Core.Events.SequenceStart q:
                Open(q.Style == YamlDotNet.Core.Events.SequenceStyle.Flow, false, e.Start.Line);
                break;
            case YamlDotNet.Core.Events.MappingEnd or YamlDotNet.Core.Events.SequenceEnd:
                _open.TryPop(out _);
                break;
        }
        return true;
    }

    void Open(bool flow, bool mapping, long line)
    {
        // Tested before the push, so 200 open collections are allowed and opening the 201st
        // throws, naming the line where it starts.
        if (_open.Count >= MaxDepth) throw new ContentException(displayName, line, "", $"nested more than {MaxDepth} levels deep");
        _open.Push((flow, mapping, line));
    }
}
