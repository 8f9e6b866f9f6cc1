using CoachDrive.Platform.Rendering;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Which cameras draw, bottom first: every shown camera, by priority (ties in the order found),
/// except those under the topmost full-screen camera, which it hides completely.
/// </summary>
internal static class CameraOrder
{
    private static readonly Comparison<(Camera Camera, int Order)> ByPriority = (a, b) =>
    {
        var c = a.Camera.Priority.CompareTo(b.Camera.Priority);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    /// <summary>Fills <paramref name="result"/> from the shown cameras in <paramref name="found"/> (which it reorders).</summary>
    public static void Select(List<(Camera Camera, int Order)> found, List<Camera> result)
    {
        result.Clear();
        for (var i = found.Count - 1; i >= 0; i--)
        {
            if (!found[i].Camera.IsShown) found.RemoveAt(i);
        }
        found.Sort(ByPriority);
        var first = 0;
        for (var i = found.Count - 1; i >= 0; i--)
        {
            if (found[i].Camera.IsFullScreen) { first = i; break; }
        }
        for (var i = first; i < found.Count; i++) result.Add(found[i].Camera);
    }
}
