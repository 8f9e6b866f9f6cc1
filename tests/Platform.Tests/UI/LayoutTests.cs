/*
 * Checks how anchors, pivots, scale and nesting turn into screen rectangles. Canvas units are
 * scaled by the window's size relative to 1920 x 1080, with the match value choosing between width
 * and height. Windows are resized and properties changed after the build, so a rectangle cached
 * too long would show up as a wrong number.
 */
using System.Numerics;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Row one: 1920 - 20 - 200 = 1700. Row four matches height alone, so the scale is 540 / 1080 =
    /// 0.5 and the box starts at 1920 - 220 x 0.5 = 1810.
    /// </summary>
    [Theory]
    // screen, match -> the rect of a 200x100 box at the bottom-right corner (pivot 1,1, 20 px in), and of a stretched panel with 50 px margins
    [InlineData(1920, 1080, 0.5f, 1700, 960, 200, 100, 50, 50, 1820, 980)]
    [InlineData(960, 540, 0.5f, 850, 480, 100, 50, 25, 25, 910, 490)]
    [InlineData(1280, 1080, 1f, 1060, 960, 200, 100, 50, 50, 1180, 980)]
    [InlineData(1920, 540, 1f, 1810, 480, 100, 50, 25, 25, 1870, 490)]
    public void Anchors_and_pivots_follow_the_window_through_the_canvas_scale(
        float sw, float sh, float match, float bx, float by, float bw, float bh, float px, float py, float pw, float ph)
    {
        Platform.UI.RectLayout corner = null!, panel = null!;
        var ui = UiScene.Build(u =>
        {
            u.Root.GetComponent<Canvas>()!.MatchWidthOrHeight = match;
            // The first argument serves as both anchor and pivot, so the offset of -20 is measured
            // from corner to corner.
            corner = u.Scene.CreateObject("Corner", u.Root).AddComponent<RectLayout>().Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));
            panel = u.Scene.CreateObject("Panel", u.Root).AddComponent<RectLayout>();
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = Vector2.One;
            // SizeDelta is added to the anchored span: 1920 - 100 = 1820, with the loss split
            // evenly into margins of 50.
            panel.SizeDelta = new Vector2(-100, -100);
        });
        ui.SetScreen(sw, sh);

        Assert.Equal(new UiRect(bx, by, bw, bh), corner.ScreenRect);
        Assert.Equal(new UiRect(px, py, pw, ph), panel.ScreenRect);
    }

    [Fact]
    public void Pivot_scale_and_nesting_compose_and_the_cache_follows_every_change()
    {
        Platform.Objects.SceneObject parent = null!;
        RectLayout child = null!;
        var ui = UiScene.Build(u =>
        {
            parent = u.Box("Parent", u.Root, 100, 100, 400, 200);
            child = u.Scene.CreateObject("Child", parent).AddComponent<RectLayout>();
            child.AnchorMin = child.AnchorMax = new Vector2(0.5f, 0.5f);
            child.Pivot = new Vector2(0, 0);
            child.SizeDelta = new Vector2(100, 50);
        });

        // The pivot (top-left corner) sits on the parent's centre.
        Assert.Equal(new UiRect(300, 200, 100, 50), child.ScreenRect);

        // Scaling the parent about its centre pivot scales the child's offset and size with it.
        parent.GetComponent<RectLayout>()!.Pivot = new Vector2(0.5f, 0.5f);
        // Moving the pivot to the centre needs this new position to keep the parent where it was:
        // 300 - 400 / 2 = 100.
        parent.GetComponent<RectLayout>()!.AnchoredPosition = new Vector2(300, 200);
        parent.LocalScale = new Vector3(2, 2, 1);
        Assert.Equal(new UiRect(300, 200, 200, 100), child.ScreenRect);

        // The offset is in the parent's units, so 10 becomes 20 on screen.
        child.AnchoredPosition = new Vector2(10, 0);
        Assert.Equal(new UiRect(320, 200, 200, 100), child.ScreenRect);

        // Half the window halves position and size alike: 320 becomes 160 and 200 becomes 100.
        ui.SetScreen(960, 540);
        Assert.Equal(new UiRect(160, 100, 100, 50), child.ScreenRect);
    }
}
