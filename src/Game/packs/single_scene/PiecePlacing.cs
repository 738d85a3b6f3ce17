using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// How the piece levels show a piece that a slot has taken: its picture fades out while its reveal
/// (child 0) grows in y, then the picture goes and its placed look (child 1) shows. A taken piece is
/// no longer dragged: carried off again, it would land on a second slot and count twice.
/// </summary>
internal static class PiecePlacing
{
    /// <summary>An interface piece, whose reveal grows to <paramref name="revealY"/> in y.</summary>
    public static void PlaceImage(SceneObject piece, float revealY) =>
        Place(piece, piece.GetComponent<Image>(), revealY, retargetReveal: true);

    /// <summary>A world sprite piece, whose reveal grows to its full height.</summary>
    public static void PlaceSprite(SceneObject piece) =>
        Place(piece, piece.GetComponent<SpriteRenderer>(), 1f, retargetReveal: false);

    static void Place(SceneObject piece, Behaviour? picture, float revealY, bool retargetReveal)
    {
        foreach (var drag in piece.GetComponents<Behaviour>())
            if (drag is IDragHandler) drag.enabled = false;
        if (picture is IFadable fadable) Tween.Fade(fadable, 0f, 0.1f).SetEase(Ease.InBack);
        var reveal = Child(piece, 0);
        if (reveal is null) return;
        Tween.ScaleY(reveal.Transform, revealY, 0.5f).SetEase(Ease.OutBack).OnComplete(() =>
        {
            if (picture.Exists()) picture.enabled = false;
            Child(piece, 1)?.SetActive(true);
        });
        // The reveal's own motion acts on the reveal, wherever the scene pointed it.
        if (retargetReveal && reveal.GetComponent<TweenAnimation>() is { } motion) motion.Retarget(reveal);
    }

    static SceneObject? Child(SceneObject o, int i) => o.Transform.ChildCount > i ? o.Transform.GetChild(i).Object : null;
}
