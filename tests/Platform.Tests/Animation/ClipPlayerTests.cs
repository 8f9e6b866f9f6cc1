/*
 * Tests ClipPlayer by running whole frames on a headless host and reading back the arm's local
 * position. Each test builds its own small scene through Person, starts a clip, advances the host
 * by frames of 0.02 s, and compares the pose with the clip's keyframes. The expected numbers all
 * follow from the three clips defined there, so a change to a key or a length changes the
 * assertions too.
 */
using System.Numerics;
using CoachDrive.Platform.Animation;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Platform.Tests.Animation;

public class ClipPlayerTests
{
    private static (HeadlessHost Host, ClipPlayer Player, SceneObject Arm) Person()
    {
        ClipPlayer? player = null;
        SceneObject? arm = null;
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Test", 0, s =>
        {
            var person = s.CreateObject("Person");
            arm = s.CreateObject("Arm", person);
            player = person.AddComponent<ClipPlayer>();
            player.AddClip(new AnimationClip("Idle", 1f).AddPositionTrack("Arm", (0, Vector3.Zero)));
            // Z runs from -1 up to 1 at 0.5 s and back, so the first and last keys match and the
            // loop has no jump at the wrap.
            player.AddClip(new AnimationClip("Walk", 1f).AddPositionTrack("Arm", (0, new Vector3(0, 0, -1)), (0.5f, new Vector3(0, 0, 1)), (1f, new Vector3(0, 0, -1))));
            player.AddClip(new AnimationClip("Sit", 0.5f, loop: false).AddPositionTrack("Arm", (0, Vector3.Zero), (0.5f, new Vector3(0, -1, 0))));
            player.DefaultClip = "Idle";
        });
        host.Load("Test");
        return (host, player!, arm!);
    }

    [Fact]
    public void Cross_fading_blends_from_the_old_pose_into_the_new_clip()
    {
        var (host, player, arm) = Person();
        player.CrossFade("Sit", 0.5f);
        host.RunFor(0.25);
        var halfway = arm.LocalPosition.Y;
        Assert.True(player.IsFading);
        // Half the fade into half the clip: well short of the clip's own -0.5 at that time.
        Assert.InRange(halfway, -0.45f, -0.05f);

        // 0.75 s in total outlasts both the fade and the clip; the one-shot stops but holds its
        // last key and stays the current clip.
        host.RunFor(0.5);
        Assert.False(player.IsFading);
        Assert.False(player.IsPlaying);
        Assert.Equal(-1f, arm.LocalPosition.Y, 3);
        Assert.Equal("Sit", player.CurrentClip);
    }

    [Fact]
    public void Looping_clips_wrap_and_a_disabled_player_freezes_its_pose_and_time()
    {
        var (host, player, arm) = Person();
        player.Play("Walk");
        // 75 frames of 0.02 s: one and a half times round the clip.
        host.Step(75);
        Assert.Equal(1f, arm.LocalPosition.Z, 3);

        player.Enabled = false;
        var t = player.Time;
        var pose = arm.LocalPosition;
        host.RunFor(1);
        Assert.Equal(t, player.Time);
        Assert.Equal(pose, arm.LocalPosition);

        player.Enabled = true;
        // Another 0.5 s takes clip time from 0.5 to the wrap, where Z is -1 on either side.
        host.Step(25);
        Assert.Equal(-1f, arm.LocalPosition.Z, 3);
    }

    [Fact]
    public void An_unknown_clip_is_logged_and_changes_nothing()
    {
        var (host, player, _) = Person();
        Assert.False(player.CrossFade("Dance"));
        Assert.Equal("Idle", player.CurrentClip);
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("Dance"));
    }

    [Fact]
    public void A_one_shot_clip_paused_halfway_finishes_once_after_it_is_enabled_again()
    {
        var (host, player, _) = Person();
        var finished = new List<string>();
        player.Finished += finished.Add;
        player.Play("Sit");
        // Ten frames play 0.2 s of the 0.5 s clip. The 100 disabled frames would be ample to end
        // it if time still ran.
        host.Step(10);
        player.Enabled = false;
        host.Step(100);
        Assert.Empty(finished);

        player.Enabled = true;
        host.Step(100);
        Assert.Equal(new[] { "Sit" }, finished);
    }
}
