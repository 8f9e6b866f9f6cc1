using CoachDrive.Content.Scenes.Splash;
using CoachDrive.Game.Ads;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Ads;

/// <summary>The ads statics are the game's; tests that touch them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdsCollection
{
    public const string Name = "Ads statics";
}

/// <summary>A headless run with an ad manager built from the installed settings, and a stub main menu at build 1.</summary>
internal static class AdsFixture
{
    public const string MenuScene = "MENU_PG";

    public static HeadlessHost Host(bool online, Action<AdsManager>? setUp = null)
    {
        AdsStatics.ResetStatics();
        var host = new HeadlessHost();
        host.Device.NetworkReachable = online;
        host.Scenes.Register("Start", 0, s =>
        {
            var manager = s.CreateObject("AdsManager").AddComponent<AdsManager>();
            SplashScenes.Configure(manager, ServiceSettings.Load(host.World).Ads);
            setUp?.Invoke(manager);
        });
        RegisterMenuStub(host.Scenes);
        host.World.Ads.LoadSeconds = 0.25;
        host.World.Ads.RewardedCountdownSeconds = 2;
        host.Load("Start");
        return host;
    }

    public static void RegisterMenuStub(SceneRegistry registry) =>
        registry.Register(MenuScene, 1, s => s.CreateObject("MenuRoot"));

    public static AdsManager Manager => AdsManager.Instance ?? throw new InvalidOperationException("No ad manager.");

    /// <summary>Steps until <paramref name="condition"/> holds, letting the service's worker callbacks finish between frames.</summary>
    public static void StepUntil(HeadlessHost host, Func<bool> condition, double maxSeconds = 30)
    {
        var frames = (int)(maxSeconds / host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            host.World.Ads.WaitForWorkerCallbacks(TimeSpan.FromSeconds(5));
            if (condition()) return;
            host.Step();
        }
        Assert.Fail("The condition did not hold in time.");
    }

    /// <summary>Every placeholder object drawn so far (hidden ones too), by name.</summary>
    public static List<SceneObject> AdViews(HeadlessHost host)
    {
        var views = new List<SceneObject>();
        foreach (var root in host.World.Scenes.Kept.Roots)
        {
            if (root.Name is not ("AdCanvas" or "AdOverlayCanvas") || root.IsDestroyed) continue;
            foreach (var c in root.Children) if (!c.IsDestroyed) views.Add(c);
        }
        return views;
    }
}
