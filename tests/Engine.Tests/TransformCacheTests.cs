/*
 * Checks the values that transforms keep between changes against values worked out again by the
 * Fresh helpers. Those helpers climb the Parent chain and use local values, anchors, pivots and
 * own activity flags, not the world matrix, Size or ActiveInHierarchy under test. The large test
 * makes random changes to a random tree and compares a few nodes after each step. Two smaller
 * tests cover the change counter, which must not move on a repeated write, and children of a
 * template whose root becomes a rectangle.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

/// <summary>
/// Places, sizes and activity are kept between changes. Whatever is changed, and in whatever order,
/// what a transform reports must be what its chain of ancestors gives when worked out afresh.
/// </summary>
public class TransformCacheTests
{
    /// <summary>The world matrix worked out afresh from the chain's stored values.</summary>
    static Matrix3x2 FreshWorld(Transform t)
    {
        var lp = FreshLocal(t);
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // rotate, translate, then the parent's world. The test compares without tolerance, so even
        // a regrouping that is equal on paper could fail by rounding.
        var m = Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
              * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
              * Matrix3x2.CreateTranslation(lp.X, lp.Y);
        return t.Parent is null ? m : m * FreshWorld(t.Parent);
    }

    /// <summary>
    /// The anchor span takes a share of the parent's size and SizeDelta is added. With a parent 200
    /// wide, anchors 0.25 and 0.75 and a SizeDelta of 50, the width is 200 * 0.5 + 50 = 150.
    /// Without a parent rectangle, SizeDelta is the size.
    /// </summary>
    static Vector2 FreshSize(InterfaceRect r) =>
        r.Parent is InterfaceRect p ? FreshSize(p) * (r.AnchorMax - r.AnchorMin) + r.SizeDelta : r.SizeDelta;

    /// <summary>A rectangle's local place from its anchors in its parent rectangle.</summary>
    static Vector2 FreshLocal(Transform t)
    {
        if (t is not InterfaceRect r || r.Parent is not InterfaceRect p) return new Vector2(t.LocalPos.X, t.LocalPos.Y);
        // For a parent 200 wide with pivot 0.5, pmin is -100; anchors 0.25 and 0.75 give a = -50
        // and b = 50. A pivot of 0 then places the rectangle at -50 plus its AnchoredPosition, a
        // pivot of 1 at 50 plus it.
        var psize = FreshSize(p);
        var pmin = -p.Pivot * psize;
        var a = pmin + r.AnchorMin * psize;
        var b = pmin + r.AnchorMax * psize;
        return a + (b - a) * r.Pivot + r.AnchoredPosition;
    }

    /// <summary>
    /// One switched-off ancestor is enough to make the object inactive, and so is being destroyed
    /// or belonging to no scene.
    /// </summary>
    static bool FreshActive(SceneObject o)
    {
        if (o.IsDestroyed || o.Scene is null) return false;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (!t.Object.ActiveSelf) return false;
        return true;
    }

    [Fact]
    public void Places_sizes_and_activity_follow_every_change_above_them_in_any_order()
    {
        using var h = Fixture.Harness();
        // The fixed seed repeats the same tree and changes on each run, so a failure can be
        // replayed.
        var rng = new Random(20);
        var all = new List<SceneObject>();
        var canvas = new SceneObject("Canvas", asRect: true);
        all.Add(canvas);
        for (int i = 0; i < 40; i++)
        {
            // Every third node is a plain transform, so rectangles can end up under plain parents
            // and the reverse, which exercises both branches of FreshLocal and FreshSize. Parents
            // are picked from nodes already listed, so the first tree has no loops.
            var o = new SceneObject($"Node{i}", asRect: i % 3 != 0);
            o.Transform.SetParent(all[rng.Next(all.Count)].Transform, worldPositionStays: false);
            all.Add(o);
        }
        // Gives a value from -range up to, but not including, range: a draw of 0.75 with range 300
        // becomes 0.5 * 300 = 150.
        float F(float range) => (float)(rng.NextDouble() * 2 - 1) * range;

        for (int step = 0; step < 3000; step++)
        {
            var o = all[rng.Next(all.Count)];
            var t = o.Transform;
            // Cases 7 to 11 apply to rectangles only; on a plain object they fall through the
            // guard and the step changes nothing, though the reads below still run.
            switch (rng.Next(12))
            {
                case 0: t.LocalPosition = new Vector3(F(300), F(300), F(2)); break;
                case 1: t.LocalRotation = F(180); break;
                // Factors stay between 0.5 and 1.5, so no scale reaches zero and the world setters
                // below can be undone through any chain of parents.
                case 2: t.LocalScale = new Vector3(1 + F(0.5f), 1 + F(0.5f), 1); break;
                case 3: t.Position = new Vector3(F(5), F(5), 0); break;
                case 4: t.Rotation = F(90); break;
                case 5:
                    var parent = all[rng.Next(all.Count)].Transform;
                    // Hanging a node under its own descendant would close a loop, and the climbing
                    // helpers would never end. One allowed move in four makes the node a root
                    // instead.
                    if (!parent.IsChildOf(t)) t.SetParent(rng.Next(4) == 0 ? null : parent, worldPositionStays: rng.Next(2) == 0);
                    break;
                case 6: o.SetActive(!o.ActiveSelf); break;
                case 7 when o.Rect is { } r: r.SizeDelta = new Vector2(50 + F(40), 50 + F(40)); break;
                case 8 when o.Rect is { } r: r.Pivot = new Vector2(0.5f + F(0.5f), 0.5f + F(0.5f)); break;
                // AnchorMin is written first because the maximum is clamped against it: with a
                // minimum of 0.7 and a draw of 0.4 both become 0.7, a span of zero and never a
                // negative one.
                case 9 when o.Rect is { } r: r.AnchorMin = new Vector2(0.5f + F(0.5f), 0.5f + F(0.5f)); r.AnchorMax = Vector2.Max(r.AnchorMin, new Vector2(0.5f + F(0.5f), 0.5f + F(0.5f))); break;
                case 10 when o.Rect is { } r: r.AnchoredPosition = new Vector2(F(200), F(200)); break;
                // FreshSize does not read Size, so the setter has to carry its value into
                // SizeDelta to pass.
                case 11 when o.Rect is { } r: r.Size = new Vector2(80 + F(40), 80 + F(40)); break;
            }
            // Read a few at random, so that some are kept and some are stale when the next change comes.
            for (int k = 0; k < 3; k++)
            {
                var seen = all[rng.Next(all.Count)];
                var st = seen.Transform;
                Assert.Equal(FreshWorld(st), st.LocalToWorldMatrix);
                if (seen.Rect is { } sr) Assert.Equal(FreshSize(sr), sr.Size);
                Assert.Equal(FreshActive(seen), seen.ActiveInHierarchy);
            }
        }
    }

    [Fact]
    public void Writing_a_value_again_is_no_change()
    {
        using var h = Fixture.Harness();
        var panel = new SceneObject("Panel", asRect: true);
        var o = new SceneObject("Item", asRect: true);
        o.Transform.SetParent(panel.Transform, worldPositionStays: false);
        o.Rect!.AnchoredPosition = new Vector2(3, 4);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        _ = o.Transform.LocalToWorldMatrix;
        // The counter is static and shared by all transforms, so only its difference from this
        // reading means anything.
        long before = Transform.Changes;
        o.Rect.AnchoredPosition = new Vector2(3, 4);
        o.Transform.LocalScale = new Vector3(2, 2, 1);
        o.Rect.SizeDelta = o.Rect.SizeDelta;
        Assert.Equal(before, Transform.Changes);
        o.Rect.AnchoredPosition = new Vector2(3, 5);
        Assert.Equal(before + 1, Transform.Changes);
        Assert.Equal(new Vector3(3, 5, 0), o.Transform.Position);
        // Size alone is 100 by 100 here; the scale of 2 doubles it, which shows that scale is no
        // part of Size.
        Assert.Equal(new Vector2(200, 200), o.Rect.Size * o.Transform.LossyScale.X);
    }

    [Fact]
    public void A_template_instanced_with_a_rect_keeps_its_children()
    {
        var root = TestContent.Write(
            ("scenes.yaml", "scenes: [Boxes]\n"),
            ("Box.template.yaml", "name: Box\nchildren:\n  - name: Lid\n    position: [0, 1]\n"),
            ("Boxes.scene.yaml", "objects:\n  - template: Box\n    rect: { size: [100, 100] }\n"));
        using var h = new GameHarness(root);
        h.Load("Boxes");
        var box = h.Find("Box");
        Assert.IsType<InterfaceRect>(box.Transform);
        var lid = h.Find("Box/Lid");
        // The scene entry adds a rect that the template lacks, so the root ends up as an
        // InterfaceRect. Lid must hang on that very transform; one left on another transform would
        // fail here.
        Assert.Same(box.Transform, lid.Transform.Parent);
        Assert.True(lid.ActiveInHierarchy);
    }
}
