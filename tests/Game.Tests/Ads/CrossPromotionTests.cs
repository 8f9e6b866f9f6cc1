/*
 * Runs a carousel component in a headless host and checks which child object is active as game
 * time passes, then which addresses reach the device. Each test registers a scene with a build
 * callback, loads it, and lets time run before reading the result.
 */
using CoachDrive.Game.Ads;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Objects;

namespace CoachDrive.Game.Tests.Ads;

public sealed class CrossPromotionTests
{
    [Fact]
    public void The_carousel_shows_each_child_alone_in_turn_for_its_change_time()
    {
        var host = new HeadlessHost();
        host.Scenes.Register("Menu", 1, s =>
        {
            var root = s.CreateObject("Carousel");
            for (var i = 0; i < 3; i++) s.CreateObject("Card" + i, root).SetActive(false);
            root.AddComponent<CrossPromotion>();
        });
        var scene = host.Load("Menu");
        var root = scene.FindObject("Carousel")!;

        string Shown() => string.Join(",", root.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        var seen = new List<string>();
        // The waits add up to 0.1, 2.6, 5.1, 7.6 and 10.1 seconds. The short first wait puts each
        // sample just after a multiple of 2.5, clear of the moment of change.
        foreach (var t in new[] { 0.1, 2.5, 2.5, 2.5, 2.5 })
        {
            host.RunFor(t);
            seen.Add(Shown());
        }
        Assert.Equal(new[] { "Card0", "Card1", "Card2", "Card0", "Card1" }, seen);
    }

    [Fact]
    public void A_carousel_without_children_does_nothing_and_cards_open_their_address()
    {
        var host = new HeadlessHost();
        CrossPromotion? carousel = null;
        host.Scenes.Register("Menu", 1, s => carousel = s.CreateObject("Carousel").AddComponent<CrossPromotion>());
        host.Load("Menu");
        host.RunFor(6);

        carousel!.OpenGameURL("https://example.org/store");
        // The file address must leave no entry in the device's list, and the call must not throw.
        carousel.OpenGameURL("file:///etc/passwd");
        Assert.Equal(new[] { "https://example.org/store" }, host.Device.OpenedAddresses);
    }
}
