using System.Globalization;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.UI;

namespace CoachDrive.Game.Experience;

/// <summary>The distance left along the route on the HUD ("240 m", "1.2 km"); hidden without a route.</summary>
public sealed class RouteReadout : Behaviour
{
    public RouteGuide? guide;
    public Label? label;
    public SceneObject? panel;

    private int shown = int.MinValue;

    /// <summary>The text for a distance in metres: tens of metres below a kilometre, then tenths of kilometres.</summary>
    public static string Format(float metres)
    {
        if (metres < 1000) return ((int)MathF.Round(metres / 10) * 10).ToString(CultureInfo.InvariantCulture) + " m";
        return (MathF.Round(metres / 100) / 10).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }

    protected override void OnLateFrame()
    {
        if (label is null) return;
        var d = guide is not null && !guide.IsDestroyed ? guide.DistanceLeft : -1;
        // A new string only when the shown figure changes.
        var step = d < 0 ? -1 : d < 1000 ? (int)MathF.Round(d / 10) : 1000 + (int)MathF.Round(d / 100);
        if (step == shown) return;
        shown = step;
        var holder = panel ?? label.Object;
        holder.SetActive(d >= 0);
        if (d >= 0) label.Text = Format(d);
    }
}
