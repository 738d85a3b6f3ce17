using System.Collections;
using Engine;

namespace Game.Shell;

/// <summary>
/// The entry splash: marks this launch's app-open advertisement as still due, fills its bar, runs a
/// ring of dots with one bright dot going round, and loads <see cref="SceneName"/> directly.
/// </summary>
public sealed class Splash : Behaviour
{
    static WorldLocal<Splash> _instance;

    /// <summary>Set when it starts: a name of the design, kept for bindings; nothing reads it.</summary>
    public static Splash? instance
    {
        get => _instance.Value.OrNull();
        private set => _instance.Value = value;
    }

    public Image? loadingBar;
    public string SceneName = "";
    public Sprite? circleSprite;
    public Image[] targetImages = Array.Empty<Image>();
    public float delay = 0.2f;
    public float fillSpeed = 0.25f;
    [NotSceneField] public bool hasLoadedScene;

    Routine? _dotRoutine;
    bool _preparing;

    static readonly Color Dim = new(1f, 1f, 1f, 0.3f);

    protected override void Start()
    {
        instance = this;
        Prefs.SetInt("AppOpen", 0);
        if (targetImages.Length == 0)
        {
            Log.Warning($"Splash '{Object.Path}' has no dot images; the dot animation is off");
            return;
        }
        _dotRoutine = StartRoutine(Dots());
    }

    protected override void Update()
    {
        if (!loadingBar.Exists()) return;
        // Once the bar is on its way (the first frame drawn), the next scene is got ready behind it.
        if (loadingBar.FillAmount > 0f && !_preparing)
        {
            _preparing = true;
            World.Current.Scenes.Prepare(SceneName);
        }
        if (loadingBar.FillAmount < 1f) loadingBar.FillAmount += fillSpeed * Clock.Delta;
        if (loadingBar.FillAmount >= 1f && !hasLoadedScene)
        {
            hasLoadedScene = true;
            World.Current.Scenes.Load(SceneName);
        }
    }

    IEnumerator Dots()
    {
        int index = 0;
        while (true)
        {
            foreach (var img in targetImages)
            {
                if (!img.Exists()) continue;
                img.sprite = circleSprite;
                img.color = Dim;
            }
            if (targetImages[index].Exists()) targetImages[index].color = Color.White;
            index = (index + 1) % targetImages.Length;
            yield return new WaitSeconds(delay);
        }
    }
}
