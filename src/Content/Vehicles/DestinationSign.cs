using System.Globalization;
using CoachDrive.Content.Meshes;
using CoachDrive.Game.Gameplay;
using CoachDrive.Platform.Behaviours;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Minimap;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Vehicles;

/// <summary>The name a zone shows on bus destination signs while it is the next goal.</summary>
public sealed class PlaceName : Component
{
    /// <summary>Upper-case name, e.g. "MARKET SQ".</summary>
    public string Text = "";
}

/// <summary>
/// The lit signs of a bus: the route number and the next stop's name on the front, the route number
/// on the back. Read twice a second; the dot pattern of a new text is made once and kept.
/// </summary>
public sealed class DestinationSign : Behaviour
{
    /// <summary>What the front shows before any goal has been in sight (showroom, free driving).</summary>
    public const string Depot = "CITY CENTRE";

    private static readonly Dictionary<(string, float, float, float), Mesh> Made = new();
    private static readonly Lock MadeLock = new();
    private RouteGuide? guide;
    private string front = "";
    private string? lastPlace;
    private string? shownPlace;
    private int shownRoute = -1;
    private double nextRead;

    /// <summary>The front sign's dots, centred on its object, facing forward.</summary>
    public MeshRenderer? Front;

    /// <summary>The rear sign's dots, facing back.</summary>
    public MeshRenderer? Rear;

    /// <summary>Size of the front sign's face, metres.</summary>
    public float FrontWidth = 1.7f, FrontHeight = 0.24f;

    /// <summary>The text on the front now.</summary>
    public string Text => front;

    /// <inheritdoc />
    protected override void OnStart() => Read();

    /// <inheritdoc />
    protected override void OnLateFrame()
    {
        var now = Clock.RealTimeSinceStartup;
        if (now < nextRead) return;
        nextRead = now + 0.5;
        Read();
    }

    private void Read()
    {
        var route = GamePlayManager.ins is { IsDestroyed: false } m ? m.currentLevelIndex + 1 : 1;
        if (guide is null || guide.IsDestroyed) guide = WorldOrNull?.FindFirst<RouteGuide>();
        // Between goals (standing at a stop) the sign keeps the last place it showed.
        var place = guide?.Goal?.Object.GetComponent<PlaceName>()?.Text;
        if (!string.IsNullOrEmpty(place)) lastPlace = place;
        // Only a new route or place makes a new text (nothing is allocated otherwise).
        if (route == shownRoute && ReferenceEquals(lastPlace, shownPlace) && front.Length > 0) return;
        shownRoute = route;
        shownPlace = lastPlace;
        var text = string.Create(CultureInfo.InvariantCulture, $"{route} {lastPlace ?? Depot}");
        if (text == front) return;
        front = text;
        if (Front is not null) Front.Mesh = MeshFor(text, FrontWidth, FrontHeight, 1);
        if (Rear is not null) Rear.Mesh = MeshFor(route.ToString(CultureInfo.InvariantCulture), 0.5f, 0.22f, -1);
    }

    /// <summary>The dots of <paramref name="text"/> fitted into a face of the given size.</summary>
    public static Mesh MeshFor(string text, float width, float height, float facing)
    {
        lock (MadeLock)
        {
            if (Made.TryGetValue((text, width, height, facing), out var mesh)) return mesh;
            var dot = MathF.Min(height / (DotFont.Rows + 1), width / Math.Max(1, DotFont.Width(text) + 1));
            var b = new MeshBuilder();
            DotFont.Write(b, text, dot, Rgba.White, facing);
            mesh = b.ToMesh("sign " + text);
            Made[(text, width, height, facing)] = mesh;
            return mesh;
        }
    }
}
