using Engine;
using Game.Shell;

namespace Game.Kit;

/// <summary>
/// The older configurable drag, used by the cleaning and make-up tools: its collision area is on only
/// while it is dragged (so it works as it moves), it stops the main loop sound at release, and it
/// always glides home over 0.1 s in world space (its <see cref="ConfigurableDrag.MovetoStart"/> is
/// not read). Four tools ("Brush", "BrushMakeup", "Spunch", "Tissue") fade out once home. "Spunch"
/// shows its particle child while dragged; the brushes stop their animation at drag end.
/// </summary>
public sealed class Dragging : ConfigurableDrag, INeedServices
{
    /// <summary>Game seconds of the return.</summary>
    public const float ReturnSeconds = 0.1f;

    static readonly string[] FadingTools = { "Brush", "BrushMakeup", "Spunch", "Tissue" };

    public IEnumerable<Type> Needs => [typeof(SoundManagerDorv)];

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

    protected override void Released()
    {
        DragSounds.StopMainLoop();
        base.Released();
    }

    protected override void Return() => Tween.Move(Transform, StartPosition, ReturnSeconds).OnComplete(FadeOutIfTool);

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
