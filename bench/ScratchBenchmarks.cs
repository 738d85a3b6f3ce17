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

/// <summary>
/// The real make-up level (main pack, level 11): its seven cards, with the tissue held and moving over
/// the face every frame, as a player rubs. The moves stay over the forehead so the card never finishes
/// and every frame stamps. Beside it, the same frame with each card's progress taken by a full scan of
/// its mask, as a renderer's read-back would cost.
/// </summary>
[MemoryDiagnoser]
public class MakeupLevelBenchmarks
{
    World _world = null!;
    PointerInput _input = null!;
    Vector2 _grab;
    int _frame;
    ScratchCard[] _cards = [];
    double _scanned;

    [GlobalSetup]
    public void Setup()
    {
        Game.GameInfo.Register();
        _world = World.Reset(new WorldOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"), Seed = 1 });
        Game.GameInfo.Boot();
        if (!_world.Scenes.LoadNow("Level11")) throw new InvalidOperationException("Level11 did not load");
        // Past the intro: the tools are in the tray.
        for (int f = 0; f < 200; f++) _world.Step(1f / 60f);
        var tissue = _world.Scenes.Active!.Roots.First(r => r.Object.Name == "Level").Find("TissueSlot/tissuebox/Tissue")!;
        InterfaceRoot.LayoutAll();
        _grab = ((InterfaceRect)tissue).ScreenCentre()!.Value;
        _input = _world.System<PointerInput>();
        _input.Report(_grab, true);
        _world.Step(1f / 60f);
        for (int f = 0; f < 30; f++) Rub();
        _cards = World.FindAll<ScratchCard>().ToArray();
    }

    // The tissue's tip goes round the forehead, 60 pixels a frame.
    void Rub()
    {
        float a = ++_frame * 0.35f;
        var forehead = new Vector2(540, 960 - 80 + 1.5f * 300);
        _input.Report(forehead + new Vector2(MathF.Cos(a) * 90f, MathF.Sin(a) * 30f), true);
        _world.Step(1f / 60f);
    }

    /// <summary>One frame of the level with the tissue rubbing.</summary>
    [Benchmark(Baseline = true)]
    public void RubbingFrame() => Rub();

    /// <summary>The same frame, every card's progress also taken by a full scan of its mask.</summary>
    [Benchmark]
    public double RubbingFrameWithFullScans()
    {
        Rub();
        foreach (var card in _cards)
            if (card.RenderTexture is { } mask) _scanned += mask.ScanSum();
        return _scanned;
    }
}
