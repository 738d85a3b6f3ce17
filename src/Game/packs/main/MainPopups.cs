using System.Numerics;
using Engine;

namespace Game.Packs.Main;

/// <summary>The main pack's panels are a backdrop whose first child is the popup that grows and shrinks.</summary>
internal static class MainPopups
{
    public static Transform? FirstChild(SceneObject? panel) =>
        panel.Exists() && panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) : null;

    /// <summary>Switches the panel on and grows its popup to full size on game time, from its scale or from nothing.</summary>
    public static void Open(SceneObject panel, float seconds, bool fromNothing = false)
    {
        panel.SetActive(true);
        if (FirstChild(panel) is not { } popup) return;
        if (fromNothing) popup.LocalScale = Vector3.Zero;
        Tween.Scale(popup, 1f, seconds).SetEase(Ease.OutBack);
    }

    /// <summary>Throws at load when a panel lacks the popup that the flow grows.</summary>
    public static void RequirePopup(SceneObject? panel, string field)
    {
        if (panel is null) throw new InvalidOperationException($"{field} is not set");
        if (FirstChild(panel) is null) throw new InvalidOperationException($"{field} '{panel.Name}' needs its popup as its first child");
    }
}
