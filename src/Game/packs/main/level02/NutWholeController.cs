using System.Numerics;
using Engine;
using Game.Shell;

namespace Game.Packs.Main;

/// <summary>
/// Level 02's nut game: tap a nut to open it (tap it again to close it), then tap an empty socket to
/// put the open nut there. Every release is answered: a miss with the error sound. It has no end of
/// its own.
/// </summary>
public sealed class NutWholeController : Behaviour, INeedServices
{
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

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

    static SoundManagerDorv Sound => SoundManagerDorv.Instance!;

    protected override void Update()
    {
        if (!Pointer.Up || Clock.Time - lastClickTime < clickCooldown) return;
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
        selectedNut!.Transform.SetParent(socket.Transform, worldPositionStays: false);
        selectedNut.Transform.LocalPosition = Vector3.Zero;
        Show(selectedNutRenderer, closedNutSprite);
        selectedNut = null;
        selectedNutRenderer = null;
        nutIsOpen = false;
    }

    static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer.Exists()) renderer.sprite = sprite;
    }
}
