using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.UI;

namespace CoachDrive.Content.Testing;

/// <summary>Counts the test HUD's timers down so the UI visibly changes while the scene runs.</summary>
public sealed class TestHudClock : Behaviour
{
    /// <summary>The level timer label.</summary>
    public Label? Timer { get; set; }

    /// <summary>The number inside the round gauge.</summary>
    public Label? Seconds { get; set; }

    /// <summary>The round gauge's sweep.</summary>
    public Image? Sweep { get; set; }

    /// <summary>The fuel bar.</summary>
    public Image? Fuel { get; set; }

    private double left = 120;
    private int shown = -1;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        left = Math.Max(0, left - Clock.DeltaTime);
        var whole = (int)Math.Ceiling(left);
        var stop = 15 - (float)(Clock.TimeSinceSceneLoad % 15);
        if (Sweep is not null) Sweep.FillAmount = stop / 15f;
        if (Fuel is not null) Fuel.FillAmount = 0.35f + 0.4f * (float)(left / 120);
        // Texts change once a second, not every frame.
        if (whole == shown) return;
        shown = whole;
        if (Timer is not null) Timer.Text = $"{whole / 60:00}:{whole % 60:00}";
        if (Seconds is not null) Seconds.Text = ((int)MathF.Ceiling(stop)).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
