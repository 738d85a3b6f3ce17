using Engine;

namespace Game.Packs.Main;

/// <summary>Level 03's text bar, where each clue says its line of ghost lore.</summary>
internal static class ClueBar
{
    public const float Fade = 0.5f;

    /// <summary>The bar and its text fade in; the line shows once the bar is in.</summary>
    public static void In(Image? bar, TextLabel? text, float barAlpha, string line)
    {
        if (text.Exists()) Tween.Fade(text, 1f, Fade);
        if (!bar.Exists()) return;
        Tween.Fade(bar, barAlpha, Fade).OnComplete(() =>
        {
            if (text.Exists()) text.text = line;
        });
    }

    /// <summary>The bar and its text fade out; the text empties once the bar is gone.</summary>
    public static void Out(Image? bar, TextLabel? text)
    {
        if (text.Exists()) Tween.Fade(text, 0f, Fade);
        if (!bar.Exists()) return;
        Tween.Fade(bar, 0f, Fade).OnComplete(() =>
        {
            if (text.Exists()) text.text = " ";
        });
    }
}
