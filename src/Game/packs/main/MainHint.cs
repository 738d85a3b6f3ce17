using Engine;

namespace Game.Packs.Main;

/// <summary>
/// A hint marker that a level writes as a child of its MainLevel frame, one per step in step order:
/// its name is the marker that the solving object's <c>Id_Generator.Hint</c> names, and
/// <see cref="hint"/> is what it says. The frame seats it in its hint popup and writes its text.
/// </summary>
public sealed class MainHint : Behaviour
{
    public string? hint;
    /// <summary>The label that shows <see cref="hint"/>.</summary>
    public TextLabel? text;

    /// <summary>Writes <see cref="hint"/> on its label.</summary>
    internal void WriteText()
    {
        if (text.Exists()) text.text = hint ?? "";
    }
}
