using System.Globalization;
using Engine;

namespace Game.Kit;

/// <summary>The scratch sandbox's line under a card: how far it is rubbed, and when it is done.</summary>
public sealed class ScratchStatus : Behaviour
{
    public EraseProgress? progress;
    public TextLabel? label;
    /// <summary>What the share counts, e.g. "Wiped" or "Painted".</summary>
    public string verb = "Rubbed";
    /// <summary>The restore card counts what is painted back: one minus the erased share.</summary>
    public bool countsPainted;

    protected override void Update()
    {
        if (!progress.Exists() || !label.Exists()) return;
        float share = countsPainted ? 1f - progress.currentProgress : progress.currentProgress;
        var percent = (share * 100f).ToString("0", CultureInfo.InvariantCulture);
        label.text = progress.isCompleted ? $"{verb} {percent} % - done!" : $"{verb} {percent} %";
    }
}
