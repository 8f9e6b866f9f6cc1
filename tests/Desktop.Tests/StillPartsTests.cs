/*
 * Drives StillParts.Plan frame by frame with hand-built draw lists and checks three results: the
 * returned StillPlan, the Cached flags by entry index, and the Rebuilds count. Panel, Text and Hud
 * build the entries, and Run repeats one unchanged list for a number of frames. StillParts keeps
 * its history between calls, so the order and count of Plan calls in a test are part of what it
 * checks. Most timing is written relative to StillParts.QuietFrames, so the tests hold for
 * whatever that constant is.
 */
using CoachDrive.Desktop.Rendering;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.UI;
using UiImage = CoachDrive.Platform.UI.Image;

namespace CoachDrive.Desktop.Tests;

/// <summary>
/// Which UI entries come from the cached picture: only entries unchanged for a while, only while the
/// picture holds them exactly as they are, and never one that lies over a live entry drawn before it.
/// </summary>
public sealed class StillPartsTests
{
    private const int W = 1280, H = 720;

    // Ink is the rectangle itself: enough to follow the rules without fonts.
    private sealed class RectInk : IUiInk
    {
        /// <summary>
        /// A fully transparent entry gets an empty rectangle, so it has no ink that could lie over
        /// anything. Clip is not applied here.
        /// </summary>
        public UiRect InkOf(in UiDrawItem item) => item.Color.A == 0 ? default : item.Rect;
    }

    private static readonly RectInk Ink = new();

    private static UiDrawItem Panel(UiImage image, float x, float y, float w = 100, float h = 40) => new()
    {
        Kind = UiDrawKind.Image, Image = image, Rect = new UiRect(x, y, w, h), Clip = UiRect.Everything,
        Uv = new UiRect(0, 0, 1, 1), Color = new Rgba(20, 30, 40, 200), Scale = 1,
    };

    private static UiDrawItem Text(Label label, float x, float y, float w = 100, float h = 40) => new()
    {
        Kind = UiDrawKind.Label, Label = label, Rect = new UiRect(x, y, w, h), Clip = UiRect.Everything,
        Uv = new UiRect(0, 0, 1, 1), Color = Rgba.White, Scale = 1,
    };

    /// <summary>
    /// Only the last frame's plan comes back, so a rebuild earlier in the run shows up in Rebuilds
    /// and not in the result. With zero frames the result is None.
    /// </summary>
    private static StillPlan Run(StillParts parts, UiDrawItem[] items, int frames, int w = W, int h = H, ReadOnlySpan<int> slots = default, ReadOnlySpan<UiRect> maps = default)
    {
        var plan = StillPlan.None;
        for (var f = 0; f < frames; f++) plan = parts.Plan(items, slots, maps, w, h, true, Ink);
        return plan;
    }

    /// <summary>
    /// Both labels share the rectangle of the panel listed just before them, so they stay cached
    /// only while that panel is cached too. The last panel stands apart from the others.
    /// </summary>
    private static UiDrawItem[] Hud(out UiImage panel, out Label coins, out Label timer)
    {
        panel = new UiImage();
        coins = new Label { Text = "$0" };
        timer = new Label { Text = "3:50" };
        return [Panel(panel, 10, 10), Text(coins, 10, 10), Panel(new UiImage(), 500, 10), Text(timer, 500, 10), Panel(new UiImage(), 10, 600, 300, 100)];
    }

    [Fact]
    public void An_unchanged_hud_is_drawn_into_the_picture_once_and_then_reused()
    {
        var parts = new StillParts();
        var items = Hud(out _, out _, out _);
        // QuietFrames calls are not yet enough: the first picture is drawn on call QuietFrames +
        // 1.
        Assert.Equal(StillPlan.None, Run(parts, items, StillParts.QuietFrames));
        Assert.Equal(StillPlan.Rebuild, parts.Plan(items, default, default, W, H, true, Ink));
        Assert.Equal(StillPlan.Reuse, Run(parts, items, 300));
        Assert.Equal(1, parts.Rebuilds);
        Assert.All(parts.Cached.ToArray(), Assert.True);
        Assert.Equal(items.Length, parts.HeldCount);
    }

