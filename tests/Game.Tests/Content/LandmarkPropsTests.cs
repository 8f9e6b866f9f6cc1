/*
 * Plays the clips of two landmark props, a boom gate and a bus wash, and reads the result from the
 * pose of their child objects. The gate is driven by clip name, the wash by enabling and disabling
 * its player.
 */
using System.Numerics;
using CoachDrive.Content.Building;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Hosting;

namespace CoachDrive.Game.Tests.Content;

public class LandmarkPropsTests
{
    private static HeadlessHost Empty()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("empty", -1, _ => { });
        host.Load("empty");
        return host;
    }

    [Fact]
    public void TheBoomRisesOnOpenGateAndComesDownOnGateClose()
    {
        var host = Empty();
        var gate = host.World.Instantiate(LandmarkProps.BoomGate(startOpen: false), Vector3.Zero, Quaternion.Identity);
        host.Step();
        var arm = gate.Find("Arm")!;
        // Height of the boom's free end above its pivot: zero when level, the full length when
        // upright. Passing 0.9 of the length takes about 64 degrees.
        float Tip() => Vector3.Transform(Vector3.UnitX * LandmarkProps.BoomLength, arm.LocalRotation).Y;
        Assert.True(Tip() < 0.1f, "starts down");
        var player = gate.GetComponent<ClipPlayer>()!;
        Assert.True(player.CrossFade("Open Gate"));
        host.RunFor(2);
        Assert.True(Tip() > LandmarkProps.BoomLength * 0.9f, "raised");
        Assert.True(player.CrossFade("Gate Close"));
        host.RunFor(2);
        Assert.True(Tip() < 0.1f, "down again");
    }

    [Fact]
    public void WashBrushesSpinOnlyWhileTheirPlayerIsEnabledAndTheWashEnds()
    {
        var host = Empty();
        var wash = host.World.Instantiate(LandmarkProps.WashBrushes(), Vector3.Zero, Quaternion.Identity);
        var player = wash.GetComponent<ClipPlayer>()!;
        var brush = wash.Find("Brush 1")!;
        host.RunFor(2);
        // The player has not been enabled yet, so two seconds must leave the brush in its rest
        // pose.
        Assert.Equal(Quaternion.Identity, brush.LocalRotation);

        var finished = 0;
        player.Finished += _ => finished++;
        player.Enabled = true;
        host.RunFor(1.1);
        Assert.NotEqual(Quaternion.Identity, brush.LocalRotation);
        Assert.True(wash.Find("Foam")!.LocalScale.X > 0.5f, "foam builds up");
        player.Enabled = false;
        var held = brush.LocalRotation;
        host.RunFor(1);
        // Disabling must freeze the brush where it is, not reset it.
        Assert.Equal(held, brush.LocalRotation);
        player.Enabled = true;
        host.RunFor(LandmarkProps.WashSeconds);
        // The player has now been enabled for WashSeconds plus 1.1 in total, past the end of the
        // wash, and must have reported the end exactly once.
        Assert.Equal(1, finished);
    }
}
