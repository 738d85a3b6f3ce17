using System.Numerics;

namespace Engine;

public enum AdKind { Rewarded, Interstitial, AppOpen, Banner }

/// <summary>Why a load or a show did not happen.</summary>
public sealed record AdError(string Message, int Code = 0)
{
    public override string ToString() => Message;
}

/// <summary>What a rewarded advertisement grants.</summary>
public readonly record struct Reward(string Type, double Amount);

/// <summary>Parameters of a load; the stand-ins need none yet.</summary>
public sealed class AdRequest { }

public enum BannerSize
{
    /// <summary>The standard banner, 320 x 50 on a phone.</summary>
    Banner,
    /// <summary>The medium rectangle, 300 x 250 on a phone.</summary>
    MediumRectangle,
}

public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

public enum AdsInitState { Ready, Failed }

/// <summary>A rectangle in screen points: reference-canvas pixels, origin bottom-left, y up.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
}

/// <summary>
/// The advertising SDK. Loads, events and rewards are reported on the SDK's callback thread, never the
/// main thread: receivers hand them to <see cref="MainThread.Post"/> before touching anything.
/// Loads may be requested from any thread; shows and banner operations belong to the main thread.
/// </summary>
public interface IAds
{
    /// <summary>Test or live mode and the unit ids.</summary>
    AdsSettings Settings { get; }

    void Initialize(Action<AdsInitState>? done);

    void LoadRewarded(string unitId, AdRequest request, Action<RewardedAd?, AdError?> done);
    void LoadInterstitial(string unitId, AdRequest request, Action<InterstitialAd?, AdError?> done);
    void LoadAppOpen(string unitId, AdRequest request, Action<AppOpenAd?, AdError?> done);

    /// <summary>A banner view, visible (once loaded) until hidden.</summary>
    BannerView CreateBanner(string unitId, BannerSize size, AdPosition position);

    /// <summary>Banner views not yet destroyed, in creation order.</summary>
    IReadOnlyList<BannerView> Banners { get; }

    /// <summary>The full-screen advertisement on screen, if any.</summary>
    FullScreenAd? Showing { get; }

    IConsent Consent { get; }
}

/// <summary>A loaded full-screen advertisement. Its events are raised on the SDK's callback thread.</summary>
public abstract class FullScreenAd
{
    internal readonly AdsService Service;

    internal FullScreenAd(AdsService service, AdKind kind, string unitId)
    {
        Service = service;
        Kind = kind;
        UnitId = unitId;
    }

    public AdKind Kind { get; }
    public string UnitId { get; }

    /// <summary>Shown once already (or failed to show); an advertisement is shown at most once.</summary>
    public bool WasShown { get; internal set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>True only for a loaded advertisement that has not been shown.</summary>
    public bool CanShowAd() => !WasShown && !IsDestroyed && !Service.IsDisposed;

    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Closed;
    public event Action<AdError>? ShowFailed;

    public void Destroy() => IsDestroyed = true;

    internal void RaiseImpression() => Service.Report(() => ImpressionRecorded?.Invoke());
    internal void RaiseClicked() => Service.Report(() => Clicked?.Invoke());
    internal void RaiseClosed() => Service.Report(() => Closed?.Invoke());
    internal void RaiseShowFailed(AdError e) => Service.Report(() => ShowFailed?.Invoke(e));
}

public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(AdsService service, string unitId) : base(service, AdKind.Rewarded, unitId) { }

    /// <summary>Shows it; <paramref name="onReward"/> is called once, on the callback thread, if the reward is earned.</summary>
    public void Show(Action<Reward> onReward) => Service.Show(this, onReward);
}

public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdsService service, string unitId) : base(service, AdKind.Interstitial, unitId) { }

    public void Show() => Service.Show(this, null);
}

public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(AdsService service, string unitId) : base(service, AdKind.AppOpen, unitId) { }

    public void Show() => Service.Show(this, null);
}

/// <summary>
/// A banner view. It is visible from creation (drawn once loaded) until hidden. Load results are raised
/// on the SDK's callback thread; every other operation belongs to the main thread.
/// </summary>
public sealed class BannerView
{
    readonly AdsService _service;
    // Written on the main thread, read on the callback thread too.
    volatile bool _loaded;
    volatile bool _destroyed;
    volatile int _loadGeneration;

    internal BannerView(AdsService service, string unitId, BannerSize size, AdPosition position)
    {
        _service = service;
        UnitId = unitId;
        Size = size;
        Position = position;
    }

    public string UnitId { get; }
    public BannerSize Size { get; }
    public AdPosition Position { get; private set; }
    public bool IsLoaded => _loaded;
    public bool IsVisible { get; private set; } = true;
    public bool IsDestroyed => _destroyed;

    /// <summary>On screen: loaded, not hidden and not destroyed.</summary>
    public bool OnScreen => _loaded && IsVisible && !IsDestroyed;

    public ScreenRect Rect => BannerLayout.RectOf(Size, Position);

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;

    public void Load(AdRequest request)
    {
        if (IsDestroyed) return;
        int generation = ++_loadGeneration;
        _service.LoadBanner(this, error =>
        {
            // A later load or a destroy supersedes this one.
            if (IsDestroyed || generation != _loadGeneration) return;
            if (error is null) { _loaded = true; Loaded?.Invoke(); }
            else LoadFailed?.Invoke(error);
        });
    }

    public void Show() { _service.RequireMainThread(); if (!IsDestroyed) IsVisible = true; }
    public void Hide() { _service.RequireMainThread(); if (!IsDestroyed) IsVisible = false; }

    public void SetPosition(AdPosition position)
    {
        _service.RequireMainThread();
        if (!IsDestroyed) Position = position;
    }

    public void Destroy()
    {
        _service.RequireMainThread();
        if (IsDestroyed) return;
        _destroyed = true;
        _loadGeneration++;
        _service.Forget(this);
    }
}

/// <summary>Where banners sit on the 1080 x 1920 canvas (a phone's dp scaled by 2.625).</summary>
public static class BannerLayout
{
    const float Dp = PointerInput.ScreenWidth / 411.4f;

    public static Vector2 SizeOf(BannerSize size) => size == BannerSize.MediumRectangle
        ? new Vector2(MathF.Round(300 * Dp), MathF.Round(250 * Dp))
        : new Vector2(MathF.Round(320 * Dp), MathF.Round(50 * Dp));

    public static ScreenRect RectOf(BannerSize size, AdPosition position)
    {
        var s = SizeOf(size);
        float w = PointerInput.ScreenWidth, h = PointerInput.ScreenHeight;
        float left = 0, centreX = (w - s.X) / 2, right = w - s.X;
        float bottom = 0, centreY = (h - s.Y) / 2, top = h - s.Y;
        return position switch
        {
            AdPosition.Top => new ScreenRect(centreX, top, s.X, s.Y),
            AdPosition.Bottom => new ScreenRect(centreX, bottom, s.X, s.Y),
            AdPosition.TopLeft => new ScreenRect(left, top, s.X, s.Y),
            AdPosition.TopRight => new ScreenRect(right, top, s.X, s.Y),
            AdPosition.BottomLeft => new ScreenRect(left, bottom, s.X, s.Y),
            AdPosition.BottomRight => new ScreenRect(right, bottom, s.X, s.Y),
            _ => new ScreenRect(centreX, centreY, s.X, s.Y),
        };
    }
}
