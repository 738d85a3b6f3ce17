using System.Numerics;
using Engine;
using Game.Packs.Qmz;
using Game.Shell;
using Harness;

namespace Game.Tests.Qmz;

/// <summary>Opens a QMZ level scene headless and plays its repair chain by dragging notes.</summary>
static class Level
{
    /// <summary>The note rides this far above the pointer once pressed (the lift).</summary>
    public static readonly Vector2 Lift = new(0, 75);

    public static GameHarness Open(int level)
    {
        var h = new GameHarness();
        h.Load($"QMZ_Level{level}").Step(2);
        return h;
    }

    /// <summary>Drags a note so that it lands on the middle of a part.</summary>
    public static GameHarness DropNote(this GameHarness h, string note, string part) =>
        h.Drag(note, h.ScreenPointOf(part) - Lift);

    public static LevelHolder_QMZ Holder(this GameHarness h) => LevelHolder_QMZ.instance!;
    public static AudioSource Loop(this GameHarness h) => SoundManager_QMZ.Instance!.loopAudioSource!;
    public static bool CompleteOpen(this GameHarness h) => h.Find("QMZ_Level/Canvas/CompleteBackdrop").ActiveInHierarchy;
    public static bool TimeUpOpen(this GameHarness h) => h.Find("QMZ_Level/Canvas/TimeUpBackdrop").ActiveInHierarchy;
}
