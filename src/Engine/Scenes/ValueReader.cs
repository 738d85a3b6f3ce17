/*
 * Conversion runs through TryPlain, which tests the target type branch by branch and reports a
 * misfit by returning false with a reason in problem, not by throwing. Single values go through
 * Scalar, vectors and colour lists through TryNumbers, and Describe words what was found when the
 * node has no text. Parsing uses the invariant culture, so 0.5 reads the same whatever the
 * machine's locale. No state is kept between calls. IsPlain lists the types TryPlain has a branch
 * for, so the two must change together.
 */
using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Engine;

/// <summary>Plain values from YAML nodes: numbers, flags, text, vectors, colours and enums.</summary>
public static class ValueReader
{
    public static long Line(YamlNode node) => node.Start.Line;

    /// <summary>
    /// The quoting style is dropped here, so a quoted "5" still reads as a number; only IsNull
    /// looks at the style.
    /// </summary>
    public static string? Scalar(YamlNode node) => node is YamlScalarNode s ? s.Value : null;

    /// <summary>
    /// Only unquoted text counts as null: null and ~ do, while "null" in quotes stays a four-letter
    /// text. The match is case-sensitive.
    /// </summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode s && s.Style == YamlDotNet.Core.ScalarStyle.Plain && (s.Value is null or "~" or "null" or "");

    /// <summary>Converts a plain value; returns false with a reason when it doesn't fit the type.</summary>
    public static bool TryPlain(YamlNode node, Type type, out object? value, out string? problem)
    {
        value = null; problem = null;
        var s = Scalar(node);
        var inv = CultureInfo.InvariantCulture;
        if (type == typeof(string))
        {
            if (s is null) { problem = "expected text"; return false; }
            // An unquoted null succeeds with a null value, so true doesn't promise a non-null
            // result for strings.
            value = IsNull(node) ? null : s; return true;
        }
        if (type == typeof(bool))
        {
            if (s is "true" or "True") { value = true; return true; }
            if (s is "false" or "False") { value = false; return true; }
            problem = $"expected true or false, got '{s ?? Describe(node)}'"; return false;
        }
        if (type == typeof(int))
        {
            // Text outside the int range, such as 3000000000, fails here just as 1.5 does; the
            // long branch accepts the former.
            if (s is not null && int.TryParse(s, NumberStyles.Integer, inv, out var i)) { value = i; return true; }
            problem = $"expected a whole number, got '{s ?? Describe(node)}'"; return false;
        }
        if (type == typeof(long))
        {
            if (s is not null && long.TryParse(s, NumberStyles.Integer, inv, out var l)) { value = l; return true; }
            problem = $"expected a whole number, got '{s ?? Describe(node)}'"; return false;
        }
        if (type == typeof(float) || type == typeof(double))
        {
            if (s is not null && double.TryParse(s, NumberStyles.Float, inv, out var d))
            {
                // The cast to object keeps the float boxed as a float; without it both arms would
                // widen to double, and unboxing the result as a float would fail.
                value = type == typeof(float) ? (object)(float)d : d; return true;
            }
            problem = $"expected a number, got '{s ?? Describe(node)}'"; return false;
        }
        if (type.IsEnum)
        {
            // Names must match in case. Checking the list first matters because Enum.Parse alone
            // would also take numbers and comma-separated names.
            if (s is not null && Enum.GetNames(type).Contains(s)) { value = Enum.Parse(type, s); return true; }
            // The number needn't match a named member, so 3 can stand for flags 1 and 2 together.
            if (s is not null && int.TryParse(s, NumberStyles.Integer, inv, out var ei)) { value = Enum.ToObject(type, ei); return true; }
            problem = $"expected one of {string.Join(", ", Enum.GetNames(type))}, got '{s ?? Describe(node)}'"; return false;
        }
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            int want = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
            if (!TryNumbers(node, out var n) || n.Length < 2 || n.Length > want)
            {
                problem = $"expected a list of {(want == 2 ? "2" : $"2 to {want}")} numbers like [1, 2]"; return false;
            }
            // Missing trailing parts become 0: [1, 2] read as a Vector3 gives (1, 2, 0).
            float at(int k) => k < n.Length ? n[k] : 0f;
            value = want switch
            {
                2 => new Vector2(at(0), at(1)),
                3 => new Vector3(at(0), at(1), at(2)),
                _ => (object)new Vector4(at(0), at(1), at(2), n.Length > 3 ? n[3] : 0f),
            };
            return true;
        }
        if (type == typeof(Color))
        {
            if (s is not null && Color.TryParse(s, out var c)) { value = c; return true; }
            // Alpha defaults to 1, not to 0 as missing vector parts do: [1, 0.5, 0] gives an alpha
            // of 1.
            if (TryNumbers(node, out var n) && n.Length is 3 or 4) { value = new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f); return true; }
            problem = $"expected a colour like \"#FF8800\", \"#FF880080\" or [1, 0.5, 0, 1], got '{s ?? Describe(node)}'"; return false;
        }
        problem = $"values of type {type.Name} can't be written in scene data";
        return false;
    }

    public static bool IsPlain(Type type) =>
        type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long) ||
        type == typeof(float) || type == typeof(double) || type.IsEnum || type == typeof(Vector2) ||
        type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Color);

    /// <summary>
    /// All or nothing: one item that isn't a number fails the whole list and leaves the array
    /// empty. An empty list succeeds with no numbers, so callers check the length themselves.
    /// </summary>
    public static bool TryNumbers(YamlNode node, out float[] numbers)
    {
        numbers = Array.Empty<float>();
        if (node is not YamlSequenceNode seq) return false;
        var list = new List<float>();
        foreach (var item in seq)
        {
            if (Scalar(item) is not { } t || !float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return false;
            list.Add(f);
        }
        numbers = list.ToArray();
        return true;
    }

    public static string Describe(YamlNode node) => node switch
    {
        YamlMappingNode => "a mapping",
        YamlSequenceNode => "a list",
        YamlScalarNode s => s.Value ?? "null",
        _ => node.NodeType.ToString(),
    };
}
