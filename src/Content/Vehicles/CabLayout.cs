using System.Numerics;

namespace CoachDrive.Content.Vehicles;

/// <summary>Where the driver's place and its fittings sit in one bus model (bus frame, +z forward).</summary>
internal readonly struct CabLayout
{
    public CabLayout(BusShape s)
    {
        var l = s.Length / 2;
        var rake = s.Front == BusFront.Raked ? 0.75f : 0f;
        CabFront = s.Front == BusFront.Bonnet ? l - 1.7f : l - rake;
        // The inside face of the front wall under the windscreen.
        DashFront = s.Front == BusFront.Bonnet ? CabFront - 0.06f : l - 0.08f;
        Floor = s.FloorY;
        DashTop = Floor + 1.0f;
        Eye = new Vector3(DriverX, Floor + 1.62f, DashFront - 1.45f);
        Wheel = new Vector3(DriverX, Floor + 1.05f, DashFront - 0.67f);
        Dials = DashFront - 0.32f;
    }

    /// <summary>The driver sits left of the middle; the door is on the right.</summary>
    public const float DriverX = -0.68f;

    /// <summary>Steering wheel radius.</summary>
    public const float WheelRadius = 0.24f;

    /// <summary>Degrees the steering column leans back from upright (a bus wheel lies nearly flat).</summary>
    public const float ColumnLean = 28f;

    /// <summary>Front of the upright body (behind the rake or the bonnet).</summary>
    public float CabFront { get; }

    /// <summary>The inside of the front wall, where the dashboard meets it.</summary>
    public float DashFront { get; }

    /// <summary>Floor height in the cab.</summary>
    public float Floor { get; }

    /// <summary>Height of the dashboard's top.</summary>
    public float DashTop { get; }

    /// <summary>The driver's eye.</summary>
    public Vector3 Eye { get; }

    /// <summary>Centre of the steering wheel.</summary>
    public Vector3 Wheel { get; }

    /// <summary>Along-the-bus position of the instrument faces.</summary>
    public float Dials { get; }

    /// <summary>Centre of the speed dial.</summary>
    public Vector3 SpeedDial => new(DriverX - 0.16f, DashTop + 0.2f, Dials - 0.005f);

    /// <summary>Centre of the fuel dial.</summary>
    public Vector3 FuelDial => new(DriverX + 0.17f, DashTop + 0.2f, Dials - 0.005f);

    /// <summary>The door lamp on the instrument face.</summary>
    public Vector3 DoorLamp => new(DriverX + 0.03f, DashTop + 0.27f, Dials - 0.012f);

    /// <summary>The engine lamp on the instrument face.</summary>
    public Vector3 EngineLamp => new(DriverX + 0.03f, DashTop + 0.14f, Dials - 0.012f);
}
