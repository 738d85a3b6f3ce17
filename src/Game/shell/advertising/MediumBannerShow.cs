using Engine;

namespace Game.Shell;

/// <summary>While its object is on, the rectangle banner shows at <see cref="adPosition"/> in place of the small banners.</summary>
public sealed class MediumBannerShow : Behaviour
{
    public AdPosition adPosition = AdPosition.Center;

    protected override void OnEnable()
    {
        var ads = AdsManager.instance;
        if (!ads.Exists()) return;
        ads.HideSmartBanners();
        ads.ShowRectBanner(adPosition);
    }

    protected override void OnDisable() => Restore();

    protected override void OnDestroy() => Restore();

    static void Restore()
    {
        var ads = AdsManager.instance;
        if (!ads.Exists()) return;
        ads.ShowSmartBanners();
        ads.HideRectBanner();
    }
}
