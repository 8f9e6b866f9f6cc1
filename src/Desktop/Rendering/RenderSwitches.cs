namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Passes that can be left out for measuring what each one costs. Read once from the environment
/// variable <c>COACHDRIVE_RENDER_OFF</c> (a comma-separated list of pass names); the game's own
/// settings never touch them. One more pass, named in <c>COACHDRIVE_RENDER_AB</c>, is left out only
/// while <see cref="Alternated"/> is set: the bench turns it on and off every few frames, so both
/// states are measured in one run on the same machine load.
/// </summary>
internal sealed class RenderSwitches
{
    public const string Variable = "COACHDRIVE_RENDER_OFF";
    public const string AlternateVariable = "COACHDRIVE_RENDER_AB";

    /// <summary>The pass names understood, in the order the frame draws them.</summary>
    public static readonly string[] Names =
        ["sky", "static", "dynamic", "blobs", "transparent", "particles", "lamps", "blit", "weather", "labels", "ui", "minimap", "text", "flush", "submit", "atlas", "maptexture", "farsky", "lampcull", "surfaces", "lampmap", "hudcache", "shadows", "movingshadow", "shadowread", "batching"];

    private readonly bool[] off = new bool[Names.Length];
    private int alternate = -1;
    private bool alternated;

    public static RenderSwitches FromEnvironment()
    {
        var s = Parse(Environment.GetEnvironmentVariable(Variable));
        s.SetAlternate(Environment.GetEnvironmentVariable(AlternateVariable));
        return s;
    }

    /// <summary>The pass that <see cref="Alternated"/> leaves out; null for none.</summary>
    public string? Alternate => alternate < 0 ? null : Names[alternate];

    /// <summary>While true, <see cref="Alternate"/> is left out as if it were in the list.</summary>
    public bool Alternated
    {
        get => alternated;
        set => alternated = value && alternate >= 0;
    }

    /// <summary>Names the pass to alternate; false (and none) for a name not understood. Empty: none.</summary>
    public bool SetAlternate(string? name)
    {
        alternated = false;
        alternate = string.IsNullOrWhiteSpace(name) ? -1 : Array.IndexOf(Names, name.Trim().ToLowerInvariant());
        return alternate >= 0 || string.IsNullOrWhiteSpace(name);
    }

    private bool Off(int i) => off[i] || (alternated && i == alternate);

    /// <summary>Reads a list such as "ui,minimap"; unknown names are returned in <paramref name="unknown"/>.</summary>
    public static RenderSwitches Parse(string? list) => Parse(list, out _);

    public static RenderSwitches Parse(string? list, out List<string> unknown)
    {
        var s = new RenderSwitches();
        unknown = new List<string>();
        if (string.IsNullOrWhiteSpace(list)) return s;
        foreach (var raw in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var i = Array.IndexOf(Names, raw.ToLowerInvariant());
            if (i < 0) unknown.Add(raw);
            else s.off[i] = true;
        }
        return s;
    }

    /// <summary>The passes left out, comma-separated; empty when all draw.</summary>
    public string Describe()
    {
        var parts = new List<string>();
        for (var i = 0; i < Names.Length; i++) if (off[i]) parts.Add(Names[i]);
        return string.Join(",", parts);
    }

    public bool Sky => !Off(0);
    public bool Static => !Off(1);
    public bool Dynamic => !Off(2);
    public bool Blobs => !Off(3);
    public bool Transparent => !Off(4);
    public bool Particles => !Off(5);
    public bool Lamps => !Off(6);
    public bool Blit => !Off(7);
    public bool Weather => !Off(8);
    public bool Labels => !Off(9);
    public bool Ui => !Off(10);
    public bool Minimap => !Off(11);
    public bool Text => !Off(12);
    /// <summary>Hands the 3D view to the driver in pieces as it is drawn (see <see cref="GpuFlush"/>).</summary>
    public bool Flush => !Off(13);
    /// <summary>Draws meshes through <see cref="MeshSubmitter"/>, keeping state bound between draws (off: raylib's DrawMesh for each).</summary>
    public bool Submit => !Off(14);
    /// <summary>Letters, icons and plain shapes of the UI share one texture (see <see cref="UiAtlas"/>).</summary>
    public bool Atlas => !Off(15);
    /// <summary>Lays the minimap's roads and route on from textures instead of sending every line each frame.</summary>
    public bool MapTexture => !Off(16);
    /// <summary>Fills the main view's sky behind the opaque world, where it shows, instead of painting it all first.</summary>
    public bool FarSky => !Off(17);
    /// <summary>
    /// Leaves out lamps whose reach lies wholly outside the view, so the nearest lamps picked are ones
    /// that light what is seen (not a same-picture shortcut: where more lamps reach a draw than it
    /// can take, others now get in).
    /// </summary>
    public bool LampCull => !Off(18);
    /// <summary>Draws the city's surfaces from their atlas (off: vertex colour alone).</summary>
    public bool Surfaces => !Off(19);
    /// <summary>Lights the still city with the still lamps baked into a map (off: every lamp in the loop).</summary>
    public bool LampMap => !Off(20);
    /// <summary>Lays the UI's still entries on from one cached picture (off: every entry drawn every frame).</summary>
    public bool HudCache => !Off(21);
    /// <summary>The sun's shadow maps where the quality level has them (off: none drawn or read).</summary>
    public bool Shadows => !Off(22);
    /// <summary>Draws the moving things' shadow map each frame (off: it stays empty).</summary>
    public bool MovingShadow => !Off(23);
    /// <summary>Draws read the sun's shadow maps (off: the maps are still drawn but nothing reads them).</summary>
    public bool ShadowRead => !Off(24);
    /// <summary>Merges the small moving meshes of one look into one draw each frame (off: a draw for each).</summary>
    public bool Batching => !Off(25);
}
