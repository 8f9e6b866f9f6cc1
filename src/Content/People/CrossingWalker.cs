using System.Numerics;
using CoachDrive.Content.Traffic;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Content.People;

/// <summary>
/// Someone who crosses a road at its zebra crossing, back and forth: waits at the kerb until no car
/// is coming (cars that have stopped do not count), walks over, stays a while, and comes back.
/// </summary>
public sealed class CrossingWalker : Behaviour
{
    private int at;
    private float wait;
    private bool walking;

    /// <summary>The kerb spot on one side of the crossing.</summary>
    public Vector3 SideA;

    /// <summary>The kerb spot on the other side.</summary>
    public Vector3 SideB;

    /// <summary>Walking pace, m/s.</summary>
    public float Speed = 1.3f;

    /// <summary>Seconds spent at a kerb before looking to cross.</summary>
    public float Pause = 4f;

    private ClipPlayer? clips;

    /// <summary>Held by something else (a knock, stepping aside).</summary>
    public bool Held { get; set; }

    /// <summary>True while on the crossing.</summary>
    public bool OnCrossing => walking;

    /// <summary>Crossings made.</summary>
    public int Crossings { get; private set; }

    /// <inheritdoc />
    protected override void OnStart()
    {
        clips = Object.GetComponent<ClipPlayer>();
        Object.Position = SideA;
        Face(SideB - SideA);
        wait = Pause * 0.5f;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (Held) return;
        var dt = (float)Clock.DeltaTime;
        var start = at == 0 ? SideA : SideB;
        var goal = at == 0 ? SideB : SideA;
        if (!walking)
        {
            wait -= dt;
            if (wait > 0) return;
            var traffic = World.GetSystem<TrafficSystem>();
            if (traffic is not null && traffic.CarsComing((start + goal) / 2, 22f)) return;
            walking = true;
            Face(goal - start);
            if (clips?.CurrentClip != "Walk") clips?.CrossFade("Walk");
            return;
        }
        var rel = goal - Object.Position;
        rel.Y = 0;
        var left = rel.Length();
        var step = Speed * dt;
        if (left <= step)
        {
            Object.Position = goal;
            walking = false;
            at = 1 - at;
            wait = Pause;
            Crossings++;
            Face(start - goal);
            clips?.CrossFade("Idle");
            return;
        }
        var p = Object.Position + rel / left * step;
        // Up the kerb or down goal the road as the ground goes.
        p.Y = goal.Y + (start.Y - goal.Y) * Math.Clamp((left - step) / MathF.Max(0.01f, Vector3.Distance(start with { Y = 0 }, goal with { Y = 0 })), 0, 1);
        Object.Position = p;
    }

    private void Face(Vector3 d)
    {
        d.Y = 0;
        if (d.LengthSquared() < 1e-6f) return;
        Object.Rotation = Rotations.Yaw(MathF.Atan2(d.X, d.Z) * 180 / MathF.PI);
    }
}
