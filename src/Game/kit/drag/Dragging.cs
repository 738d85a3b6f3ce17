using Engine;

namespace Game.Kit;

public enum GrabPoint { AnyWhere = 0, Pivot = 1 }
public enum RotatePoint { No = 0, Yes = 1 }
public enum Movement { Smooth = 0, Fast = 1 }
public enum Clamping { Clamp = 0, NonClamp = 1 }
public enum OnUpPosition { CurrentPosition = 0, StartPosition = 1 }
public enum PositionType { Position = 0, LocalPosition = 1 }

/// <summary>
/// The older configurable drag, used by the cleaning and make-up tools: its collision area is on only
/// while it is dragged (so it works as it moves), it stops the main loop sound at release, goes home
/// over 0.1 s in world space, and four tools ("Brush", "BrushMakeup", "Spunch", "Tissue") fade out
/// once home. "Spunch" shows its particle child while dragged; the brushes stop their animation at drag end.
/// </summary>
public sealed class Dragging : ConfigurableDrag
{
    public GrabPoint GrabArea;
    public RotatePoint Rotate;
    /// <summary>Kept for scene data; this drag always glides home over 0.1 s.</summary>
    public Movement MovetoStart;
    public Clamping ClampType;
    public OnUpPosition Position;
    /// <summary>Space of clamping.</summary>
    public PositionType Type;

    static readonly string[] FadingTools = { "Brush", "BrushMakeup", "Spunch", "Tissue" };

    protected override bool GrabsByPivot => GrabArea == GrabPoint.Pivot;
    protected override bool Mirrors => Rotate == RotatePoint.Yes;
    protected override bool KeepsInside => ClampType == Clamping.Clamp;
    protected override bool GoesHome => Position == OnUpPosition.StartPosition;
    protected override bool InLocalSpace => Type == PositionType.LocalPosition;

    protected override void AreaAtDragBegin(Collider? area)
    {
        if (area.Exists()) area.enabled = true;
        if (Object.Name == "Spunch" && Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(true);
    }

    protected override void AreaAtDragEnd(Collider? area)
    {
        if (area.Exists()) area.enabled = false;
        if (Object.Name == "Spunch")
        {
            Log.Info("ParticleSpunchOff");
            if (Transform.ChildCount > 0) Transform.GetChild(0).Object.SetActive(false);
        }
        if (Object.Name is "Brush" or "BrushMakeup" && GetComponent<Animator>() is { } anim) anim.enabled = false;
    }

    protected override void BeforePointerUp() => DragSounds.StopMainLoop(this);

    protected override void Return() => Tween.Move(Transform, StartPosition, 0.1f).OnComplete(FadeOutIfTool);

    /// <summary>A tool fades out 0.2 s (real time) after it is home, until level code shows it again.</summary>
    public void FadeOutIfTool()
    {
        if (Array.IndexOf(FadingTools, Object.Name) < 0 || !GetComponent<Image>().Exists()) return;
        InvokeRealtime(nameof(FadeTool), 0.2f);
    }

    void FadeTool()
    {
        if (GetComponent<Image>() is { } image) Tween.Fade(image, 0f, 0.1f);
    }
}