    /// <summary>
    /// A name added here needs a case in the second switch below. Without one nothing would change,
    /// and the plan would be Reuse where Rebuild is expected.
    /// </summary>
    public static TheoryData<string> Changes => ["text", "colour", "rect", "clip", "fill", "sprite pixels", "sprite", "focus", "font size", "outline", "alignment"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_cached_entry_leaves_the_picture_and_draws_the_entry_live(string change)
    {
        var parts = new StillParts();
        var sprite = new Texture("t", 4, 4, new Rgba[16]);
        var image = new UiImage { Sprite = sprite, Type = ImageType.Filled, FillAmount = 0.5f };
        var label = new Label { Text = "$0" };
        UiDrawItem[] items = [Panel(image, 10, 10), Text(label, 200, 10), Panel(new UiImage(), 500, 10)];
        // Five frames beyond the quiet time, so the picture is already built and in use before the
        // change is made.
        Run(parts, items, StillParts.QuietFrames + 5);
        Assert.All(parts.Cached.ToArray(), Assert.True);

        // Index of the entry the change touches: the label is entry 1, the image entry 0. Entry 2
        // is left alone and has to stay cached throughout.
        var changed = change switch
        {
            "text" or "font size" or "alignment" => 1,
            _ => 0,
        };
        switch (change)
        {
            case "text": label.Text = "$5"; break;
            case "font size": label.FontSize += 2; break;
            case "alignment": label.Alignment = TextAlign.Right; break;
            case "colour": items[0].Color = items[0].Color with { A = 199 }; break;
            case "rect": items[0].Rect = items[0].Rect with { Width = 99 }; break;
            // The panel spans x 10 to 110 and y 10 to 50, well inside this clip, so nothing
            // visible is cut off. A different clip still counts as a change.
            case "clip": items[0].Clip = new UiRect(0, 0, 640, 720); break;
            case "fill": image.FillAmount = 0.6f; break;
            case "sprite pixels": sprite.MarkChanged(); break;
            // Same name, size and blank pixels as the old sprite: being another texture object is
            // enough to count as a change.
            case "sprite": image.Sprite = new Texture("t", 4, 4, new Rgba[16]); break;
            case "focus": items[0].Focused = true; break;
            case "outline": image.OutlineWidth = 2; break;
        }
        var rebuilds = parts.Rebuilds;
        // The rebuild comes in the very frame of the change, because the picture still shows the
        // entry's old state and has to be redrawn without it.
        Assert.Equal(StillPlan.Rebuild, parts.Plan(items, default, default, W, H, true, Ink));
        Assert.False(parts.Cached[changed]);
        Assert.True(parts.Cached[2]);
        Assert.Equal(rebuilds + 1, parts.Rebuilds);

        // Live while it keeps changing, back in the picture once it has been still a while.
        Assert.Equal(StillPlan.Reuse, Run(parts, items, StillParts.QuietFrames - 1));
        Assert.False(parts.Cached[changed]);
        Assert.Equal(StillPlan.Rebuild, Run(parts, items, 1));
        Assert.True(parts.Cached[changed]);
        Assert.Equal(StillPlan.Reuse, Run(parts, items, 1));
    }

    [Fact]
    public void An_entry_over_a_live_one_drawn_before_it_is_drawn_live_too_and_one_beside_it_is_cached()
    {
        var parts = new StillParts();
        var needle = new UiImage();
        // The needle covers about x 100 to 200 and y 100 to 140. Entry 1 (120 to 140, 110 to 130)
        // lies on it, entry 3 (130 to 135, 115 to 120) lies on entry 1, and entry 2 starts at x
        // 400, clear of them all.
        UiDrawItem[] items = [Panel(needle, 100, 100), Panel(new UiImage(), 120, 110, 20, 20), Panel(new UiImage(), 400, 100), Panel(new UiImage(), 130, 115, 5, 5)];
        for (var f = 0; f < StillParts.QuietFrames + 5; f++)
        {
            // X runs 100, 101, 102 and round again, so it differs from the frame before and the
            // needle does not become quiet.
            items[0].Rect = items[0].Rect with { X = 100 + f % 3 };
            parts.Plan(items, default, default, W, H, true, Ink);
        }
        // The cap over the needle, and what lies over that cap in turn, keep their order above it.
        Assert.Equal([false, false, true, false], parts.Cached.ToArray());
    }

    [Fact]
    public void An_entry_over_a_minimap_drawn_before_it_is_drawn_live()
    {
        var parts = new StillParts();
        UiDrawItem[] items = [Panel(new UiImage(), 0, 0, 300, 300), Text(new Label { Text = "50 m" }, 250, 50), Text(new Label { Text = "On board" }, 0, 400)];
        // Slot 1 puts the map between entry 0 and entry 1. Entry 0 overlaps the map but is drawn
        // before it and stays cached; "50 m" starts at x 250, inside the map's right edge at 270,
        // and has to be live; "On board" at y 400 is clear of it.
        Run(parts, items, StillParts.QuietFrames + 1, slots: [1], maps: [new UiRect(10, 10, 260, 260)]);
        Assert.Equal([true, false, true], parts.Cached.ToArray());
    }

    [Fact]
    public void Entries_coming_and_going_keep_the_rest_cached_and_a_lost_held_entry_rebuilds()
    {
        var parts = new StillParts();
        var items = Hud(out _, out _, out _);
        Run(parts, items, StillParts.QuietFrames + 1);
        var rebuilds = parts.Rebuilds;

        // A new notice, away from the rest: the picture still holds everything it should.
        UiDrawItem[] more = [.. items[..2], Text(new Label { Text = "Good!" }, 700, 300), .. items[2..]];
        Assert.Equal(StillPlan.Reuse, parts.Plan(more, default, default, W, H, true, Ink));
        Assert.Equal([true, true, false, true, true, true], parts.Cached.ToArray());

        // An entry that was in the picture is gone: the picture must not show it.
        UiDrawItem[] fewer = [more[0], more[1], more[2], more[4], more[5]];
        Assert.Equal(StillPlan.Rebuild, parts.Plan(fewer, default, default, W, H, true, Ink));
        Assert.Equal([true, true, false, true, true], parts.Cached.ToArray());
        Assert.Equal(rebuilds + 1, parts.Rebuilds);
    }

    [Fact]
    public void A_new_window_size_or_text_switch_is_never_served_the_old_picture()
    {
        var parts = new StillParts();
        var items = Hud(out _, out _, out _);
        Run(parts, items, StillParts.QuietFrames + 1);
        // No new quiet time is asked for: entries already known to be still go straight into a
        // picture of the new size. The next call changes only the text switch, and the third
        // changes nothing.
        Assert.Equal(StillPlan.Rebuild, parts.Plan(items, default, default, 800, 600, true, Ink));
        Assert.Equal(StillPlan.Rebuild, parts.Plan(items, default, default, 800, 600, false, Ink));
        Assert.Equal(StillPlan.Reuse, parts.Plan(items, default, default, 800, 600, false, Ink));
    }

    [Fact]
    public void A_number_that_grows_and_shrinks_every_frame_does_not_rebuild_every_frame()
    {
        var parts = new StillParts();
        var speed = new Label { Text = "6" };
        // The speed ends at x 130 with one digit and at 140 with two, while the unit starts at
        // 135. The unit is therefore overlapped for ten frames, then free for ten.
        UiDrawItem[] items = [Text(speed, 100, 100, 30), Text(new Label { Text = "km/h" }, 135, 100, 40), Panel(new UiImage(), 400, 100)];
        Run(parts, items, StillParts.QuietFrames + 1);
        var rebuilds = parts.Rebuilds;
        for (var f = 0; f < 600; f++)
        {
            speed.Text = (f % 20).ToString();
            // Two digits reach under the unit that follows.
            items[0].Rect = items[0].Rect with { Width = f % 20 >= 10 ? 40 : 30 };
            parts.Plan(items, default, default, W, H, true, Ink);
        }
        // At least one rebuild, since the speed has to leave the picture. The 600 frames hold 30
        // such swings, so rebuilding at each would go far past 3.
        Assert.InRange(parts.Rebuilds - rebuilds, 1, 3);
        // The last frame, f = 599, shows 19 at width 40, so the unit is overlapped when the flags
        // are read.
        Assert.Equal([false, false, true], parts.Cached.ToArray());
    }

    [Fact]
    public void The_picture_is_laid_on_once_over_every_cached_pixel()
    {
        var parts = new StillParts();
        // Awkward shapes on purpose: fractional edges, two panels that overlap, one running past
        // the right and bottom edges of the window, and a single pixel.
        UiDrawItem[] items = [Panel(new UiImage(), 3.5f, 7.25f, 230, 61), Panel(new UiImage(), 100, 40, 40, 200), Panel(new UiImage(), 1200, 690, 200, 200), Panel(new UiImage(), 600, 300, 1, 1)];
        Run(parts, items, StillParts.QuietFrames + 1, w: 1270, h: 715);
        var covered = new int[1270 * 715];
        foreach (var q in parts.Quads)
        {
            // Has to pass before the loop below, which uses the quad's corners to index an array
            // of exactly the window's size.
            Assert.True(q.X >= 0 && q.Y >= 0 && q.Right <= 1270 && q.Bottom <= 715, $"{q} leaves the window");
            for (var y = (int)q.Y; y < (int)q.Bottom; y++)
                for (var x = (int)q.X; x < (int)q.Right; x++) covered[y * 1270 + x]++;
        }
        Assert.True(covered.Max() == 1, "a pixel under two quads would get the picture twice");
        foreach (var item in items)
        {
            var r = item.Rect;
            // Rounds outward and clamps to the window: the first panel, y 7.25 to 68.25, needs
            // rows 7 to 68, so a partly touched pixel counts as well.
            for (var y = (int)MathF.Max(0, MathF.Floor(r.Y)); y < MathF.Min(715, MathF.Ceiling(r.Bottom)); y++)
                for (var x = (int)MathF.Max(0, MathF.Floor(r.X)); x < MathF.Min(1270, MathF.Ceiling(r.Right)); x++)
                    Assert.True(covered[y * 1270 + x] == 1, $"({x}, {y}) of {r} is not laid on");
        }
        // Squares, not the window: most of it never gets the picture.
        Assert.InRange(covered.Count(c => c > 0), 1, 1270 * 715 / 10);
    }
}
