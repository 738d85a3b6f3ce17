using System.Numerics;
using Engine;

namespace Desktop;

/// <summary>
/// The desktop platform services, and the mouse's way to the advertisement overlay. While a full-screen
/// advertisement is open the mouse belongs to it and the game sees no press; a press that starts on a
/// banner belongs to the banner. A game press cut off by an advertisement ends there: the game sees its
/// release, and nothing more until the next press.
/// </summary>
public sealed partial class Host
{
    enum PressOwner { None, Game, CloseButton, AdBody, Banner }

    PressOwner _press;
    bool _mouseWasHeld;

    partial void StartOverlay(World world)
    {
        var settings = PlatformSettings.Load(Path.Combine(world.Content.Root, "platform"), _dataDir);
        Platform.Ads = new DesktopAds(settings.Ads);
        Platform.Analytics = new DesktopAnalytics(settings);
        Platform.Haptics = new DesktopHaptics();
        Platform.Reachability = new DesktopReachability(settings.Reachability);
        Platform.Device = new DesktopDevice(settings);
    }

    partial void FilterPointer(Viewport view, ref Vector2 window, ref bool held)
    {
        var ads = Platform.Ads as DesktopAds;
        var overlay = ads?.Overlay;
        var point = view.ToScreenPoint(window);
        bool down = held && !_mouseWasHeld, up = !held && _mouseWasHeld;
        _mouseWasHeld = held;
        bool covered = overlay is { IsOpen: true };

        if (down) _press = OwnerAt(ads, point);
        if (covered && _press == PressOwner.Game) _press = PressOwner.None;

        if (up)
        {
            if (overlay is { IsOpen: true })
            {
                if (_press == PressOwner.CloseButton && overlay.CloseButton.Contains(point)) overlay.Close();
                else if (_press == PressOwner.AdBody && overlay.Body.Contains(point) && !overlay.CloseButton.Contains(point)) overlay.ClickBody();
            }
            _press = PressOwner.None;
        }

        if (_press != PressOwner.Game) held = false;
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
