using System.Numerics;
using Engine;

namespace Game.Kit;

/// <summary>
/// Wires a scratch card to its surface, brush and progress when it wakes: one of three surfaces (a
/// mesh, a sprite or an interface image) is shown and becomes the card's, with the surface picture,
/// the brush texture and size, the mode, and whether progress counts only the opaque part.
/// </summary>
public sealed class ScratchCardManager : Behaviour, IBuiltAhead
{
    public enum ScratchCardRenderType { MeshCard = 0, SpriteCard = 1, ImageCard = 2 }

    public Camera? MainCamera;
    public ScratchCardRenderType RenderType;
    public Sprite? ScratchSurfaceSprite;
    public bool ScratchSurfaceSpriteHasAlpha;
    public float MaskProgressCutOffValue = 0.33f;
    /// <summary>The brush: its shapes' alpha is stamped into the mask.</summary>
    public Sprite? EraseTexture;
    public Vector2 EraseTextureScale = Vector2.One;
    /// <summary>Kept for scene data; the card's own switch decides.</summary>
    public bool InputEnabled = true;
    public ScratchCard? Card;
    public ScratchCard.ScratchMode Mode;
    public EraseProgress? Progress;
    /// <summary>A surface of ours without a mesh: any object with an image or a sprite, whose picture is left as it is.</summary>
    public SceneObject? MeshCard;
    public SceneObject? SpriteCard;
    public SceneObject? ImageCard;
    [NotSceneField] public ScratchMaterial? eraserMaterial;

    protected override void Awake() => SetUp();

    /// <summary>The card's mask, when its progress counts only the opaque part of its picture.</summary>
    public IEnumerable<(Sprite Sprite, int Width, int Height, float CutOff)> MasksAhead()
    {
        if (!Card.Exists() || !ScratchSurfaceSpriteHasAlpha || Card.Progress is not null) return [];
        var surface = RenderType switch
        {
            ScratchCardRenderType.MeshCard => MeshCard,
            ScratchCardRenderType.SpriteCard => SpriteCard,
            _ => ImageCard,
        };
        if (!surface.Exists()) return [];
        return Card.MasksAhead(surface, RenderType == ScratchCardRenderType.MeshCard ? null : ScratchSurfaceSprite, MaskProgressCutOffValue);
    }

    /// <summary>The brush the card will stamp with, at the size its set-up will give it.</summary>
    public IEnumerable<(Sprite Sprite, int Width, int Height)> BrushesAhead()
    {
        if (!Card.Exists() || Card.Eraser is not null || EraseTexture is not { } brush) return [];
        var (w, h) = ScratchCard.BrushPixels(brush, EraseTextureScale);
        return [(brush, w, h)];
    }

    /// <summary>Gives the card its camera, materials, brush size, mode and surface.</summary>
    public void SetUp()
    {
        if (!Card.Exists())
        {
            Log.Error("ScratchCard is null!");
            return;
        }
        if (!Card.MainCamera.Exists()) Card.MainCamera = MainCamera.Exists() ? MainCamera : Camera.Main;
        if (EraseTexture is null) Log.Error($"{Where}: no brush (EraseTexture); the card can't be rubbed");
        Card.ScratchSurface ??= new ScratchMaterial(ScratchShader.Mask) { mainTexture = ScratchSurfaceSprite };
        if (Card.Eraser is null)
        {
            eraserMaterial = new ScratchMaterial(ScratchShader.Brush) { mainTexture = EraseTexture };
            Card.Eraser = eraserMaterial;
        }
        Card.Progress ??= ScratchSurfaceSpriteHasAlpha
            ? new ScratchMaterial(ScratchShader.MaskProgressCutOff) { cutOff = MaskProgressCutOffValue }
            : new ScratchMaterial(ScratchShader.MaskProgress);
        Card.BrushScale = EraseTextureScale;
        Card.Mode = Mode;

        var surfaces = new[] { MeshCard, SpriteCard, ImageCard };
        var chosen = surfaces[(int)RenderType];
        for (int i = 0; i < surfaces.Length; i++)
            if (i != (int)RenderType && surfaces[i].Exists() && surfaces[i] != chosen) surfaces[i]!.SetActive(false);
        if (!chosen.Exists())
        {
            Log.Error($"{Where}: the {RenderType} surface is not set");
            return;
        }
        chosen.SetActive(true);
        Card.Surface = chosen;
        if (RenderType == ScratchCardRenderType.MeshCard) return;
        // The surface shows the manager's picture; without one it keeps its own.
        if (ScratchSurfaceSprite is null)
        {
            ScratchSurfaceSprite = PictureOf(chosen);
            Card.ScratchSurface.mainTexture ??= ScratchSurfaceSprite;
            return;
        }
        if (chosen.GetComponent<Image>() is { } image) image.sprite = ScratchSurfaceSprite;
        else if (chosen.GetComponent<SpriteRenderer>() is { } sr) sr.sprite = ScratchSurfaceSprite;
    }

    static Sprite? PictureOf(SceneObject o) =>
        o.GetComponent<Image>()?.sprite ?? o.GetComponent<SpriteRenderer>()?.sprite;

    /// <summary>Changes the brush texture; for level code.</summary>
    public void SetEraseTexture(Sprite texture)
    {
        EraseTexture = texture;
        if (eraserMaterial is not null) eraserMaterial.mainTexture = texture;
        else if (Card.Exists() && Card.Eraser is not null) Card.Eraser.mainTexture = texture;
    }

    /// <summary>Covers the card again; for level code.</summary>
    public void ResetScratchCard()
    {
        if (Card.Exists()) Card.ResetRenderTexture();
    }
}
