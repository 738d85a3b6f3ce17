using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>A press (true) or release of the left button at a window pixel, as the window reported it.</summary>
public readonly record struct ButtonEvent(bool Pressed, Vector2 Window);

/// <summary>
/// The mouse's way to the advertisement overlay and to the game, one button event at a time. While a
/// full-screen advertisement is open the mouse belongs to it and the game sees no press; a press that
/// starts on a banner belongs to the banner. A game press cut off by an advertisement ends there: the
/// game sees its release, and nothing more until the next press. A click on the overlay acts at its
/// release, so a click that starts and ends within one frame counts like any other.
/// </summary>
public sealed class PointerRouter
{
    enum PressOwner { None, Game, CloseButton, AdBody, Banner }

    PressOwner _press;

    /// <summary>Routes this frame's button events in order, then tells the game where the pointer is.</summary>
    public void Frame(Viewport view, IReadOnlyList<ButtonEvent> events, Vector2 mouse, DesktopAds? ads, PointerInput input)
    {
        foreach (var e in events)
        {
            var point = view.ToScreenPoint(e.Window);
            if (e.Pressed) Press(point, ads, input);
            else Release(point, ads, input);
        }
        var at = view.ToScreenPoint(mouse);
        if (_press == PressOwner.Game && ads?.Overlay is { IsOpen: true })
        {
            input.Button(at, pressed: false);
            _press = PressOwner.None;
        }
        input.Move(at);
    }

    void Press(Vector2 point, DesktopAds? ads, PointerInput input)
    {
        if (_press != PressOwner.None) return;
        _press = OwnerAt(ads, point);
        if (_press == PressOwner.Game) input.Button(point, pressed: true);
    }

    void Release(Vector2 point, DesktopAds? ads, PointerInput input)
    {
        var overlay = ads?.Overlay;
        switch (_press)
        {
            case PressOwner.Game:
                input.Button(point, pressed: false);
                break;
            case PressOwner.CloseButton when overlay is { IsOpen: true } && overlay.CloseButton.Contains(point):
                overlay.Close();
                break;
            case PressOwner.AdBody when overlay is { IsOpen: true } && overlay.Body.Contains(point) && !overlay.CloseButton.Contains(point):
                overlay.ClickBody();
                break;
        }
        _press = PressOwner.None;
    }

    static PressOwner OwnerAt(DesktopAds? ads, Vector2 point)
    {
        if (ads is null) return PressOwner.Game;
        var overlay = ads.Overlay;
        if (overlay.IsOpen)
            return overlay.CloseButton.Contains(point) ? PressOwner.CloseButton : PressOwner.AdBody;
        foreach (var b in overlay.VisibleBanners)
            if (b.Rect.Contains(point)) return PressOwner.Banner;
        return PressOwner.Game;
    }
}
