using System.Numerics;
using Engine;

namespace Game.Shell;

/// <summary>
/// The main menu: its analytics event, the two side banners and, on the first visit of a launch, the
/// app-open advertisement. Pack buttons play a short press animation, then go through the loader.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    /// <summary>The settings panel; its first child is the popup that scales in and out.</summary>
    public SceneObject? SettingPanel;
    public SceneObject? SettingPopup;

    /// <summary>False while the menu stands, true once a button is on its way to another scene.</summary>
    public static bool isMainMenu { get; set; }

    protected override void Start()
    {
        isMainMenu = false;
        var ads = AdsManager.instance;
        if (!ads.Exists()) return;
        ads.LogEvent("MainMenu_Started");
        ads.ShowBannerAdLeft();
        ads.ShowBannerAdRight();
        if (Prefs.GetInt("AppOpen", 0) == 0)
        {
            Prefs.SetInt("AppOpen", 1);
            ads.ShowAppOpenAd();
        }
    }

    /// <summary>Bound to the pack buttons: the pressed button dips, then its scene loads.</summary>
    public void LoadingCall(string SceneName)
    {
        var pressed = PointerEvents.Selected;
        if (!pressed.Exists() || pressed.Transform is not InterfaceRect button) return;
        Tween.Kill(button);
        Tween.Sequence()
            .Append(Tween.Scale(button, 0.9f, 0.1f).SetEase(Ease.OutQuad))
            .Append(Tween.Scale(button, 1f, 0.1f).SetEase(Ease.InQuad))
            .OnComplete(() =>
            {
                Log.Info("Button animation complete!");
                Tween.DelayedCall(0.1f, () =>
                {
                    isMainMenu = true;
                    Loading_QMZ.LoadingScene(SceneName);
                }, realTime: true);
            });
    }

    public void SettingOpen()
    {
        if (!SettingPanel.Exists()) return;
        SettingPanel.SetActive(true);
        if (Popup() is { } popup)
            Tween.Scale(popup, new Vector3(0.9f), 0.5f).SetEase(Ease.OutBack);
    }

    public void SettingClose()
    {
        if (Popup() is not { } popup) return;
        Tween.Scale(popup, Vector3.Zero, 0.5f).SetEase(Ease.InBack)
            .OnComplete(() => SettingPanel.OrNull()?.SetActive(false));
    }

    Transform? Popup()
    {
        if (!SettingPanel.Exists()) return null;
        var t = SettingPanel.Transform;
        return t.ChildCount > 0 ? t.GetChild(0) : null;
    }
}
