/*
 * Turns lifecycle calls into text entries that tests compare as lists. Recorders handed the same
 * Journal interleave their entries in call order, with Label telling them apart, and OnFrameAction
 * lets a test run its own code in the middle of a frame.
 */
using System.Collections;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Scheduling;

namespace CoachDrive.Platform.Tests.Runtime;

/// <summary>Writes every lifecycle call into a shared journal as "label.hook".</summary>
internal class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "r";
    public bool RecordFrames = true;
    public Action? OnFrameAction;

    private void Add(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreated() => Add("created");
    protected internal override void OnEnabled() => Add("enabled");
    protected internal override void OnDisabled() => Add("disabled");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnDestroyed() => Add("destroyed");

    protected internal override void OnFrame()
    {
        if (RecordFrames) Add("frame");
        // Runs even when RecordFrames is off, and after the frame entry, so entries the action
        // causes follow it.
        OnFrameAction?.Invoke();
    }

    protected internal override void OnLateFrame()
    {
        if (RecordFrames) Add("late");
    }

    protected internal override void OnFixedStep()
    {
        if (RecordFrames) Add("fixed");
    }

    public void Ping() => Add("ping");

    public IEnumerator Ticker()
    {
        // Has no end of its own; it stops only from outside, for instance when its object is
        // destroyed.
        while (true)
        {
            Add("tick");
            yield return new WaitSeconds(1);
        }
    }
}
