using System.Numerics;
using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// What a level of the single-scene pack tells "GamePlay", in one block on the root of its template:
/// <code>
/// - SingleLevelData:
///     caption: "Put a burger on every plate"   # shown at the top while the level is played
///     picture: Ss0Picture                      # shown on the win and lose popups
///     steps:                                   # its hint entries, in the order hints offer them
///       - { marker: "1", hint: "Drag a burger onto this plate", at: [-300, 310] }
///       - { marker: "5", hint: "Cold air!", at: [300, 380], below: true, shift: -70 }
/// </code>
/// A step's marker is its hint entry's name, which the step's solver drops
/// (<see cref="GamePlayScript.DropHint"/>). The entry points at <c>at</c> (canvas pixels from the
/// screen's centre): a ring there, an arrow and the hint's text above it, or below it with
/// <c>below</c>; <c>shift</c> moves the text sideways to keep it on the screen.
/// </summary>
public sealed class SingleLevelData : Behaviour
{
    public sealed class Step
    {
        public string? marker;
        public string? hint;
        public Vector2 at;
        public bool below;
        public float shift;
    }

    public string caption = "";
    public Sprite? picture;
    public List<Step> steps = new();

    protected override void OnLoaded()
    {
        for (int i = 0; i < steps.Count; i++)
        {
            if (steps[i] is null || string.IsNullOrEmpty(steps[i].marker)) throw new InvalidOperationException($"steps[{i}] needs a marker");
            if (string.IsNullOrEmpty(steps[i].hint)) throw new InvalidOperationException($"steps[{i}] ('{steps[i].marker}') needs a hint text");
        }
    }
}
