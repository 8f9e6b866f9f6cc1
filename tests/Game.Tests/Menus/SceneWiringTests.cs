/*
 * Checks how scenes are wired together, without playing them through. The theory opens each menu
 * scene through MenuRun and walks its components by reflection, so a new public field on a menu
 * component is covered without touching the test. The fact builds a small scene of its own and
 * follows one saved name from the text field to the store, the HUD label and the text on the bus.
 */
using System.Collections;
using System.Reflection;
using CoachDrive.Game.Gameplay;
using CoachDrive.Game.Menus;
using CoachDrive.Platform.UI;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Tests.Menus;

[Collection(MenuCollection.Name)]
public sealed class SceneWiringTests
{
    /// <summary>
    /// Shared because the context caches the annotations it has read. It is not thread-safe, which
    /// holds here since xUnit runs the tests of one class one after another.
    /// </summary>
    private static readonly NullabilityInfoContext Nullability = new();

    public static TheoryData<string> Scenes => new() { "MENU_PG", "MainMenu", "GunSelection", "LEVEL_PG" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_reference_the_menu_components_read_is_set_and_lists_match(string scene)
    {
        var run = new MenuRun().Returning();
        var s = run.Open(scene);
        var checkedComponents = 0;
        foreach (var root in s.Roots)
        {
            foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
            {
                // Only components in the same namespace as GunSelection are judged; platform
                // widgets in the scene are skipped.
                if (b.GetType().Namespace != typeof(GunSelection).Namespace) continue;
                checkedComponents++;
                foreach (var f in b.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
                {
                    if (f.FieldType.IsValueType || f.FieldType == typeof(string)) continue;
                    var value = f.GetValue(b);
                    // A field declared with a question mark may stay unset. If it does hold a
                    // list, the entries are still checked below.
                    var nullable = Nullability.Create(f).WriteState == NullabilityState.Nullable;
                    if (!nullable) Assert.True(value is not null, $"{b.GetType().Name}.{f.Name} is not set in {scene}.");
                    if (value is IList list)
                    {
                        foreach (var e in list) Assert.True(e is not null, $"{b.GetType().Name}.{f.Name} holds a null in {scene}.");
                    }
                }
            }
        }
        // Guards against an empty pass: if the namespace filter matched nothing, every check above
        // would be skipped.
        Assert.True(checkedComponents >= 3);

        if (GunSelection.ins_Gun is { } g && scene == "GunSelection")
        {
            // Each list holds one entry per gun, so with 5 guns the six counts must each be 5. The
            // upper bound keeps the guns within the owned flags the store has keys for.
            var n = g.GunList.Count;
            Assert.InRange(n, 1, StoredKeys.OwnedGunCount);
            Assert.All(new[] { g.GunsPrice.Count, g.Specifications.Count, g.FireAudioClip.Count, g.NameofGun.Count, g.busButtons.Count, g.busPositions.Count }, c => Assert.Equal(n, c));
            Assert.Equal(0, g.GunsPrice[0]);
        }
    }

    [Fact]
    public void A_profile_saved_during_play_refreshes_the_driver_in_the_scene_and_on_the_bus()
    {
        var run = new MenuRun().Returning();
        ProfileManager? profile = null;
        GamePlayManager? gameplay = null;
        WorldText? busName = null;
        // The builder assigns the captured locals, so they are read only after Open has built the
        // scene.
        run.Host.Scenes.Register("PlayWithProfile", -1, s =>
        {
            // A gameplay controller and a bus that never start: only their driver displays matter here.
            var idle = s.CreateObject("Idle");
            idle.SetActive(false);
            gameplay = s.CreateObject("Gameplay", idle).AddComponent<GamePlayManager>();
            var bus = s.CreateObject("Bus", idle);
            var parts = bus.AddComponent<ComponentsInBus>();
            busName = bus.AddComponent<WorldText>();
            parts.myName = busName;
            gameplay.activeCar = bus;
            var canvas = CoachDrive.Content.Ui.UiKit.Canvas(s, "Canvas");
            gameplay.driverName = s.CreateObject("HudName", canvas).AddComponent<Label>();
            var hud = s.CreateObject("Hud", canvas);
            hud.SetActive(false);
            var panel = s.CreateObject("ProfilePanel", canvas);
            profile = s.CreateObject("Profile").AddComponent<ProfileManager>();
            profile.mainMenuPanel = hud;
            profile.profileMenuPanel = panel;
            profile.male = s.CreateObject("Male", panel);
            profile.feMale = s.CreateObject("Female", panel);
            profile.playerName = s.CreateObject("Field", panel).AddComponent<TextInput>();
            profile.driverImage = panel.AddComponent<Image>();
            // The controller sits under an inactive object and never starts, so the static
            // reference is set by hand. The finally block clears it, or later tests would find a
            // game that seems to be running.
            GamePlayManager.ins = gameplay;
        });
        try
        {
            run.Open("PlayWithProfile");
            // With a profile and a game running, creation neither opens the panel nor shows the menu panel.
            Assert.False(profile!.profileMenuPanel.ActiveSelf);
            Assert.False(profile.mainMenuPanel.ActiveSelf);

            profile.playerName.Text = "Zoe";
            profile.CreateProfileBtn();
            Assert.Equal("Zoe", run.Prefs.Get(StoredKeys.PlayerName));
            Assert.Equal("Zoe", gameplay!.driverName!.Text);
            Assert.Equal("Zoe", busName!.Text);
        }
        finally
        {
            GamePlayManager.ins = null;
        }
    }
}
