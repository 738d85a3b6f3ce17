using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 02's nut game, a stage of its own between the last climb and the boards: tap a nut to open
/// it (tap it again to close it), then tap an empty socket to put the open nut there. The sockets
/// are the objects under this one tagged <see cref="ellipseTag"/>; once each holds a nut the game
/// takes no more taps and, a moment later, sends <see cref="allPlaced"/>. A release on the game that
/// misses a nut or a socket is answered with the error sound; one over the interface (the HUD, a
/// popup) is the interface's.
/// </summary>
public sealed class NutWholeController : Behaviour, INeedServices
{
    /// <summary>Seconds between the last nut going in and <see cref="allPlaced"/>, so the player sees it land.</summary>
    public const float EndPause = 1f;

    public Sprite? openNutSprite;
    public Sprite? closedNutSprite;
    public string ellipseTag = "Ellipse";
    public string nutTag = "Nut";
    public SceneObject? Bg;
    public SceneObject? GamePlay;
    public SceneObject? ScrewGame;
    [NotSceneField] public SceneObject? selectedNut;
    [NotSceneField] public SpriteRenderer? selectedNutRenderer;
    [NotSceneField] public bool nutIsOpen;
    /// <summary>Seconds of game time a release must come after the last one accepted.</summary>
    public float clickCooldown = 0.15f;
    [NotSceneField] public float lastClickTime = float.NegativeInfinity;
    /// <summary>Every socket holds a nut: the game is over.</summary>
    [NotSceneField] public bool allNutsPlaced;
    public SceneEvent allPlaced = new();

    Transform[] _sockets = Array.Empty<Transform>();

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void OnLoaded()
    {
        if (openNutSprite is null || closedNutSprite is null) throw new InvalidOperationException("openNutSprite and closedNutSprite must be set");
        _sockets = Tagged(ellipseTag);
        int nuts = Tagged(nutTag).Length;
        if (_sockets.Length == 0) throw new InvalidOperationException($"no socket (tag '{ellipseTag}') under the nut game");
        if (nuts < _sockets.Length) throw new InvalidOperationException($"{nuts} nuts (tag '{nutTag}') can't fill {_sockets.Length} sockets");
    }

    Transform[] Tagged(string tag) =>
        Object.GetComponentsInChildren<Transform>(includeInactive: true).Where(t => t.Object.Tag == tag).ToArray();

    protected override void Update()
    {
        if (!Pointer.Up || allNutsPlaced || OverInterface()) return;
        if (Clock.Time - lastClickTime < clickCooldown) return;
        lastClickTime = Clock.Time;
        var cam = Camera.Main;
        var w = cam.Exists() ? cam.ScreenToWorldPoint(Pointer.Position) : Vector3.Zero;
        var hits = cam.Exists() ? PhysicsQueries.CollidersAt(new Vector2(w.X, w.Y)) : Array.Empty<Collider>();
        if (hits.Length == 0)
        {
            Sound.PlayOneShotTool(ToolsSound.ErrorSound);
            return;
        }
        var nut = hits.FirstOrDefault(c => c.Object.Tag == nutTag)?.Object;
        var socket = nut is null ? hits.FirstOrDefault(c => c.Object.Tag == ellipseTag)?.Object : null;
        if (nut is not null) Pick(nut);
        else if (socket is not null && selectedNut.Exists() && nutIsOpen) Place(socket);
        else Sound.PlayOneShotTool(ToolsSound.ErrorSound);
    }

    /// <summary>The topmost thing under the pointer is an interface item: the release was meant for it.</summary>
    static bool OverInterface() => PointerEvents.Current.Data.Hit is { } over && InterfaceRoot.Of(over) is not null;

    void Pick(SceneObject nut)
    {
        Sound.PlayOneShotTool(ToolsSound.ButtonClick);
        if (nut == selectedNut)
        {
            nutIsOpen = !nutIsOpen;
            Show(selectedNutRenderer, nutIsOpen ? openNutSprite : closedNutSprite);
            return;
        }
        if (selectedNut.Exists()) Show(selectedNutRenderer, closedNutSprite);
        selectedNut = nut;
        selectedNutRenderer = nut.GetComponent<SpriteRenderer>();
        nutIsOpen = true;
        Show(selectedNutRenderer, openNutSprite);
    }

    void Place(SceneObject socket)
    {
        if (socket.Transform.ChildCount > 0)
        {
            Sound.PlayOneShotTool(ToolsSound.ErrorSound);
            return;
        }
        Sound.PlayOneShotTool(ToolsSound.ButtonClick);
        var nut = selectedNut!;
        nut.Transform.SetParent(socket.Transform, worldPositionStays: false);
        nut.Transform.LocalPosition = Vector3.Zero;
        // A dynamic nut would drop off its bolt onto the sill again.
        if (nut.GetComponent<Body>() is { } body) body.kind = BodyKind.Static;
        Show(selectedNutRenderer, closedNutSprite);
        selectedNut = null;
        selectedNutRenderer = null;
        nutIsOpen = false;
        if (_sockets.All(s => s.ChildCount > 0)) Finish();
    }

    void Finish()
    {
        allNutsPlaced = true;
        Invoke(nameof(AllPlaced), EndPause);
    }

    /// <summary>The end of the nut game, a moment after the last nut went in.</summary>
    public void AllPlaced() => allPlaced.Invoke();

    static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer.Exists()) renderer.sprite = sprite;
    }
}
