using System.Globalization;

namespace Game.Shell;

/// <summary>
/// The "mm:ss" texts of the countdown labels, kept once made. The first text asked for makes every
/// shorter one as well, so a countdown makes its texts when it first shows and none while it runs.
/// </summary>
public static class ClockTexts
{
    // 100 minutes; longer times are made each time they are asked for.
    const int Kept = 6000;

    static string?[] _texts = [];

    /// <summary>The text of whole minutes and seconds, as "{0:00}:{1:00}" writes it.</summary>
    public static string Of(int minutes, int seconds)
    {
        if (minutes < 0 || seconds < 0 || seconds >= 60 || minutes >= Kept / 60) return Make(minutes, seconds);
        int i = minutes * 60 + seconds;
        var texts = _texts;
        if (i < texts.Length && texts[i] is { } kept) return kept;
        // Tests run worlds on several threads: a race makes a text twice, never a wrong one.
        if (i >= texts.Length)
        {
            var grown = new string?[Math.Min(Kept, Math.Max(i + 1, texts.Length * 2))];
            texts.CopyTo(grown, 0);
            _texts = texts = grown;
        }
        for (int j = 0; j <= i; j++) texts[j] ??= Make(j / 60, j % 60);
        return texts[i]!;
    }

    static string Make(int minutes, int seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
}
