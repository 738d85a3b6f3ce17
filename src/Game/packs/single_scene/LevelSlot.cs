using Engine;

namespace Game.Packs.SingleScene;

/// <summary>
/// One level's place in "GamePlay", on the root of the level's template: the caption shown while
/// the level is played, the picture on the win and lose popups, and the level's hint entries. The
/// entries are the children of <see cref="Hints"/>, in the order hints are offered; each is shown
/// with its panel, the object two levels above it (Hints' parent).
/// </summary>
public sealed class LevelSlot : Behaviour
{
    /// <summary>Shown when the level starts (keep it inactive in the template).</summary>
    public SceneObject? Caption;
    public Sprite? Picture;
    /// <summary>The hint entries' container, whose parent is the hint panel. Empty: a level without hints.</summary>
    public SceneObject? Hints;

    protected override void OnLoaded()
    {
        if (Hints is not null && Hints.Transform.Parent is null)
            throw new InvalidOperationException("Hints must sit inside the hint panel (its parent)");
    }

    /// <summary>The hint entries, in order (a new list: the level drops entries from it as steps are solved).</summary>
    public List<SceneObject> Entries()
    {
        var list = new List<SceneObject>();
        if (!Hints.Exists()) return list;
        var t = Hints.Transform;
        for (int i = 0; i < t.ChildCount; i++) list.Add(t.GetChild(i).Object);
        return list;
    }
}
