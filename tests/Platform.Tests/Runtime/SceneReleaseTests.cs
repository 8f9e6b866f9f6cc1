/*
 * Checks that a replaced scene can be garbage collected, once for each kind of content that might
 * keep it reachable. The theory registers a scene filled by Build and a plain "Next" scene, and
 * LoadAndLeave swaps one for the other and hands back a weak handle. The test then runs frames,
 * forces collection and asks whether the handle is dead, so no strong reference to the old scene
 * may survive in the test method.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Physics;
using CoachDrive.Platform.Scenes;
using CoachDrive.Platform.UI;

namespace CoachDrive.Platform.Tests.Runtime;

/// <summary>Once a scene is replaced, nothing the world keeps may hold it: a game that goes round its scenes would otherwise carry the old ones.</summary>
public sealed class SceneReleaseTests
{
    private sealed class LongWait : Behaviour
    {
        /// <summary>
        /// The whole test runs 8 frames of 0.02 s, 0.16 s in all, so neither call comes due and
        /// both are still queued when the scene is left.
        /// </summary>
        protected internal override void OnStart()
        {
            CallLater(nameof(Ring), 1000);
            CallRepeating(nameof(Ring), 500, 500);
        }

        public void Ring() { }
    }

    /// <summary>
    /// Build picks its content by these exact strings and treats a name without a case as the body
    /// scene, so a new holder needs an entry here and a case there.
    /// </summary>
    public static TheoryData<string> Holders => new() { "calls due long after", "a modal group on a second canvas", "static colliders", "a body with colliders" };

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_replaced_scene_is_collected(string holder)
    {
        var host = new HeadlessHost(frameDelta: 0.02);
        host.Scenes.Register("Old", 0, s => Build(s, holder));
        host.Scenes.Register("Next", 1, s => s.CreateObject("Menu").AddComponent(new Canvas()));
        var old = LoadAndLeave(host);
        host.Step(3);
        // A second and third round free what the finalizers of an earlier one let go of.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(old.IsAlive, $"the scene with {holder} is still held after it was replaced");
    }

    // Weak handle only: a local here would keep the scene alive by itself.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LoadAndLeave(HeadlessHost host)
    {
        var scene = host.Load("Old");
        host.Step(5);
        var handle = new WeakReference(scene);
        host.Load("Next");
        return handle;
    }

    private static void Build(Scene s, string holder)
    {
        switch (holder)
        {
            case "calls due long after":
                s.CreateObject("Waiter").AddComponent<LongWait>();
                break;
            case "a modal group on a second canvas":
                s.CreateObject("Hud").AddComponent(new Canvas());
                var popup = s.CreateObject("Popup");
                popup.AddComponent(new Canvas { SortOrder = 5 });
                var box = s.CreateObject("Dialog", popup);
                box.AddComponent<RectLayout>().Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 300));
                box.AddComponent<UiGroup>().Modal = true;
                s.CreateObject("Ok", box).AddComponent<Button>();
                break;
            case "static colliders":
                for (var i = 0; i < 4; i++) Box(s, i);
                break;
            default:
                var bus = Box(s, 0);
                bus.AddComponent<Rigidbody>();
                s.CreateObject("Mirror", bus).AddComponent<BoxCollider>().Size = Vector3.One;
                break;
        }
    }

    /// <summary>
    /// Boxes are 2 wide and 10 apart, so neighbours never touch.
    /// </summary>
    private static SceneObject Box(Scene s, int i)
    {
        var o = s.CreateObject("Box " + i);
        o.SetPlacement(new Vector3(i * 10, 0, 0), Quaternion.Identity);
        o.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        return o;
    }
}
