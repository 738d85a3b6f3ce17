namespace Desktop;

/// <summary>How the renderer lays a label's text out: the spacing and line height of a size, and lines broken to a width.</summary>
public static class TextWrap
{
    public static float Spacing(float size) => size * 0.02f;

    public static float LineHeight(float size) => size * 1.15f;

    /// <summary>
    /// Breaks lines between words so that each fits the width (a single long word stays whole);
    /// <paramref name="measure"/> gives a line's width at the size.
    /// </summary>
    public static string Wrap(string text, float size, float width, Func<string, float> measure)
    {
        if (width <= 0 || size <= 0) return text;
        bool Fits(string s) => measure(s) <= width;
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            if (Fits(paragraph)) { lines.Add(paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && !Fits(candidate)) { lines.Add(line); line = word; }
                else line = candidate;
            }
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }
}
