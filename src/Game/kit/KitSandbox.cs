using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// The kit sandbox's own glue: the status line under the hint items, crosses on demand and a retry
/// from the lose panel. No level uses it.
/// </summary>
public sealed class KitSandbox : Behaviour
{
    public TextLabel? status;
    /// <summary>Where crosses appear; each new one a little to the right of the last.</summary>
    public Transform? crossArea;
    [NotSceneField] public string lastSolved = "";

    int _crosses;

    protected override void Update()
    {
        if (!status.Exists()) return;
        var next = HighlightTimer.Instance?.objectList.FirstOrDefault()?.Name ?? "nothing";
        var bike = HighlightTimerLBike.Instance?.objectList.FirstOrDefault()?.Name ?? "nothing";
        status.text = $"Next to pulse: {next}  ·  bike: {bike}{(lastSolved.Length > 0 ? $"\n{lastSolved}" : "")}";
    }

    public void SpawnCross()
    {
        var at = crossArea.Exists() ? crossArea.Position : Vector3.Zero;
        at.X += (_crosses++ % 3 - 1) * 1.3f;
        World.InstantiateTemplate("KitCross", at);
    }

    public void Restart()
    {
        if (Object.Scene is { } scene) World.Current.Scenes.Load(scene.Name);
    }
}
