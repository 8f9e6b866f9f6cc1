using System.Collections;
using CoachDrive.Platform.Behaviours;

namespace CoachDrive.Platform.Scheduling;

/// <summary>A pooled record of one running routine: its owner, its iterator stack and what it waits for.</summary>
internal sealed class Routine
{
    public readonly List<IEnumerator> Stack = new(4);
    public Behaviour Owner = null!;
    public string? Name;
    public int Generation;
    public bool Running;
    public long YieldedFrame;

    public WaitKind Kind;
    public double ResumeAt;
    public IRoutineWait? Until;

    // A scene load this routine started; the routine outlives its owner until the load activates.
    public Scenes.SceneLoad? HeldLoad;
    public bool Orphaned;

    public void Reset()
    {
        Stack.Clear();
        Owner = null!;
        Name = null;
        Running = false;
        Kind = WaitKind.None;
        Until = null;
        HeldLoad = null;
        Orphaned = false;
        Generation++;
    }
}

internal enum WaitKind
{
    None,
    Frame,
    GameTime,
    RealTime,
    Condition,
}
