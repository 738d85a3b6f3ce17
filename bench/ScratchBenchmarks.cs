using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Kit;

namespace Bench;

/// <summary>
/// Scratch cards. A rubbed frame: a 64-pixel soft brush dragged 400 pixels across a 1024 x 1024 card
/// at quality High (400 stamps), with the progress and the host's copy of the changed rectangle; the
/// same frame measuring progress by a full scan of the mask instead; and nine idle cards as a
/// cleaning level has them.
/// </summary>
[MemoryDiagnoser]
public class ScratchBenchmarks
{
    const int Side = 1024;

    World _world = null!;
    PointerInput _input = null!;
    ScratchCard _card = null!;
    EraseProgress _progress = null!;
    InterfaceRect _tool = null!;
    byte[] _upload = new byte[Side * Side * 2];
    int _row;
    bool _back;
    double _scanned;

    static readonly Sprite Brush = new("Brush", new Vector2(64, 64))
    {
        Shapes = new[]
        {
            new ShapeDef { Kind = ShapeKind.Circle, Radius = 32, Color = new Color(1, 1, 1, 0.4f) },
            new ShapeDef { Kind = ShapeKind.Circle, Radius = 22, Color = new Color(1, 1, 1, 0.7f) },
        },
    };

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var canvas = Canvas();
        _card = Card(canvas, "Card", Vector2.Zero, Side, out _tool);
        _progress = _card.EraseProgress!;
        _input = _world.System<PointerInput>();
        // Past the fill, and the pointer held.
        for (int f = 0; f < 30; f++) _world.Step(1f / 60f);
        _input.Report(new Vector2(100, 100), true);
        _world.Step(1f / 60f);
    }

    internal static SceneObject Canvas()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        var canvas = new SceneObject("Canvas", asRect: true);
        canvas.AddComponent<InterfaceRoot>();
        return canvas;
    }

    static InterfaceRect Item(string name, Transform parent, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, asRect: true);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.Rect!.AnchoredPosition = pos;
        o.Rect.SizeDelta = size;
        return o.Rect;
    }

    internal static ScratchCard Card(SceneObject canvas, string name, Vector2 at, int side, out InterfaceRect tool)
    {
        var size = new Vector2(side, side);
        var board = Item(name + "Board", canvas.Transform, at, size);
        var surface = Item(name + "Surface", board, Vector2.Zero, size);
        surface.Object.AddComponent<Image>().sprite = new Sprite(name + "Dirt", size) { Shapes = new[] { new ShapeDef { Kind = ShapeKind.Rect, Size = size } } };
        tool = Item(name + "Tool", canvas.Transform, at, new Vector2(80, 80));
        var tip = Item(name + "Tip", tool, Vector2.Zero, new Vector2(4, 4));
        var o = new SceneObject(name);
        o.SetActive(false);
        var card = o.AddComponent<ScratchCard>();
        var manager = o.AddComponent<ScratchCardManager>();
        var progress = o.AddComponent<EraseProgress>();
        card.EraseProgress = progress;
        card.ScratchCardManager = manager;
        card.PointedPos = tip;
        card.ParentScale = board;
        manager.Card = card;
        manager.Progress = progress;
        manager.RenderType = ScratchCardManager.ScratchCardRenderType.ImageCard;
        manager.ImageCard = surface.Object;
        manager.EraseTexture = Brush;
        manager.Mode = ScratchCard.ScratchMode.Erase;
        progress.Card = card;
        o.SetActive(true);
        return card;
    }

    // Each frame the tip crosses 400 pixels on a new row; after a sweep of the card the mode flips so
    // that every frame keeps changing pixels.
    void MoveTip()
    {
        _row += 24;
        if (_row > Side - 32)
        {
            _row = 32;
            _card.Mode = _card.Mode == ScratchCard.ScratchMode.Erase ? ScratchCard.ScratchMode.Restore : ScratchCard.ScratchMode.Erase;
        }
        _back = !_back;
        float x = _back ? 212 : 612;
        _tool.AnchoredPosition = new Vector2(x - Side / 2f, _row - Side / 2f);
    }

    /// <summary>The host's share: the changed rectangle as grey-alpha pairs, ready to upload.</summary>
    int CopyChanged()
    {
        var mask = _card.RenderTexture!;
        var r = mask.TakeDirty();
        if (r.IsEmpty) return 0;
        mask.CopyGreyAlpha(r, _upload);
        return r.Area;
    }

    /// <summary>A rubbed frame: stamping along the stroke, progress from the running sums, the changed-rectangle copy.</summary>
    [Benchmark(Baseline = true)]
    public int RubbedFrame()
    {
        MoveTip();
        _world.Step(1f / 60f);
        return CopyChanged() + (int)(_progress.currentProgress * 1000);
    }

    /// <summary>The same frame, with the mean taken by a full scan of the mask as well.</summary>
    [Benchmark]
    public int RubbedFrameWithFullScan()
    {
        MoveTip();
        _world.Step(1f / 60f);
        _scanned = 1.0 - _card.RenderTexture!.ScanSum() / (255.0 * Side * Side);
        return CopyChanged() + (int)(_scanned * 1000);
    }

    /// <summary>Progress alone, from the running sums.</summary>
    [Benchmark]
    public double ProgressFromRunningSum() => 1.0 - _card.RenderTexture!.RegionMean / 255.0;

    /// <summary>Progress alone, by a full scan of the 1024 x 1024 mask.</summary>
    [Benchmark]
    public double ProgressByFullScan() => 1.0 - _card.RenderTexture!.ScanSum() / (255.0 * Side * Side);
}

/// <summary>Nine idle 1024 x 1024 cards, as a cleaning level has them: nothing pressed.</summary>
[MemoryDiagnoser]
public class ScratchIdleBenchmarks
{
    World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = World.Reset(new WorldOptions { ContentRoot = Path.GetTempPath() });
        _world.Scenes.SetBuildList(Array.Empty<string>());
        var canvas = ScratchBenchmarks.Canvas();
        for (int i = 0; i < 9; i++) ScratchBenchmarks.Card(canvas, $"Idle{i}", new Vector2((i % 3 - 1) * 340, (i / 3 - 1) * 340), 1024, out _);
        for (int f = 0; f < 30; f++) _world.Step(1f / 60f);
    }

    /// <summary>One frame of the nine cards.</summary>
    [Benchmark]
    public void NineIdleCards() => _world.Step(1f / 60f);
}
