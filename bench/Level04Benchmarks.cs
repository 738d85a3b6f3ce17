using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Game.Kit;
using Game.Packs.Main;

namespace Bench;

/// <summary>
/// Main-pack level 04, loaded from its scene file, with the pointer held and moving so that a tool
/// rubs its card every frame. Stage one: the duster sweeps the glass while the other three cards
/// wait. Stage two: the grinder works the door while the other four of the door's five restore
/// cards wait, their layers in place. Each beside the same frame with the rubbed card's progress
/// also taken by a full scan of its mask, as a card without running sums would have to.
/// </summary>
[MemoryDiagnoser]
public class Level04Benchmarks
{
    World _world = null!;
    PointerInput _input = null!;
    ScratchCard _card = null!;
    Vector2 _from, _to;
    int _step;
    double _scanned;

    const int StepsPerSweep = 24;

    [Params("StageOne", "StageTwo")]
    public string Frame = "StageOne";

    [GlobalSetup]
    public void Setup()
    {
        Game.GameInfo.Register();
        _world = World.Reset(new WorldOptions());
        Game.GameInfo.Boot();
        if (!_world.Scenes.LoadNow("Level04")) throw new InvalidOperationException("Level04 did not load");
        _input = _world.System<PointerInput>();
        Run(30);
        if (Frame == "StageOne") SetUpStageOne();
        else SetUpStageTwo();
        // Pressed on the tool, then carried to the start of the sweep.
        _input.Report(ScreenOf(_toolPath), true);
        Run(2);
        for (int i = 1; i <= 10; i++)
        {
            _input.Report(Vector2.Lerp(ScreenOf(_toolPath), _from, i / 10f), true);
            Run(1);
        }
    }

    string _toolPath = "";

    void SetUpStageOne()
    {
        _toolPath = "Level/Level6Parent/JaleCleaner";
        _card = Find("Level/Level6Parent/Glass/Cobwebs").GetComponent<ScratchCard>()!;
        // The tip sweeps a band of the glass, left to right and back (canvas 0, 150 is the glass's centre).
        _from = new Vector2(540 - 300, 960 + 150 - 110);
        _to = new Vector2(540 + 300, 960 + 150 - 110);
    }

    void SetUpStageTwo()
    {
        Find("Level/NextStage").SetActive(true);
        Find("Level/NextStageTools").SetActive(true);
        Find("Level/NextStage").Transform.LocalScale = Vector3.One;
        var places = L6_CameraTrig.ToolPositions;
        for (int i = 0; i < 5; i++) Find($"Level/NextStageTools/Rack/Slot{i}").Rect!.AnchoredPosition = places[i];
        Find("Level/NextStage/DoorBrown").Rect!.AnchoredPosition = Vector2.Zero;
        Run(30);
        var stage = LevelZombieFind.instance!;
        foreach (var layer in new[] { stage.GranderImage, stage.MiniGranderImage, stage.GluImage, stage.RubberImage, stage.PaintImage })
            layer!.AnchoredPosition = LevelZombieFind.LayerPlace;
        _toolPath = "Level/NextStageTools/Rack/Slot3/Grander";
        _card = stage.Sc_Grander!.GetComponent<ScratchCard>()!;
        // The disc sweeps across the middle of the door (canvas 0, -260 is the door's centre).
        _from = new Vector2(540 - 150, 960 - 260 - 100);
        _to = new Vector2(540 + 150, 960 - 260 - 100);
    }

    SceneObject Find(string path)
    {
        var slash = path.IndexOf('/');
        foreach (var root in _world.Scenes.Active!.Roots)
            if (root.Object.Name == path[..slash] && root.Find(path[(slash + 1)..]) is { } t) return t.Object;
        throw new InvalidOperationException($"no {path}");
    }

    Vector2 ScreenOf(string path)
    {
        InterfaceRoot.LayoutAll();
        return ((InterfaceRect)Find(path).Transform).ScreenCentre() ?? throw new InvalidOperationException($"{path} is not on screen");
    }

    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    // One frame of the sweep; at each end the card's mode turns so that every frame changes pixels,
    // and its progress never reaches the level's thresholds (the band is a fraction of the card).
    void MoveTool()
    {
        _step++;
        int k = _step % (2 * StepsPerSweep);
        float t = k < StepsPerSweep ? k / (float)StepsPerSweep : 2 - k / (float)StepsPerSweep;
        if (k == 0) _card.Mode = _card.Mode == ScratchCard.ScratchMode.Erase ? ScratchCard.ScratchMode.Restore : ScratchCard.ScratchMode.Erase;
        _input.Report(Vector2.Lerp(_from, _to, t), true);
        _world.Step(1f / 60f);
    }

    /// <summary>A frame of the level with the tool rubbing: pointer, drag, step test, every card, progress from running sums.</summary>
    [Benchmark(Baseline = true)]
    public float RubbedFrame()
    {
        MoveTool();
        return _card.EraseProgress!.currentProgress;
    }

    /// <summary>The same frame, with the rubbed card's mean also taken by a full scan of its mask.</summary>
    [Benchmark]
    public double RubbedFrameWithFullScan()
    {
        MoveTool();
        var mask = _card.RenderTexture!;
        _scanned = 1.0 - mask.ScanSum() / (255.0 * mask.Width * mask.Height);
        return _scanned;
    }
}
