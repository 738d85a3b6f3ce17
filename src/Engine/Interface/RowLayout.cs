using System.Numerics;

namespace Engine;

/// <summary>
/// Lines up the active child rectangles of its rectangle from left to right in sibling order,
/// <see cref="spacing"/> apart after <see cref="padding"/>, centred on its height, and (with
/// <see cref="fitWidth"/>) makes its own width fit them, growing from its pivot. It lays them out
/// when it is enabled and again whenever the children, their order or their active state change,
/// so a child may be moved by a tween in between and is put back in line at the next change.
/// </summary>
public sealed class RowLayout : Behaviour
{
    public float padding;
    public float spacing;
    public bool fitWidth = true;

    readonly List<Transform> _seen = new();
    readonly List<bool> _seenActive = new();

    protected internal override void OnLoaded()
    {
        if (Transform is not InterfaceRect) throw new InvalidOperationException("a row layout needs a rect");
    }

    protected internal override void OnEnable() => Layout();

    protected internal override void LateUpdate()
    {
        if (Changed()) Layout();
    }

    bool Changed()
    {
        var t = Transform;
        if (t.ChildCount != _seen.Count) return true;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c != _seen[i] || c.Object.ActiveSelf != _seenActive[i]) return true;
        }
        return false;
    }

    /// <summary>Puts every active child in line now.</summary>
    public void Layout()
    {
        if (Transform is not InterfaceRect self) return;
        _seen.Clear();
        _seenActive.Clear();
        float x = padding;
        bool first = true;
        for (int i = 0; i < self.ChildCount; i++)
        {
            var c = self.GetChild(i);
            _seen.Add(c);
            _seenActive.Add(c.Object.ActiveSelf);
            if (!c.Object.ActiveSelf || c is not InterfaceRect r) continue;
            if (!first) x += spacing;
            first = false;
            var size = r.Size;
            r.AnchorMin = r.AnchorMax = new Vector2(0, 0.5f);
            r.AnchoredPosition = new Vector2(x + size.X * r.Pivot.X, 0);
            x += size.X;
        }
        if (fitWidth) self.Size = self.Size with { X = x + padding };
    }
}
