using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// A board beside a character whose slots take the things given to it, in the order given, each
/// showing the picture of its kind.
/// </summary>
static class GiftBoard
{
    /// <summary>Throws unless there is one slot with an image, and one picture, per kind of thing.</summary>
    public static void Check(List<SceneObject> slots, List<Sprite> pictures, int kinds)
    {
        if (slots.Count != kinds || slots.Any(s => s?.GetComponent<Image>() is null))
            throw new InvalidOperationException($"AllItems needs {kinds} slots, each with an Image");
        if (pictures.Count != kinds || pictures.Any(s => s is null))
            throw new InvalidOperationException($"AllSprites needs {kinds} pictures, one per thing");
    }

    /// <summary>The slot shows and grows in, with the picture at its own size.</summary>
    public static void Fill(SceneObject slot, Sprite picture)
    {
        slot.SetActive(true);
        Tween.Scale(slot.Transform, 1f, 0.2f);
        var image = slot.GetComponent<Image>()!;
        image.sprite = picture;
        image.SetNativeSize();
    }
}
