namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Passes that can be left out for measuring what each one costs. Read once from the environment
/// variable <c>COACHDRIVE_RENDER_OFF</c> (a comma-separated list of pass names); the game's own
/// settings never touch them.
/// </summary>
internal sealed class RenderSwitches
{
    public const string Variable = "COACHDRIVE_RENDER_OFF";

    /// <summary>The pass names understood, in the order the frame draws them.</summary>
    public static readonly string[] Names =
        ["sky", "static", "dynamic", "blobs", "transparent", "particles", "lamps", "blit", "weather", "labels", "ui", "minimap", "text", "flush", "submit", "atlas", "maptexture", "farsky", "lampcull", "surfaces", "lampmap", "hudcache", "shadows", "movingshadow", "shadowread", "batching"];

    private readonly bool[] off = new bool[Names.Length];

    public static RenderSwitches FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Variable));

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

    public bool Sky => !off[0];
    public bool Static => !off[1];
    public bool Dynamic => !off[2];
    public bool Blobs => !off[3];
    public bool Transparent => !off[4];
    public bool Particles => !off[5];
    public bool Lamps => !off[6];
    public bool Blit => !off[7];
    public bool Weather => !off[8];
    public bool Labels => !off[9];
    public bool Ui => !off[10];
    public bool Minimap => !off[11];
    public bool Text => !off[12];
    /// <summary>Hands the 3D view to the driver in pieces as it is drawn (see <see cref="GpuFlush"/>).</summary>
    public bool Flush => !off[13];
    /// <summary>Draws meshes through <see cref="MeshSubmitter"/>, keeping state bound between draws (off: raylib's DrawMesh for each).</summary>
    public bool Submit => !off[14];
    /// <summary>Letters, icons and plain shapes of the UI share one texture (see <see cref="UiAtlas"/>).</summary>
    public bool Atlas => !off[15];
    /// <summary>Lays the minimap's roads and route on from textures instead of sending every line each frame.</summary>
    public bool MapTexture => !off[16];
    /// <summary>Fills the main view's sky behind the opaque world, where it shows, instead of painting it all first.</summary>
    public bool FarSky => !off[17];
    /// <summary>
    /// Leaves out lamps whose reach lies wholly outside the view, so the nearest lamps picked are ones
    /// that light what is seen (not a same-picture shortcut: where more lamps reach a draw than it
    /// can take, others now get in).
    /// </summary>
    public bool LampCull => !off[18];
    /// <summary>Draws the city's surfaces from their atlas (off: vertex colour alone).</summary>
    public bool Surfaces => !off[19];
    /// <summary>Lights the still city with the still lamps baked into a map (off: every lamp in the loop).</summary>
    public bool LampMap => !off[20];
    /// <summary>Lays the UI's still entries on from one cached picture (off: every entry drawn every frame).</summary>
    public bool HudCache => !off[21];
    /// <summary>The sun's shadow maps where the quality level has them (off: none drawn or read).</summary>
    public bool Shadows => !off[22];
    /// <summary>Draws the moving things' shadow map each frame (off: it stays empty).</summary>
    public bool MovingShadow => !off[23];
    /// <summary>Draws read the sun's shadow maps (off: the maps are still drawn but nothing reads them).</summary>
    public bool ShadowRead => !off[24];
    /// <summary>Merges the small moving meshes of one look into one draw each frame (off: a draw for each).</summary>
    public bool Batching => !off[25];
}
