/*
 * Plays a two-state door on a headless host with 0.02 s frames and reads the leaf's yaw at each
 * stage. The isDoorOpen flag drives both transitions, and turning the animator off must freeze the
 * pose without losing its place.
 */
using System.Numerics;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Tests.Animation;

public class AnimatorTests
{
    private static readonly Quaternion Shut = Quaternion.Identity;
    private static readonly Quaternion Open = Rotations.Yaw(90);

    [Fact]
    public void The_door_follows_isDoorOpen_and_a_disabled_animator_stands_still()
    {
        Animator? animator = null;
        SceneObject? leaf = null;
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, s =>
        {
            var door = s.CreateObject("Door");
            leaf = s.CreateObject("Leaf", door);
            animator = door.AddComponent<Animator>();
            animator.AddState("Closed", new AnimationClip("Closed", 1f, loop: false).AddRotationTrack("Leaf", (0, Shut)));
            animator.AddState("Opening", new AnimationClip("Opening", 1f, loop: false).AddRotationTrack("Leaf", (0, Shut), (1, Open)));
            animator.AddTransition("Closed", "Opening", "isDoorOpen", true, 0);
            animator.AddTransition("Opening", "Closed", "isDoorOpen", false, 0);
        });
        host.Load("Test");

        animator!.SetBool("isDoorOpen", true);
        // Half of the one-second clip should turn the leaf about 45 degrees; the range of 30 to 60
        // checked below leaves room for the frame on which the state changes.
        host.RunFor(0.5);
        Assert.Equal("Opening", animator.CurrentState);
        animator.Enabled = false;
        var half = leaf!.LocalRotation;
        host.RunFor(1);
        Assert.Equal(half, leaf.LocalRotation);
        Assert.InRange(Rotations.YawOf(half), 30, 60);

        animator.Enabled = true;
        // More than the half second left in the clip. It does not loop, so the leaf rests at 90
        // degrees.
        host.RunFor(1);
        Assert.Equal(90f, Rotations.YawOf(leaf.LocalRotation), 1);

        animator.SetBool("isDoorOpen", false);
        // Two frames are enough to shut the door, because Closed has a single key at the shut
        // rotation and no closing movement.
        host.Step(2);
        Assert.Equal("Closed", animator.CurrentState);
        Assert.Equal(0f, Rotations.YawOf(leaf.LocalRotation), 1);
    }
}
