/*
 * Feeds button events in window pixels to a PointerRouter and records what the game's PointerInput
 * reports after each step. Rig ties together one harness, its desktop ads and one router; Frame
 * routes the events first and then steps the game, adding one word to Frames. The expected lists
 * show two rules: the game gets at most one button change per frame, with later ones held for the
 * following frames, and a click on the overlay or a banner is kept from it.
 */
using System.Numerics;
using Engine;
using Harness;
using Xunit;

namespace Desktop.Tests;

/// <summary>The mouse between the window, the advertisement overlay and the game, one button event at a time.</summary>
public class PointerRouterTests
{
    // The default 540 x 960 window shows the canvas at half size.
    static readonly Viewport View = Viewport.Of(540, 960);

    /// <summary>
    /// Screen points count up from the bottom while window pixels count down from the top, so y is
    /// flipped before halving: ScreenHeight becomes row 0, and 0 becomes ScreenHeight / 2.
    /// </summary>
    static Vector2 WindowPixel(Vector2 screenPoint) => new(screenPoint.X / 2, (PointerInput.ScreenHeight - screenPoint.Y) / 2);

    static readonly Vector2 GameSpot = new(270, 480);

    sealed class Rig(GameHarness h, DesktopAds ads)
    {
        public readonly GameHarness H = h;
        public readonly DesktopAds Ads = ads;
        public readonly PointerRouter Router = new();
        public PointerInput Input => H.World.System<PointerInput>();
        public readonly List<string> Frames = new();

        /// <summary>One host frame: these button events, the mouse where the last one was, then the game's step.</summary>
        public void Frame(params ButtonEvent[] events)
        {
            var mouse = events.Length > 0 ? events[^1].Window : GameSpot;
            Router.Frame(View, events, mouse, Ads, Input);
            H.Step();
            // Down is tested first and Held last, so a frame with more than one flag set is named
            // after the change, not the state.
            Frames.Add(Input.Down ? "down" : Input.Up ? "up" : Input.Held ? "held" : "free");
        }

        /// <summary>
        /// Clears Frames after the step that shows the advertisement, so a test's list starts with
        /// the frames that follow.
        /// </summary>
        public RewardedAd Open()
        {
            var ad = Fixture.LoadAd<RewardedAd>(H, done => Ads.LoadRewarded("test-rewarded", new AdRequest(), done));
            ad.Show(_ => { });
            H.Step();
            Frames.Clear();
            return ad;
        }
    }

    static Rig Make()
    {
        var (h, ads) = Fixture.WithDesktopAds();
        return new Rig(h, ads);
    }

    static ButtonEvent Press(Vector2 window) => new(true, window);
    static ButtonEvent Release(Vector2 window) => new(false, window);

    [Fact]
    public void A_click_that_starts_and_ends_within_one_frame_closes_the_advertisement_every_time()
    {
        var r = Make();
        using var _ = r.H;
        var close = WindowPixel(r.Ads.Overlay.CloseButton.Center);
        // Repeating on one rig shows that no button state is left over from the round before.
        for (int i = 0; i < 4; i++)
        {
            r.Open();
            Assert.True(r.Ads.Overlay.IsOpen);
            r.Frame(Press(close), Release(close));
            Assert.False(r.Ads.Overlay.IsOpen);
            Assert.False(r.H.GamePaused);
            // The game saw none of it.
            r.Frame();
            Assert.Equal(new[] { "free", "free" }, r.Frames);
        }
    }

    [Fact]
    public void A_click_within_one_frame_on_the_game_is_a_press_then_a_release_on_the_next_frame()
    {
        var r = Make();
        using var _ = r.H;
        var spot = new Vector2(100, 700);
        // Four events in one call take four steps to play out, and the fifth step is free.
        r.Frame(Press(spot), Release(spot), Press(spot), Release(spot));
        r.Frame();
        r.Frame();
        r.Frame();
        r.Frame();
        Assert.Equal(new[] { "down", "up", "down", "up", "free" }, r.Frames);
        // Each press and release landed where it happened; then the pointer is where the mouse is.
        Assert.Equal(View.ToScreenPoint(GameSpot), r.Input.Position);
    }

    [Fact]
    public void A_press_held_in_the_game_ends_when_an_advertisement_opens_and_the_overlay_keeps_the_mouse()
    {
        var r = Make();
        using var _ = r.H;
        r.Frame(Press(GameSpot));
        r.Open();
        r.Frame();
        var body = new Vector2(270, 700);
        // The game's press has already ended, so this release gives it no second up, and the click
        // on the overlay's body leaves the overlay open.
        r.Frame(Release(GameSpot), Press(body), Release(body));
        r.Frame();
        Assert.Equal(new[] { "up", "free", "free" }, r.Frames);
        Assert.True(r.Ads.Overlay.IsOpen);
    }

    [Fact]
    public void A_press_on_a_banner_never_reaches_the_game()
    {
        var r = Make();
        using var _ = r.H;
        var banner = r.Ads.CreateBanner("live-banner-left", BannerSize.Banner, AdPosition.Top);
        banner.Load(new AdRequest());
        r.H.Step();
        var onBanner = WindowPixel(Assert.Single(r.Ads.Overlay.VisibleBanners).Rect.Center);
        r.Frames.Clear();
        r.Frame(Press(onBanner));
        r.Frame(Release(onBanner));
        // The game takes clicks again right after the banner's; this one spreads over two frames.
        r.Frame(Press(GameSpot), Release(GameSpot));
        r.Frame();
        Assert.Equal(new[] { "free", "free", "down", "up" }, r.Frames);
    }
}
