using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;
using CoachDrive.Content.Weather;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Vehicles;

/// <summary>Switches a vehicle's head and tail lights on at night and in the rain.</summary>
public sealed class VehicleLights : Behaviour
{
    /// <summary>Lamps that shine only when it is dark.</summary>
    public Light[] Lamps = Array.Empty<Light>();

    /// <summary>The glowing lamp faces; they glow brighter when the lights are on.</summary>
    public Material? LampFaces;

    /// <summary>The windows; a warm cabin light shows through them after dark.</summary>
    public Material? Windows;

    /// <summary>True while the lights are on.</summary>
    public bool IsOn { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        Check();
        // A weather scene may arrive after the vehicle; look again now and then.
        CallRepeating(nameof(Check), 1.0, 2.0);
    }

    /// <summary>Reads the sky and sets the lamps.</summary>
    public void Check()
    {
        var on = WorldOrNull?.FindFirst<WeatherInfo>() is { LightsOn: true };
        IsOn = on;
        foreach (var l in Lamps) l.Enabled = on;
        if (LampFaces is not null) LampFaces.Unlit = on;
        if (Windows is not null) Windows.Emissive = on ? new Rgba(55, 48, 28) : Rgba.Black;
    }
}
