namespace Game.Tests.Qmz;

/// <summary>A move: drag <paramref name="Item"/> (a path, or the name of a draggable item) onto <paramref name="Target"/>, then wait <paramref name="Then"/> seconds.</summary>
public sealed record Move(string Item, string Target, float Then);

/// <summary>How a QMZ level is won with the mouse: a wait, the moves in order, and a wait for the last step to land.</summary>
public sealed record Solution(int Level, Move[] Moves, float Before = 0f, float After = 0f)
{
    public string Scene => $"QMZ_Level{Level}";

    public override string ToString() => Scene;
}

/// <summary>Each QMZ level's solution, written once: the pack's play-through and the level tests play them.</summary>
static class Solutions
{
    static Move[] Notes(params string[] parts) => parts.Select((p, i) => new Move($"Level/Notes/Note{i + 1}", p, 0.5f)).ToArray();

    public static readonly Solution Level1 = new(1, Notes("Level/House/Roof", "Level/House/Ceiling", "Level/House/Lamp", "Level/House/Floor"));

    // Each spot takes one crying girl; its own girl pops in over a quarter second.
    public static readonly Solution Level2 = new(2, new[]
    {
        "Level/Seesaw/Plank/Left Side", "Level/Seesaw/Plank/Right Side", "Level/Bus", "Level/Ball", "Level/Tab",
        "Level/Bench", "Level/Swing", "Level/Slide", "Level/Sandbox", "Level/Kite",
    }.Select(spot => new Move("Cry Girl", spot, 0.35f)).ToArray());

    // A spot opens when the previous guard has slid away; after the sixth the mother calms down and,
    // once she takes the phone, the police come and the arrest counts the last step.
    public static readonly Solution Level3 = new(3,
    [
        new("Guard Dog", "Level/Spots/Spot 1", 1.5f),
        new("Baseball Bat", "Level/Spots/Spot 2", 1.5f),
        new("Shield", "Level/Spots/Spot 3", 1.5f),
        new("Torch", "Level/Spots/Spot 4", 1.5f),
        new("Whistle", "Level/Spots/Spot 5", 1.5f),
        new("Fence", "Level/Spots/Spot 6", 4.5f),
        new("Phone", "Level/Easy Mom/Mom Easy", 13f),
    ]);

    // The building first pans up to the robber; after the ninth piece the bike's ride-off is the last step.
    public static readonly Solution Level4 = new(4,
        new[] { "Bed Sheet", "Curtain", "Scarf", "Necktie", "Jump Rope", "Garden Hose", "Chain", "Belt", "Towel" }
            .Select(thing => new Move(thing, "Level/Rope Area", 0.75f)).ToArray(),
        Before: 5f, After: 5f);

    public static readonly Solution Level5 = new(5, Notes("Level/Room/Window", "Level/Room/Wall", "Level/Room/Carpet", "Heater", "Level/Room/Sofa"));

    public static readonly Solution[] All = [Level1, Level2, Level3, Level4, Level5];

    public static Solution Of(int level) => All.Single(s => s.Level == level);
}
