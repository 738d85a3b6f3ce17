using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Text as the renderer draws it, worked out once per text and size and kept: its lines, each line's
/// measure and its UTF-8 bytes for Raylib, and a label's text wrapped to its width. Texts change (a
/// countdown every second), so the store is emptied whenever it grows past a few thousand entries.
/// </summary>
internal sealed class TextCache
{
    const int MaxEntries = 4096;

    public sealed class Layout
    {
        public required string[] Lines;
        public required Vector2[] Measures;
        /// <summary>Each line in UTF-8, ending in a zero byte.</summary>
        public required byte[][] Utf8;
    }

    readonly IGpu _gpu;
    readonly Font _font;
    readonly Dictionary<(string Text, float Size), Layout> _layouts = new();
    readonly Dictionary<(string Text, float Size, float Width), string> _wrapped = new();
    // Most frames ask again with the very same string: found by reference, without hashing its text.
    readonly Dictionary<string, (float Size, Layout Layout)> _layoutOf = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, (float Size, float Width, string Wrapped)> _wrappedOf = new(ReferenceEqualityComparer.Instance);

    public TextCache(IGpu gpu, Font font) { _gpu = gpu; _font = font; }

    public Layout Lines(string text, float size)
    {
        if (_layoutOf.TryGetValue(text, out var same) && same.Size == size) return same.Layout;
        var layout = LinesByText(text, size);
        if (_layoutOf.Count >= MaxEntries) _layoutOf.Clear();
        _layoutOf[text] = (size, layout);
        return layout;
    }

    Layout LinesByText(string text, float size)
    {
        if (_layouts.TryGetValue((text, size), out var known)) return known;
        if (_layouts.Count >= MaxEntries) _layouts.Clear();
        var lines = text.Split('\n');
        float spacing = TextWrap.Spacing(size);
        var layout = new Layout
        {
            Lines = lines,
            Measures = lines.Select(l => _gpu.MeasureTextEx(_font, l, size, spacing)).ToArray(),
            Utf8 = lines.Select(l => Encoding.UTF8.GetBytes(l + "\0")).ToArray(),
        };
        return _layouts[(text, size)] = layout;
    }

    /// <summary>Breaks lines between words so that each fits the width (a single long word stays whole).</summary>
    public string Wrapped(string text, float size, float width)
    {
        if (width <= 0 || size <= 0) return text;
        if (_wrappedOf.TryGetValue(text, out var same) && same.Size == size && same.Width == width) return same.Wrapped;
        var wrapped = WrappedByText(text, size, width);
        if (_wrappedOf.Count >= MaxEntries) _wrappedOf.Clear();
        _wrappedOf[text] = (size, width, wrapped);
        return wrapped;
    }

    string WrappedByText(string text, float size, float width)
    {
        if (_wrapped.TryGetValue((text, size, width), out var known)) return known;
        if (_wrapped.Count >= MaxEntries) _wrapped.Clear();
        float spacing = TextWrap.Spacing(size);
        return _wrapped[(text, size, width)] = TextWrap.Wrap(text, size, width, s => _gpu.MeasureTextEx(_font, s, size, spacing).X);
    }
}
