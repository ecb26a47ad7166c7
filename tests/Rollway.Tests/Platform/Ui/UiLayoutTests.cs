/*
 * Checks how UI elements become pixel rectangles. Positions and sizes are given in reference units
 * with y up, on a canvas 1920 units high, while results are in pixels with y down from the top
 * left. One unit is therefore 0.375 pixels on a 1280 × 720 screen and about 0.667 on a 720 × 1280
 * one. Trees from UiBuild are measured through ScreenRectOf for one element or Collect for a whole
 * scene, without running a frame. Fills are checked directly on an image.
 */
using System.Numerics;
using Rollway.Platform.Ui;

namespace Rollway.Tests.Platform.Ui;

public class UiLayoutTests
{
    /// <summary>
    /// The tolerance of 0.01 pixel leaves room for expected values rounded to three decimals.
    /// </summary>
    private static void Near(UiRect expected, UiRect actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives screen size, anchor, pivot, position, element size and the expected
    /// rectangle. With the offset (100, 25) at 1280 × 720, the size 400 × 200 becomes 150 × 75 and
    /// the centre moves from (640, 360) to (677.5, 350.625). Taking off half the size gives a left
    /// edge of 602.5 and a top of 313.125.
    /// </summary>
    [Theory]
    // centre anchor and pivot
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 200, 565, 322.5f, 150, 75)]
    [InlineData(720, 1280, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 400, 200, 226.667f, 573.333f, 266.667f, 133.333f)]
    // centre with an offset: y up in reference units moves up the screen
    [InlineData(1280, 720, 0.5f, 0.5f, 0.5f, 0.5f, 100, 25, 400, 200, 602.5f, 313.125f, 150, 75)]
    [InlineData(720, 1280, 0.5f, 0.5f, 0.5f, 0.5f, 100, 25, 400, 200, 293.333f, 556.667f, 266.667f, 133.333f)]
    // top-right corner, inset by the anchored position
    [InlineData(1280, 720, 1, 1, 1, 1, -20, -30, 100, 50, 1235, 11.25f, 37.5f, 18.75f)]
    [InlineData(720, 1280, 1, 1, 1, 1, -20, -30, 100, 50, 640, 20, 66.667f, 33.333f)]
    // bottom-left corner
    [InlineData(1280, 720, 0, 0, 0, 0, 10, 10, 100, 100, 3.75f, 678.75f, 37.5f, 37.5f)]
    [InlineData(720, 1280, 0, 0, 0, 0, 10, 10, 100, 100, 6.667f, 1206.667f, 66.667f, 66.667f)]
    // bottom-centre edge, as the push button rests
    [InlineData(1280, 720, 0.5f, 0, 0.5f, 0, 0, 25, 300, 300, 583.75f, 598.125f, 112.5f, 112.5f)]
    [InlineData(720, 1280, 0.5f, 0, 0.5f, 0, 0, 25, 300, 300, 260, 1063.333f, 200, 200)]
    // a pivot other than the anchor: the top-left corner sits on the centre
    [InlineData(1280, 720, 0.5f, 0.5f, 0, 1, 0, 0, 200, 100, 640, 360, 75, 37.5f)]
    public void Anchored_elements_land_where_anchor_pivot_and_position_put_them(
        int w, int h, float ax, float ay, float px, float py, float x, float y, float sw, float sh, float ex, float ey, float ew, float eh)
    {
        using var t = new TestEngine();
        var canvas = UiBuild.Canvas(t.Scene);
        var e = UiBuild.Element(canvas, "e", new Vector2(x, y), new Vector2(sw, sh), new Vector2(ax, ay), new Vector2(px, py));

        Near(new UiRect(ex, ey, ew, eh), UiLayout.ScreenRectOf(e, w, h));
    }

    /// <summary>
    /// The inset is in reference units and applies to all four sides: 40 units are 15 pixels at
    /// 1280 × 720, which leaves 1250 × 690.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 40, 15, 15, 1250, 690)]
    [InlineData(720, 1280, 0, 0, 0, 720, 1280)]
    [InlineData(720, 1280, 40, 26.667f, 26.667f, 666.667f, 1226.667f)]
    public void A_stretched_element_fills_its_parent_inside_its_inset(int w, int h, float inset, float ex, float ey, float ew, float eh)
    {
        using var t = new TestEngine();
        var canvas = UiBuild.Canvas(t.Scene);
        // The size of 100 × 100 must have no effect once Stretch is on; none of the expected
        // rectangles depends on it.
        var e = UiBuild.Element(canvas, "e", Vector2.Zero, new Vector2(100, 100));
        e.Stretch = true;
        e.Inset = inset;

        Near(new UiRect(ex, ey, ew, eh), UiLayout.ScreenRectOf(e, w, h));
    }

    [Fact]
    public void The_canvas_is_1920_units_high_and_as_wide_as_the_aspect()
    {
        // The width follows from the aspect, 1920 × 720 / 1280 = 1080, while the scale needs only
        // the screen height, 720 / 1920 = 0.375.
        Assert.Equal(1080f, Canvas.ReferenceWidthFor(720, 1280), 3);
        Assert.Equal(3413.333f, Canvas.ReferenceWidthFor(1280, 720), 3);
        Assert.Equal(0.375f, Canvas.ScaleFor(720), 6);
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_follow_its_scale()
    {
        using var t = new TestEngine();
        var canvas = UiBuild.Canvas(t.Scene);
        var panel = UiBuild.Element(canvas, "panel", Vector2.Zero, Vector2.Zero);
        panel.Stretch = true;
        panel.Inset = 100;
        var corner = UiBuild.Element(panel.GameObject, "corner", Vector2.Zero, new Vector2(200, 200), new Vector2(0, 1), new Vector2(0, 1));
        // The panel's inset of 100 units puts its top left at 37.5 pixels both ways. The corner is
        // anchored and pivoted there, and its 200 units make 75 pixels.
        Near(new UiRect(37.5f, 37.5f, 75, 75), UiLayout.ScreenRectOf(corner, 1280, 720));

        var box = UiBuild.Element(canvas, "box", Vector2.Zero, new Vector2(400, 400));
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var badge = UiBuild.Element(box.GameObject, "badge", Vector2.Zero, new Vector2(100, 100), Vector2.One, Vector2.One);
        Near(new UiRect(602.5f, 322.5f, 75, 75), UiLayout.ScreenRectOf(box, 1280, 720));
        // The box's scale of 0.5 also shrinks its child: 100 × 0.5 × 0.375 = 18.75 pixels. The
        // badge shares the box's top-right corner, so its left edge is 602.5 + 75 - 18.75 =
        // 658.75.
        Near(new UiRect(658.75f, 322.5f, 18.75f, 18.75f), UiLayout.ScreenRectOf(badge, 1280, 720));

        var nodes = new List<UiNode>();
        UiLayout.Collect(t.Scene, 1280, 720, nodes);
        var badgeNode = nodes.Single(n => n.Element == badge);
        // Collect and ScreenRectOf must agree on the rectangle, and PixelsPerUnit includes the
        // parent's scale: 0.375 × 0.5 = 0.1875.
        Near(UiLayout.ScreenRectOf(badge, 1280, 720), badgeNode.Rect);
        Assert.Equal(new Vector2(0.1875f), badgeNode.PixelsPerUnit);
    }

    [Fact]
    public void Collect_lists_active_elements_of_root_canvases_in_drawing_order()
    {
        using var t = new TestEngine();
        var first = UiBuild.Canvas(t.Scene, "first");
        var a = UiBuild.Element(first, "a", Vector2.Zero, Vector2.One);
        var a1 = UiBuild.Element(a.GameObject, "a1", Vector2.Zero, Vector2.One);
        var hidden = UiBuild.Element(first, "hidden", Vector2.Zero, Vector2.One);
        UiBuild.Element(hidden.GameObject, "under-hidden", Vector2.Zero, Vector2.One);
        // Switching off the parent must also keep its child out of the list, although the child
        // was never switched off itself.
        hidden.GameObject.SetActive(false);
        // An object without a UiElement gets no node of its own, yet its child b is still reached
        // through it.
        var plain = first.CreateChild("plain");
        var b = UiBuild.Element(plain, "b", Vector2.Zero, Vector2.One);
        // This element has no canvas above it, so it must not be listed.
        t.Scene.Create("world").AddComponent<UiElement>();
        var second = UiBuild.Canvas(t.Scene, "second");

        var nodes = new List<UiNode>();
        UiLayout.Collect(t.Scene, 1280, 720, nodes);

        Assert.Equal(["first", "a", "a1", "b", "second"], nodes.Select(n => n.GameObject.Name));
        // SubtreeEnd is the index just past a node's last descendant. The first canvas, at 0,
        // covers nodes 1 to 3 and holds 4; a, at 1, covers only a1 and holds 3; a leaf holds its
        // own index plus one.
        Assert.Equal([4, 3, 3, 4, 5], nodes.Select(n => n.SubtreeEnd));
        Assert.Same(second.GetComponent<UiElement>(), nodes[^1].Element);
        Assert.Same(a1, nodes[2].Element);
        Assert.Same(b, nodes[3].Element);
    }

    /// <summary>
    /// The full rectangle is 200 × 80 at (100, 50). A quarter filled horizontally keeps the left 50
    /// pixels; vertically it keeps the bottom 20, so the top moves to 50 + 60 = 110. Radial leaves
    /// the rectangle whole. Amounts of 7 and -3 are clamped to 1 and 0, and an empty vertical fill
    /// has height 0 at the bottom edge, 130.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.None, 0.25f, 100, 50, 200, 80)]
    [InlineData(FillMethod.Horizontal, 0.25f, 100, 50, 50, 80)]
    [InlineData(FillMethod.Vertical, 0.25f, 100, 110, 200, 20)]
    [InlineData(FillMethod.Radial, 0.25f, 100, 50, 200, 80)]
    [InlineData(FillMethod.Horizontal, 7f, 100, 50, 200, 80)]
    [InlineData(FillMethod.Vertical, -3f, 100, 130, 200, 0)]
    public void Fill_amount_stays_in_0_to_1_and_cuts_linear_fills(FillMethod method, float amount, float ex, float ey, float ew, float eh)
    {
        var image = new UiImage { FillMethod = method, FillAmount = amount };
        Assert.InRange(image.FillAmount, 0f, 1f);
        Near(new UiRect(ex, ey, ew, eh), image.VisibleRect(new UiRect(100, 50, 200, 80)));
    }
}
