/*
 * Tests RowLayout, which lines up children and sizes their parent, together with ScrollView, which
 * moves that parent inside a viewport. Strip builds the stage, and the tests then set a position,
 * run a tween or drag the pointer and read the content's AnchoredPosition. The distance to travel
 * is the content's width less the viewport's. Strip hands its harness to the caller, who has to
 * dispose it.
 */
using System.Numerics;
using Harness;
using Xunit;

namespace Engine.Tests;

public class ScrollViewTests
{
    /// <summary>A 400 x 100 viewport over a row of <paramref name="items"/> 100 x 80 items, 20 apart after 10.</summary>
    static (GameHarness H, ScrollView View, InterfaceRect Content) Strip(int items)
    {
        var h = InterfaceTests.Stage();
        var viewport = InterfaceTests.Item("Viewport", InterfaceTests.Canvas(h), new Vector2(0, 0), new Vector2(400, 100));
        var content = new SceneObject("Content", asRect: true);
        content.Transform.SetParent(viewport.Transform, worldPositionStays: false);
        var rect = content.Rect!;
        // With anchor and pivot at the left middle, the content keeps its left edge in place when
        // the row sets its width.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0, 0.5f);
        rect.Pivot = new Vector2(0, 0.5f);
        rect.SizeDelta = new Vector2(100, 100);
        for (int i = 0; i < items; i++) InterfaceTests.Item($"Item{i}", content.Transform, Vector2.Zero, new Vector2(100, 80));
        var row = content.AddComponent<RowLayout>();
        row.padding = 10;
        row.spacing = 20;
        row.Layout();
        var view = viewport.AddComponent<ScrollView>();
        view.content = rect;
        h.Step();
        return (h, view, rect);
    }

    [Fact]
    public void A_row_lines_its_children_up_in_sibling_order_and_fits_its_width()
    {
        var (h, _, content) = Strip(5);
        using var _h = h;
        Assert.Equal(10 + 5 * 100 + 4 * 20 + 10, content.Size.X);
        // Positions are centres and a slot is 100 + 20 wide: item 1 stands at 10 + 120 + 50 = 180.
        for (int i = 0; i < 5; i++)
            Assert.Equal(new Vector2(10 + i * 120 + 50, 0), ((InterfaceRect)content.GetChild(i)).AnchoredPosition);

        // A child moved by hand keeps its place until the children change: then all are in line again.
        var first = (InterfaceRect)content.GetChild(0);
        first.AnchoredPosition = new Vector2(999, 5);
        h.Step();
        Assert.Equal(new Vector2(999, 5), first.AnchoredPosition);
        // A new sibling order sets off the layout on the next step: the moved item goes to slot 4,
        // at 540, and the one after it takes slot 0, at 60.
        first.SetAsLastSibling();
        h.Step();
        Assert.Equal(new Vector2(10 + 4 * 120 + 50, 0), first.AnchoredPosition);
        Assert.Equal(new Vector2(60, 0), ((InterfaceRect)content.GetChild(0)).AnchoredPosition);
        // An inactive child takes neither slot nor spacing, which leaves 480 for four.
        content.GetChild(1).Object.SetActive(false);
        h.Step();
        Assert.Equal(10 + 4 * 100 + 3 * 20 + 10, content.Size.X);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, -200f)]
    [InlineData(0.5f, -100f)]
    public void The_normalised_position_places_the_content_between_its_two_ends(float x, float offset)
    {
        // 600 wide in a 400 viewport: 200 to travel.
        var (h, view, content) = Strip(5);
        using var _h = h;
        float left = content.AnchoredPosition.X;
        view.NormalizedPosition = new Vector2(x, 0.5f);
        Assert.Equal(left + offset, content.AnchoredPosition.X, 3);
        Assert.Equal(x, view.NormalizedPosition.X, 3);
        Assert.Equal(200f, view.Extent.X, 3);
        Assert.Equal(0f, view.Extent.Y);
    }

    [Fact]
    public void An_axis_without_extent_keeps_its_content_where_it_is_and_reads_0()
    {
        // Three items fill 400 exactly: nothing to travel either way.
        var (h, view, content) = Strip(3);
        using var _h = h;
        // The row made three items 360 wide; 400 matches the viewport and leaves an extent of 0.
        content.SizeDelta = new Vector2(400, 100);
        var at = content.AnchoredPosition;
        view.NormalizedPosition = new Vector2(0.7f, 1f);
        // Without travel neither 0.7 nor NaN may reach the content's position, and reading gives 0
        // rather than NaN.
        view.NormalizedPosition = new Vector2(float.NaN, float.NaN);
        Assert.Equal(at, content.AnchoredPosition);
        Assert.Equal(Vector2.Zero, view.NormalizedPosition);
        Tween.Scroll(view, new Vector2(1, 1), 0.1f);
        h.Run(0.2f);
        Assert.Equal(at, content.AnchoredPosition);
    }

    [Fact]
    public void A_drag_scrolls_sideways_and_stops_at_the_ends()
    {
        var (h, view, content) = Strip(5);
        using var _h = h;
        view.vertical = false;
        var left = content.AnchoredPosition;
        var centre = h.ScreenPointOf("Canvas/Viewport");
        // With vertical off, the 40 in Y is dropped and only the X part moves the content.
        h.Drag(centre, centre + new Vector2(-120, 40));
        Assert.True(content.AnchoredPosition.X < left.X - 50);
        Assert.Equal(left.Y, content.AnchoredPosition.Y);
        // 600 is more than the 200 there is to travel, so the position stops at 1; 900 the other
        // way stops at 0.
        h.Drag(centre, centre + new Vector2(-600, 0));
        Assert.Equal(1f, view.NormalizedPosition.X, 3);
        h.Drag(centre, centre + new Vector2(900, 0));
        Assert.Equal(0f, view.NormalizedPosition.X, 3);
    }
}
