/*
 * Builds the keyed poses and motions that PersonFactory.Create adds to a person's ClipPlayer. For
 * picks the clips by role, and each other public method builds one, using X, Z and Hip to turn
 * degrees and heights into key values. Tracks address joints by their path from the person's root,
 * so "Hips/ArmL" has to match the part names given in Create, and clips are selected by name, as
 * with "Idle" and "Walk". In the looping clips a track with several keys ends on the value it
 * began with, so the repeat shows no jump; Sit plays once instead.
 */
using System.Numerics;
using CoachDrive.Platform.Animation;

namespace CoachDrive.Content.People;

/// <summary>The procedural clips of people: joint angles keyed over time.</summary>
public static class PersonClips
{
    /// <summary>
    /// Swings a joint forward or back. Limbs hang down from their pivots and the face looks along
    /// +z, so a negative angle brings a limb forward: X(-85) lifts a hanging leg almost level in
    /// front.
    /// </summary>
    private static Quaternion X(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, deg * MathF.PI / 180);

    /// <summary>
    /// Swings a joint sideways. A positive angle moves a hanging limb towards +x, the side ArmR is
    /// on, so spreading the arms takes opposite signs: Z(-4) for ArmL, Z(4) for ArmR. At Z(150)
    /// ArmR points up and outward.
    /// </summary>
    private static Quaternion Z(float deg) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, deg * MathF.PI / 180);

    /// <summary>
    /// Keeps x and z at zero, where Create places the hips, so a track moves them only up and down.
    /// </summary>
    private static Vector3 Hip(float y) => new(0, y, 0);

    /// <summary>The clips a person of <paramref name="role"/> carries.</summary>
    public static IEnumerable<AnimationClip> For(PersonRole role)
    {
        // Given whatever the role, because Create makes "Idle" the default clip.
        yield return Idle();
        switch (role)
        {
            case PersonRole.Passenger:
                yield return Walk();
                yield return Sit();
                break;
            case PersonRole.FuelWorker:
                yield return FuelRefill();
                break;
            case PersonRole.Mechanic:
                yield return Repair();
                break;
            case PersonRole.Officer:
                yield return Wave();
                break;
        }
    }

    /// <summary>Standing, breathing, looking about a little.</summary>
    public static AnimationClip Idle() => new AnimationClip("Idle", 3f)
        .AddPositionTrack("Hips", (0, Hip(PersonFactory.HipHeight)), (1.5f, Hip(PersonFactory.HipHeight + 0.015f)), (3f, Hip(PersonFactory.HipHeight)))
        .AddRotationTrack("Hips/Head", (0, Quaternion.Identity), (1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.14f)), (2.2f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.1f)), (3f, Quaternion.Identity))
        .AddRotationTrack("Hips/ArmL", (0, Z(-4)), (1.5f, Z(-7)), (3f, Z(-4)))
        .AddRotationTrack("Hips/ArmR", (0, Z(4)), (1.5f, Z(7)), (3f, Z(4)))
        .AddRotationTrack("Hips/LegL", (0, Quaternion.Identity))
        .AddRotationTrack("Hips/LegR", (0, Quaternion.Identity));

    /// <summary>A brisk walk with swinging arms and a bob.</summary>
    public static AnimationClip Walk()
    {
        // Seconds for two steps, one per leg. The hips therefore rise twice, at 0.225 and 0.675,
        // as the legs pass each other, and are lowest at 0, 0.45 and 0.9, when the legs are
        // furthest apart.
        const float T = 0.9f;
        const float Leg = 28f;
        // Keyed with the opposite sign to the leg on the same side, so ArmL is back while LegL is
        // forward.
        const float Arm = 24f;
        var up = PersonFactory.HipHeight + 0.04f;
        var down = PersonFactory.HipHeight - 0.01f;
        return new AnimationClip("Walk", T)
            .AddPositionTrack("Hips", (0, Hip(down)), (T / 4, Hip(up)), (T / 2, Hip(down)), (3 * T / 4, Hip(up)), (T, Hip(down)))
            .AddRotationTrack("Hips/LegL", (0, X(-Leg)), (T / 2, X(Leg)), (T, X(-Leg)))
            .AddRotationTrack("Hips/LegR", (0, X(Leg)), (T / 2, X(-Leg)), (T, X(Leg)))
            .AddRotationTrack("Hips/ArmL", (0, X(Arm)), (T / 2, X(-Arm)), (T, X(Arm)))
            .AddRotationTrack("Hips/ArmR", (0, X(-Arm)), (T / 2, X(Arm)), (T, X(-Arm)))
            .AddRotationTrack("Hips/Head", (0, Quaternion.Identity));
    }

    /// <summary>Sitting down: hips drop to seat height, thighs forward, hands on the knees; the pose holds.</summary>
    public static AnimationClip Sit() => new AnimationClip("Sit", 0.7f, loop: false)
        .AddPositionTrack("Hips", (0, Hip(PersonFactory.HipHeight)), (0.7f, Hip(PersonFactory.SeatedHipHeight)))
        .AddRotationTrack("Hips/LegL", (0, Quaternion.Identity), (0.7f, X(-85)))
        .AddRotationTrack("Hips/LegR", (0, Quaternion.Identity), (0.7f, X(-85)))
        .AddRotationTrack("Hips/ArmL", (0, Quaternion.Identity), (0.7f, X(-40)))
        .AddRotationTrack("Hips/ArmR", (0, Quaternion.Identity), (0.7f, X(-40)))
        .AddRotationTrack("Hips/Head", (0, Quaternion.Identity));

    /// <summary>Holding the nozzle into the tank, shifting weight now and then.</summary>
    public static AnimationClip FuelRefill() => new AnimationClip("Fuel Refill", 2f)
        .AddRotationTrack("Hips/ArmR", (0, X(-70)), (1f, X(-62)), (2f, X(-70)))
        .AddRotationTrack("Hips/ArmL", (0, X(-20)), (1f, X(-26)), (2f, X(-20)))
        .AddRotationTrack("Hips/Head", (0, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f)))
        .AddPositionTrack("Hips", (0, Hip(PersonFactory.HipHeight)), (1f, Hip(PersonFactory.HipHeight - 0.02f)), (2f, Hip(PersonFactory.HipHeight)))
        .AddRotationTrack("Hips/LegL", (0, Quaternion.Identity))
        .AddRotationTrack("Hips/LegR", (0, Quaternion.Identity));

    /// <summary>Crouched at the bus, working a wrench.</summary>
    public static AnimationClip Repair() => new AnimationClip("Repair Bus", 0.8f)
        .AddPositionTrack("Hips", (0, Hip(PersonFactory.HipHeight - 0.22f)))
        .AddRotationTrack("Hips/LegL", (0, X(-35)))
        .AddRotationTrack("Hips/LegR", (0, X(20)))
        .AddRotationTrack("Hips/ArmR", (0, X(-55)), (0.4f, X(-100)), (0.8f, X(-55)))
        .AddRotationTrack("Hips/ArmL", (0, X(-60)), (0.4f, X(-50)), (0.8f, X(-60)))
        .AddRotationTrack("Hips/Head", (0, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f)));

    /// <summary>Signalling the bus to stop.</summary>
    public static AnimationClip Wave() => new AnimationClip("Wave", 1.2f)
        .AddRotationTrack("Hips/ArmR", (0, Z(150)), (0.6f, Z(120)), (1.2f, Z(150)))
        .AddRotationTrack("Hips/ArmL", (0, Z(-5)))
        .AddRotationTrack("Hips/Head", (0, Quaternion.Identity))
        .AddPositionTrack("Hips", (0, Hip(PersonFactory.HipHeight)));
}
