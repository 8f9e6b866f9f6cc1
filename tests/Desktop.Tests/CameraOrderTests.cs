/*
 * Checks which cameras CameraOrder.Select keeps and in what order, the last one being drawn on
 * top. Each test calls Build, whose callback makes the cameras with Cam, and then hands them to
 * Select in a chosen order. Cam needs the scene that Build stores when the scene's builder runs,
 * so it only works inside that callback.
 */
using System.Numerics;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Rendering;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Desktop.Tests;

public sealed class CameraOrderTests
{
    private readonly HeadlessHost host = new();
    private readonly List<(Camera Camera, bool Active)> made = new();
    private Scene? scene;

    // Cameras are made in the scene's builder, as content does; hiding waits for activation.
    private void Build(Action build)
    {
        host.Scenes.Register("cams", -1, s =>
        {
            scene = s;
            build();
        });
        host.Load("cams");
        foreach (var (c, active) in made) c.Object.SetActive(active);
    }

    /// <summary>
    /// The active flag is only noted in the list here; Build applies it after loading. A camera
    /// counts as full screen in these tests by keeping its default viewport.
    /// </summary>
    private Camera Cam(int priority, bool fullScreen = true, bool enabled = true, bool active = true)
    {
        var o = scene!.CreateObject($"cam{priority}");
        var c = o.AddComponent<Camera>();
        c.Priority = priority;
        c.Enabled = enabled;
        if (!fullScreen) c.Viewport = new Vector4(0.7f, 0.05f, 0.25f, 0.25f);
        made.Add((c, active));
        return c;
    }

    /// <summary>
    /// The position of each argument becomes its found index, so the order in which a test passes
    /// its cameras is part of its input.
    /// </summary>
    private static List<Camera> Select(params Camera[] cams)
    {
        var found = new List<(Camera, int)>();
        for (var i = 0; i < cams.Length; i++) found.Add((cams[i], i));
        var result = new List<Camera>();
        CameraOrder.Select(found, result);
        return result;
    }

    [Fact]
    public void The_highest_full_screen_camera_hides_the_ones_under_it_but_not_insets_above()
    {
        Camera low = null!, high = null!, inset = null!, insetBelow = null!;
        Build(() =>
        {
            low = Cam(0);
            high = Cam(5);
            inset = Cam(9, fullScreen: false);
            insetBelow = Cam(1, fullScreen: false);
        });

        // The full-screen camera at 5 removes everything below it, the inset at 1 included, and
        // the inset at 9 stays. The arguments are shuffled so the order can only come from the
        // priorities.
        Assert.Equal([high, inset], Select(inset, low, insetBelow, high));
    }

    /// <summary>
    /// Both hidden cameras are full screen with higher priorities, 10 and 20, so counting either
    /// one would push out the camera at 0.
    /// </summary>
    [Fact]
    public void Hidden_cameras_do_not_count()
    {
        Camera shown = null!, disabled = null!, inactive = null!;
        Build(() =>
        {
            shown = Cam(0);
            disabled = Cam(10, enabled: false);
            inactive = Cam(20, active: false);
        });

        Assert.Equal([shown], Select(disabled, shown, inactive));
    }

    [Fact]
    public void Of_equal_priorities_the_later_found_draws_on_top()
    {
        Camera first = null!, second = null!;
        Build(() =>
        {
            first = Cam(3);
            second = Cam(3);
        });

        // Both are full screen at priority 3; the one with found index 1 covers the one with index
        // 0, which is left out altogether.
        Assert.Equal([second], Select(first, second));
    }

    [Fact]
    public void Insets_alone_all_draw_in_priority_order()
    {
        Camera a = null!, b = null!;
        Build(() =>
        {
            a = Cam(2, fullScreen: false);
            b = Cam(1, fullScreen: false);
        });

        // With no full-screen camera nothing is dropped, and priority 1 comes before 2 although it
        // was found second.
        Assert.Equal([b, a], Select(a, b));
    }
}
