/*
 * Paints ads as plain shapes and text in canvas pixels with y down. Renderer.Draw calls
 * DrawOverlay after the drawables, while its 2D camera is still set, so what is drawn here lands
 * on top of the scenes. Banner and full-screen state is read from the desktop ad service's overlay
 * on each call and nothing is kept here between frames. Rectangles from the service are y up and
 * must pass through AdCanvasRect before use; AdText and AdBadge then place text by measuring it
 * with the renderer's font.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Desktop;

/// <summary>Placeholder advertisements: banners as bars at their positions, full-screen ones over everything.</summary>
public sealed partial class Renderer
{
    static readonly RColor AdInk = new(236, 239, 241, 255);
    static readonly RColor AdMuted = new(176, 190, 197, 255);
    /// <summary>
    /// Also the text colour on the accent-coloured badge, so a change here affects that label's
    /// contrast too.
    /// </summary>
    static readonly RColor AdPanel = new(38, 50, 56, 255);
    static readonly RColor AdBackdrop = new(18, 24, 28, 255);
    static readonly RColor AdAccent = new(255, 193, 7, 255);
    static readonly RColor AdBorder = new(96, 125, 139, 255);

    partial void DrawOverlay(Viewport view)
    {
        // With another ad service, or none, there is no overlay to read and nothing is drawn.
        if (Platform.Ads is not DesktopAds ads) return;
        var overlay = ads.Overlay;
        foreach (var b in overlay.VisibleBanners) DrawBanner(ads, b);
        // Comes after the banners because its backdrop is opaque and has to cover them.
        if (overlay.IsOpen) DrawFullScreen(overlay);
    }

    /// <summary>A screen rect (y up) as a canvas rectangle (y down).</summary>
    static Rectangle AdCanvasRect(ScreenRect r) => new(r.X, Host.Canvas.Y - r.Y - r.Height, r.Width, r.Height);

    void DrawBanner(DesktopAds ads, BannerView banner)
    {
        // With a canvas 1000 high, a rect at Y 100 and 50 high gets Y 1000 - 100 - 50 = 850, its
        // top edge.
        var r = AdCanvasRect(banner.Rect);
        _gpu.DrawRectangleRec(r, AdPanel);
        _gpu.DrawRectangleLinesEx(r, 4, AdBorder);
        bool test = ads.IsTestUnit(banner.UnitId);
        if (banner.Size == BannerSize.MediumRectangle)
        {
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            AdBadge(new Vector2(r.X + 24, r.Y + 24), test ? "Test ad" : "Ad");
            AdText("Advertisement", 64, c - new Vector2(0, 30), AdInk);
            AdText("medium rectangle", 40, c + new Vector2(0, 45), AdMuted);
        }
        else
        {
            // The 60 is the height AdBadge gives its label, so the two must change together to
            // keep the badge vertically centred.
            var badge = AdBadge(new Vector2(r.X + 20, r.Y + (r.Height - 60) / 2), test ? "Test ad" : "Ad");
            float textLeft = badge.X + badge.Width;
            // Centred in the space right of the badge, not in the whole banner: in a banner from 0
            // to 1000 with the badge ending at 180, the text centres on 590.
            AdText("Advertisement", 52, new Vector2((textLeft + r.X + r.Width) / 2, r.Y + r.Height / 2), AdInk);
        }
    }

    void DrawFullScreen(DesktopAds.AdOverlay o)
    {
        float w = Host.Canvas.X, h = Host.Canvas.Y;
        _gpu.DrawRectangleRec(new Rectangle(0, 0, w, h), AdBackdrop);

        // The placeholder card.
        var card = new Rectangle(90, 560, w - 180, 800);
        _gpu.DrawRectangleRounded(card, 0.08f, 16, AdPanel);
        _gpu.DrawRectangleRoundedLinesEx(card, 0.08f, 16, 4, AdBorder);
        float cx = w / 2;
        AdText("Advertisement", 110, new Vector2(cx, card.Y + 130), AdInk);
        // A kind not named here is captioned as an interstitial.
        string kind = o.Kind switch { AdKind.Rewarded => "Rewarded video", AdKind.AppOpen => "App-open advertisement", _ => "Interstitial" };
        AdText(kind, 52, new Vector2(cx, card.Y + 230), AdMuted);

        // The countdown.
        var dial = new Vector2(cx, card.Y + 450);
        _gpu.DrawCircleV(dial, 130, AdBackdrop);
        _gpu.DrawRing(dial, 118, 130, 0, 360, 64, o.CountdownDone ? AdAccent : AdBorder);
        if (o.CountdownDone) DrawAdTick(dial, AdAccent);
        else AdText(o.SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), 130, dial, AdInk);

        // Only rewarded ads change their wording when the countdown ends; other kinds keep one
        // line throughout. The colour below follows RewardEarned instead.
        string status = (o.Kind, o.CountdownDone) switch
        {
            (AdKind.Rewarded, false) => $"Reward in {o.SecondsLeft} s. Closing now gives no reward.",
            (AdKind.Rewarded, true) => "Reward earned. Close to continue.",
            _ => "Closes by itself in a moment, or close it now.",
        };
        AdText(status, 42, new Vector2(cx, card.Y + 690), o.RewardEarned ? AdAccent : AdInk);

        if (o.IsTest) AdBadge(new Vector2(40, 60), "Test ad");

        // The close button.
        var close = AdCanvasRect(o.CloseButton);
        var centre = new Vector2(close.X + close.Width / 2, close.Y + close.Height / 2);
        // The circle takes its radius from the width alone; the height only affects the centre and
        // the caption, which sits 30 pixels below the rectangle.
        _gpu.DrawCircleV(centre, close.Width / 2, AdPanel);
        _gpu.DrawRing(centre, close.Width / 2 - 5, close.Width / 2, 0, 360, 48, AdInk);
        float arm = close.Width * 0.22f;
        _gpu.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 10, AdInk);
        _gpu.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 10, AdInk);
        AdText("Close", 36, centre + new Vector2(0, close.Height / 2 + 30), AdInk);
    }

    void DrawAdTick(Vector2 at, RColor c)
    {
        // Y grows downwards here, so the short stroke falls to the right and the long one rises
        // from the same point.
        _gpu.DrawLineEx(at + new Vector2(-55, 0), at + new Vector2(-15, 45), 18, c);
        _gpu.DrawLineEx(at + new Vector2(-15, 45), at + new Vector2(60, -45), 18, c);
    }

    /// <summary>A small yellow label; returns its rectangle.</summary>
    Rectangle AdBadge(Vector2 topLeft, string text)
    {
        const float size = 40;
        // Size and spacing must match the draw call below, or the padding of 16 on each side no
        // longer fits the text.
        var m = _gpu.MeasureTextEx(_font, text, size, size * 0.02f);
        var r = new Rectangle(topLeft.X, topLeft.Y, m.X + 32, 60);
        _gpu.DrawRectangleRounded(r, 0.3f, 8, AdAccent);
        _gpu.DrawTextEx(_font, text, new Vector2(r.X + 16, r.Y + (r.Height - m.Y) / 2), size, size * 0.02f, AdPanel);
        return r;
    }

    void AdText(string text, float size, Vector2 centre, RColor c)
    {
        float spacing = size * 0.02f;
        var m = _gpu.MeasureTextEx(_font, text, size, spacing);
        // DrawTextEx takes the top-left corner, so half the measured size is taken off the centre.
        _gpu.DrawTextEx(_font, text, centre - m / 2, size, spacing, c);
    }
}
