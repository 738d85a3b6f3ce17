using Engine;

namespace Game.Kit;

/// <summary>Counts a configurable drag's pick and drop events into a label.</summary>
public sealed class DragEventCounter : Behaviour
{
    public TextLabel? label;

    public int Picks { get; private set; }
    public int Drops { get; private set; }

    protected override void Start() => Refresh();

    public void Picked() { Picks++; Refresh(); }

    public void Dropped() { Drops++; Refresh(); }

    void Refresh()
    {
        if (label.Exists()) label.text = $"picked {Picks}, dropped {Drops}";
    }
}
