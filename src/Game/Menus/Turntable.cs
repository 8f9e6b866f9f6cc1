using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Menus;

/// <summary>Turns its object slowly about the vertical axis (the bus on show behind the main menu).</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 12f;

    protected override void OnFrame() =>
        Object.LocalRotation = Rotations.Yaw(degreesPerSecond * (float)Clock.FrameDeltaTime) * Object.LocalRotation;
}
