using System.Collections;
using Engine;

namespace Game.Shell;

/// <summary>
/// The QMZ pack's splash: fills its bar more slowly, asks for the app-open advertisement once past
/// 80 %, runs three dots, and loads <see cref="SceneName"/> directly when full.
/// </summary>
public sealed class Splash_QMZ : Behaviour, INeedServices
{
    static WorldLocal<Splash_QMZ> _instance;

    /// <summary>Set when it starts: a name of the design, kept for bindings; nothing reads it.</summary>
    public static Splash_QMZ? instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    public Image? loadingBar;
    public SceneObject[] dots = Array.Empty<SceneObject>();
    [NotSceneField] public bool stopLoading;
    public string SceneName = "";
    /// <summary>The app-open request was made.</summary>
    [NotSceneField] public bool Onetime;
    bool _preparing;

    public IEnumerable<Type> Needs => [typeof(SoundManager_QMZ)];

    protected override void Start()
    {
        instance = this;
        if (dots.Length < 3)
        {
            Log.Warning($"Splash '{Object.Path}' needs three dots and has {dots.Length}; the dot animation is off");
            return;
        }
        StartRoutine(Dots());
    }

    protected override void Update()
    {
        if (!loadingBar.Exists()) return;
        // Once the bar is on its way, the next scene is got ready behind it.
        if (loadingBar.FillAmount > 0f && !_preparing)
        {
            _preparing = true;
            World.Current.Scenes.Prepare(SceneName);
        }
        if (loadingBar.FillAmount != 1f)
        {
            loadingBar.FillAmount += 0.15f * Clock.Delta;
            var ads = AdsManager.instance;
            if (loadingBar.FillAmount >= 0.8f && !Onetime && ads.Exists())
            {
                ads.ShowAppOpenAd();
                Onetime = true;
            }
        }
        else
        {
            World.Current.Scenes.Load(SceneName);
            stopLoading = true;
        }
    }

    /// <summary>Bound to the splash animation's event.</summary>
    public void AHA() => SoundManager_QMZ.Instance!.PlayOneShotTool(ToolsSound_QMZ.Aha);

    IEnumerator Dots()
    {
        while (!stopLoading)
        {
            foreach (var d in dots) d.OrNull()?.SetActive(false);
            yield return new WaitSeconds(0.3f);
            dots[0].OrNull()?.SetActive(true);
            yield return new WaitSeconds(0.3f);
            dots[1].OrNull()?.SetActive(true);
            yield return new WaitSeconds(0.3f);
            dots[2].OrNull()?.SetActive(true);
            yield return new WaitSeconds(0.3f);
        }
    }
}
