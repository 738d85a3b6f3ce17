using Engine;

namespace Game.Packs.Main;

/// <summary>How the bike level switches its characters' faces, eyes and drags.</summary>
internal static class Pictures
{
    /// <summary>The image shows the sprite; a missing image or sprite changes nothing.</summary>
    public static void Show(this Image? image, Sprite? sprite)
    {
        if (image.Exists() && sprite is not null) image.sprite = sprite;
    }

    /// <summary>Switches an image on or off (the characters' open eyes).</summary>
    public static void Enable(this Image? image, bool on)
    {
        if (image.Exists()) image.enabled = on;
    }

    /// <summary>Switches the drag of type <typeparamref name="T"/> on the object on or off.</summary>
    public static void SetDrag<T>(this SceneObject? item, bool on) where T : Behaviour
    {
        if (item.OrNull()?.GetComponent<T>() is { } drag && drag.enabled != on) drag.enabled = on;
    }

    /// <summary>Throws at load when a drag object lacks its drag.</summary>
    public static void RequireDrag<T>(SceneObject? item, string field) where T : Behaviour
    {
        if (item is null) throw new InvalidOperationException($"{field} is not set");
        if (item.GetComponent<T>() is null) throw new InvalidOperationException($"{field} ({item.Name}) needs a {typeof(T).Name}");
    }
}
