/*
 * Checks when a web request finishes and which flags it then carries, with a headless host whose
 * web device is scripted by the test. An answer is queued, held back or left out through
 * host.Device.Web, the request is sent through the world's device, and a later host.Step delivers
 * the outcome. One test waits for the request in a coroutine, one sends it from a world system,
 * and the others hold the request object directly.
 */
using System.Collections;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Device;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Runtime;

namespace CoachDrive.Platform.Tests.Device;

public class WebRequestTests
{
    private sealed class Checker : Behaviour
    {
        public string Address = "https://example.com/ping";
        public readonly List<string> Journal = new();

        /// <summary>
        /// Yielding the request suspends the routine until it is done, so the frame in the second
        /// entry shows when game code first sees the answer.
        /// </summary>
        public IEnumerator Check()
        {
            var request = World.Device.SendWebRequest(Address);
            Journal.Add($"sent {Clock.FrameCount}");
            yield return request;
            Journal.Add($"done {Clock.FrameCount} net={request.IsNetworkError} http={request.IsHttpError} code={request.ResponseCode} text={request.Text}");
        }
    }

    private static (HeadlessHost host, Checker checker) Host()
    {
        var host = new HeadlessHost();
        Checker? checker = null;
        host.Scenes.Register("Test", 0, s => checker = s.CreateObject("Checker").AddComponent<Checker>());
        host.Load("Test");
        return (host, checker!);
    }

    [Fact]
    public async Task A_request_completes_only_when_the_world_polls_it_even_if_the_answer_came_earlier()
    {
        var (host, checker) = Host();
        // The test settles this answer itself, so the request stays open for as many frames as it
        // likes.
        var answer = host.Device.Web.EnqueuePending();
        checker.StartRoutine(nameof(Checker.Check));
        // Read without a step in between: the routine has already run to its first yield, so this
        // is the frame in which the request was sent.
        var sentFrame = host.World.Clock.FrameCount;
        host.Step(3);
        Assert.Single(checker.Journal);

        // The answer arrives on another thread; nothing the game sees changes until the next frame.
        await Task.Run(() => answer.SetResult(WebResponse.FromStatus(200, "pong")));
        Assert.Single(checker.Journal);
        Assert.Equal(1, host.World.PendingWebRequestCount);

        host.Step();
        // Three steps without an answer and one after it give sentFrame + 4.
        Assert.Equal(new[] { $"sent {sentFrame}", $"done {sentFrame + 4} net=False http=False code=200 text=pong" }, checker.Journal);
        Assert.Equal(0, host.World.PendingWebRequestCount);
        Assert.Equal("https://example.com/ping", Assert.Single(host.Device.Web.Requested).AbsoluteUri);
    }

    [Theory]
    [InlineData(null, "https://example.com/ping", true, false, 0L)]  // nothing scripted: offline
    [InlineData(404L, "https://example.com/ping", false, true, 404L)]
    [InlineData(200L, "file:///etc/passwd", true, false, 0L)]        // not sent at all
    public void Failures_set_the_flags_the_game_checks(long? scripted, string address, bool net, bool http, long code)
    {
        var (host, _) = Host();
        // With null nothing is queued. In the file: row a 200 is waiting, yet the request must
        // still end as a network error with code 0, which shows the answer was not used.
        if (scripted is { } c) host.Device.Web.Enqueue(WebResponse.FromStatus(c, "body"));

        var request = host.World.Device.SendWebRequest(address);
        // Even a request that is refused or has no answer reports its failure after a step, not
        // inside the send call.
        Assert.False(request.IsDone);
        host.Step();

        Assert.True(request.IsDone);
        Assert.Equal((net, http, code), (request.IsNetworkError, request.IsHttpError, request.ResponseCode));
        Assert.Equal(net || http, request.Error.Length > 0);
    }

    [Fact]
    public void A_transport_that_faults_yields_a_network_error()
    {
        var (host, _) = Host();
        var answer = host.Device.Web.EnqueuePending();
        var request = host.World.Device.SendWebRequest("https://example.com/");
        // The fault must come out as a flag and a message on the request, not as an exception
        // thrown from Step.
        answer.SetException(new InvalidOperationException("socket went away"));
        host.Step();
        Assert.True(request.IsNetworkError);
        Assert.Equal("socket went away", request.Error);
    }

    // A UI click handled inside a system's pass may make the first request of the run.
    private sealed class SendsFromItsPass(World world) : IWorldSystem
    {
        public WebRequest? Sent;

        /// <summary>
        /// The ??= sends on the first frame only and keeps that request for later frames.
        /// </summary>
        public void BeforeFrame() => Sent ??= world.Device.SendWebRequest("https://example.com/");
    }

    [Fact]
    public void The_first_request_may_be_sent_from_inside_a_system_pass()
    {
        var (host, _) = Host();
        var system = host.World.AddSystem(new SendsFromItsPass(host.World));

        // The first step sends the request and the second leaves time for it to finish. Nothing is
        // queued, so it ends as a network error.
        host.Step(2);

        Assert.True(system.Sent!.IsDone);
        Assert.True(system.Sent.IsNetworkError);
    }
}
