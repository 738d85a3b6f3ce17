using System.Collections;
using Engine;

namespace Game.Shell;

/// <summary>
/// The scene loader: every change of scene after the splash goes through <see cref="LoadingScene"/>,
/// which opens the loading screen. The screen's bar fills over four seconds of game time, asks for an
/// interstitial at 80 % when <see cref="isIntersitial"/> allows it, and loads the target when full.
/// </summary>
public sealed class Loading_QMZ : Behaviour
{
    public const string LoadingSceneName = "Loading_QMZ";

    /// <summary>The loading bar; it starts empty.</summary>
    public Image? loadingBar;
    /// <summary>The animated dots, in display order.</summary>
    public List<SceneObject> dots = new();
    /// <summary>The 80 % step has run on this screen.</summary>
    [NotSceneField] public bool onetime;

    static LoaderState State => World.Current.System<LoaderState>();

    /// <summary>The scene the loading screen loads next; empty until the first <see cref="LoadingScene"/>.</summary>
    public static string SceneToLoad
    {
        get => State.SceneToLoad;
        private set => State.SceneToLoad = value;
    }

    /// <summary>Allows the interstitial of the next loading screen; true at start and after every load.</summary>
    public static bool isIntersitial
    {
        get => State.IsIntersitial;
        set => State.IsIntersitial = value;
    }

    /// <summary>Remembers the target and opens the loading screen in place of every open scene.</summary>
    public static void LoadingScene(string sceneName)
    {
        SceneToLoad = sceneName;
        World.Current.Scenes.Load(LoadingSceneName);
    }

    protected override void Start()
    {
        // The bar takes seconds to fill: time enough to read the target, run its code in and build it.
        if (!string.IsNullOrEmpty(SceneToLoad)) World.Current.Scenes.Prepare(SceneToLoad);
        Clock.TimeScale = 1f;
        if (dots.Count == 0)
        {
            // Without dots the cycle would spin without ever waiting.
            Log.Warning($"Loading screen '{Object.Path}' has no dots; the dot animation is off");
            return;
        }
        StartRoutine(Dots());
    }

    protected override void Update()
    {
        if (!loadingBar.Exists() || loadingBar.FillAmount >= 1f) return;
        loadingBar.FillAmount += 0.25f * Clock.Delta;
        if (loadingBar.FillAmount >= 0.8f && !onetime)
        {
            var ads = AdsManager.instance;
            if (ads.Exists() && isIntersitial) ads.ShowInterstitialAd();
            onetime = true;
        }
        if (loadingBar.FillAmount >= 1f)
        {
            isIntersitial = true;
            LoadNextScene();
        }
    }

    public void LoadNextScene()
    {
        if (!string.IsNullOrEmpty(SceneToLoad)) World.Current.Scenes.Load(SceneToLoad);
    }

    /// <summary>Bound to the loading animation's event.</summary>
    public void AHA()
    {
        var sound = SoundManager_QMZ.Instance;
        if (sound.Exists()) sound.PlayOneShotTool(ToolsSound_QMZ.Aha);
    }

    static readonly WaitSeconds DotStep = new(0.3f);

    IEnumerator Dots()
    {
        int n = dots.Count;
        while (true)
        {
            foreach (var d in dots) d.OrNull()?.SetActive(false);
            for (int i = 0; i < n; i++)
            {
                dots[i].OrNull()?.SetActive(true);
                yield return DotStep;
            }
        }
    }

    /// <summary>The loader's state for the whole run (a new world starts afresh).</summary>
    sealed class LoaderState : WorldSystem
    {
        public string SceneToLoad = "";
        public bool IsIntersitial = true;
    }
}
