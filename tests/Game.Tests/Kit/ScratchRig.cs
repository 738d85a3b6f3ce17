using System.Numerics;
using Engine;
using Game.Kit;
using Harness;

namespace Game.Tests.Kit;

/// <summary>
/// A scratch card built in code: a camera-space canvas with a board (the card's scaled parent), a
/// surface image of <c>size</c> reference pixels centred on screen, a tool whose child is the tip, and
/// the card with its manager and progress. One reference pixel is one screen pixel here, and at quality
/// High one mask pixel.
/// </summary>
sealed class ScratchRig : IDisposable
{
    public readonly GameHarness H;
    public readonly ScratchCard Card;
    public readonly ScratchCardManager Manager;
    public readonly EraseProgress Progress;
    public readonly Transform Board;
    public readonly InterfaceRect Tool;
    public readonly List<float> Reported = new();
    public readonly List<float> Completed = new();
    public readonly Vector2 Size;

    public ScratchRig(ScratchCard.ScratchMode mode, Vector2? size = null, Sprite? brush = null, Sprite? picture = null,
        bool cutOff = false, ScratchCard.Quality quality = ScratchCard.Quality.High, Action<ScratchRig>? configure = null,
        bool spriteSurface = false)
    {
        H = new GameHarness();
        Size = size ?? new Vector2(100, 100);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", asRect: true);
        canvas.AddComponent<InterfaceRoot>();
        SceneObject surface;
        if (spriteSurface)
        {
            // A world sprite at 100 pixels a unit: with the default camera one sprite pixel is one screen pixel.
            Board = new SceneObject("Board").Transform;
            surface = new SceneObject("Surface");
            surface.Transform.SetParent(Board, worldPositionStays: false);
            surface.AddComponent<SpriteRenderer>().sprite = picture ?? Square("Dirt", Size);
        }
        else
        {
            Board = Item("Board", canvas.Transform, Vector2.Zero, Size);
            surface = Item("Surface", Board, Vector2.Zero, Size).Object;
            surface.AddComponent<Image>().sprite = picture ?? Square("Dirt", Size);
        }
        Tool = Item("Tool", canvas.Transform, new Vector2(-400, -700), new Vector2(80, 80));
        var tip = Item("Tip", Tool, Vector2.Zero, new Vector2(4, 4));

        var o = new SceneObject("Card");
        o.SetActive(false);
        Card = o.AddComponent<ScratchCard>();
        Manager = o.AddComponent<ScratchCardManager>();
        Progress = o.AddComponent<EraseProgress>();
        Card.RenderTextureQuality = quality;
        Card.EraseProgress = Progress;
        Card.ScratchCardManager = Manager;
        Card.PointedPos = tip;
        Card.ParentScale = Board;
        Manager.Card = Card;
        Manager.Progress = Progress;
        Manager.RenderType = spriteSurface ? ScratchCardManager.ScratchCardRenderType.SpriteCard : ScratchCardManager.ScratchCardRenderType.ImageCard;
        if (spriteSurface) Manager.SpriteCard = surface;
        else Manager.ImageCard = surface;
        Manager.EraseTexture = brush ?? Square("Brush", new Vector2(10, 10));
        Manager.Mode = mode;
        Manager.ScratchSurfaceSpriteHasAlpha = cutOff;
        Progress.Card = Card;
        Progress.OnProgress.AddListener(Reported.Add);
        Progress.OnCompleted.AddListener(Completed.Add);
        configure?.Invoke(this);
        o.SetActive(true);
        H.Step();
    }

    public static InterfaceRect Item(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, asRect: true);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Rect!.AnchoredPosition = pos;
        o.Rect.SizeDelta = size;
        return o.Rect;
    }

    public static Sprite Square(string name, Vector2 size) =>
        new(name, size) { Shapes = new[] { new ShapeDef { Kind = ShapeKind.Rect, Size = size } } };

    public PixelMask Mask => Card.RenderTexture!;

    /// <summary>The fill puts the card in its start state 0.2 s after it starts.</summary>
    public ScratchRig AfterFill() { H.Run(0.25f); return this; }

    /// <summary>Puts the tool's tip over a mask pixel (in the board's scaled frame).</summary>
    public void TipAt(Vector2 maskPixel)
    {
        float k = Board.LocalScale.X;
        Tool.AnchoredPosition = (maskPixel - Size / 2) * k;
    }

    /// <summary>Holds the pointer (anywhere) while the tip passes through the points, one per frame.</summary>
    public void Rub(IEnumerable<Vector2> maskPixels, Vector2? pointer = null)
    {
        var at = pointer ?? new Vector2(100, 100);
        bool first = true;
        foreach (var p in maskPixels)
        {
            TipAt(p);
            if (first) { H.PointerDown(at); first = false; }
            else H.PointerMove(at, steps: 1);
        }
        if (!first) H.PointerUp();
    }

    /// <summary>Mask value 1 (rubbed away) as the share of each pixel: 1 - coverage.</summary>
    public float Rubbed(int x, int y) => 1f - Mask.Values[y * Mask.Width + x] / 255f;

    public void Dispose() => H.Dispose();
}
