/*
 * Sets up the gameplay scene in a headless host and gives the Experience tests short ways to drive
 * it. The constructor only registers scenes, so a test can still change preferences on Host before
 * Play loads them. After Play, Manager is available, CloseObjective gets past the opening text,
 * and the Tap methods send single key or button presses.
 */
using CoachDrive.Content;
using CoachDrive.Content.City;
using CoachDrive.Content.Scenes.GamePlay;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Tests.Gameplay;
using CoachDrive.Platform.Diagnostics;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Preferences;
using CoachDrive.Platform.Scenes;

namespace CoachDrive.Game.Tests.Experience;

/// <summary>
/// The gameplay scene over a stand-in weather scene, with the test buses; either on the fixture's
/// flat test places or at the real city's places with the real road planner.
/// </summary>
internal sealed class ExperienceRun
{
    public ExperienceRun(Func<ILog, IPreferenceStore>? store = null, bool city = false)
    {
        Host = FreshHost.Make(store, frameDelta: FreshHost.PhysicsFrame);
        // Each of these names gets a scene holding one empty root object, enough for a load by
        // name to succeed without building the real content.
        foreach (var name in new[] { "sunny", "rain", "snow", "night", "MENU_PG" }) Host.Scenes.Register(name, -1, s => s.CreateObject(name + "Root"));
        var setup = GameplayFixture.Setup;
        GamePlaySceneBuilder.Register(Host.Scenes, () => new GameplaySetup
        {
            Buses = setup.Buses,
            Place = city ? CityPlace : setup.Place,
            Sounds = setup.Sounds,
            Routes = city ? new RoadRoutePlanner(ContentCatalog.Roads) : null,
        });
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Reads a static instance, so it is only usable once the gameplay scene has set it.
    /// </summary>
    public GamePlayManager Manager => GamePlayManager.ins!;

    public ExperienceRun Play()
    {
        Host.Load("sunny");
        // Added on top of the weather scene, which has to be loaded first or this load would have
        // nothing to join.
        Host.Load(GamePlaySceneBuilder.SceneName, LoadMode.Additive);
        return this;
    }

    public void CloseObjective()
    {
        // The button exists before it is shown, so it is looked up first and then waited for until
        // the text has been typed out.
        var next = Host.World.Scenes.FindObject("ObjectiveContinue")!;
        Assert.True(Host.RunUntil(() => next.ActiveInHierarchy, maxGameSeconds: 10), "the objective never finished typing");
        Host.Click("ObjectiveContinue");
    }

    /// <summary>A key tapped for one frame.</summary>
    public void Tap(Platform.Input.Key key)
    {
        // The second step after the release gives the game a frame with the key up, so two taps in
        // a row count as two presses.
        Host.World.Input.SetKey(key, true);
        Host.Step();
        Host.World.Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>A gamepad button tapped for one frame.</summary>
    public void Tap(Platform.Input.PadButton button)
    {
        // The pad stays connected after the tap.
        Host.World.Input.SetPadConnected(true);
        Host.World.Input.SetPadButton(button, true);
        Host.Step();
        Host.World.Input.SetPadButton(button, false);
        Host.Step();
    }

    private static Spot CityPlace(string name)
    {
        var p = ContentCatalog.Places[name];
        return new Spot(p.Position, p.Heading);
    }
}
