using CoachDrive.Platform.Diagnostics;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The shipped UI font (regular and bold), rasterised at a few sizes on first use so text is
/// drawn from an atlas close to its size and stays crisp at any window size. Without the font
/// files the built-in pixel font stands in, and the log says so once.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly int[] Sizes = [20, 32, 48, 72, 110];
    // Sizes up to this share the UI atlas; the two largest would fill most of it on their own.
    private const int SharedUpTo = 48;
    internal static readonly int[] Codepoints = BuildCodepoints();

    private readonly string regularPath;
    private readonly string boldPath;
    private readonly ILog log;
    private readonly FontFace?[] regular = new FontFace?[Sizes.Length];
    private readonly FontFace?[] bold = new FontFace?[Sizes.Length];
    private FontFace? fallback;
    private UiAtlas? atlas;
    private readonly bool shared = RenderSwitches.FromEnvironment().Atlas;
    private bool warned;

    // An atlas made on another thread while the window opened, taken on first use.
    private Task<UiAtlas>? atlasAhead;

    public UiFonts(string fontsFolder, ILog log, Task<UiAtlas>? atlasAhead = null)
    {
        regularPath = Path.Combine(fontsFolder, "DejaVuSans.ttf");
        boldPath = Path.Combine(fontsFolder, "DejaVuSans-Bold.ttf");
        this.log = log;
        this.atlasAhead = atlasAhead;
    }

    /// <summary>The face to draw text of <paramref name="pixelSize"/> with.</summary>
    public FontFace Get(float pixelSize, bool isBold)
    {
        var slot = Sizes.Length - 1;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.9f) { slot = i; break; }
        }
        var set = isBold ? bold : regular;
        if (set[slot] is { } face) return face;
        var path = isBold ? boldPath : regularPath;
        face = shared && Sizes[slot] <= SharedUpTo && File.Exists(path) ? FontFace.LoadInto(Atlas, path, Sizes[slot], Codepoints) : null;
        face ??= FontFace.Load(path, Sizes[slot], Codepoints);
        if (face is null)
        {
            if (!warned)
            {
                log.Warning($"UI font not found or unreadable ({(isBold ? boldPath : regularPath)}); using the built-in font.");
                warned = true;
            }
            return fallback ??= FontFace.Default();
        }
        set[slot] = face;
        return face;
    }

    /// <summary>False when the shared texture is switched off for comparing: each face and picture then has its own.</summary>
    public bool Shared => shared;

    /// <summary>The texture shared by the smaller faces, the UI's pictures and its plain shapes.</summary>
    public UiAtlas Atlas
    {
        get
        {
            if (atlas is not null) return atlas;
            atlas = atlasAhead?.GetAwaiter().GetResult() ?? new UiAtlas();
            atlasAhead = null;
            // Made at once, so draws queued before the first upload already name the right texture.
            atlas.Upload();
            return atlas;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 384; c++) list.Add(c);   // Latin-1 and Latin Extended-A
        foreach (var c in "€–—‘’‚“”„•…‹›→←↑↓↔✓✗★☆♪×÷±°№™") list.Add(c);
        return list.ToArray();
    }

    public void Dispose()
    {
        foreach (var f in regular) f?.Dispose();
        foreach (var f in bold) f?.Dispose();
        atlas?.Dispose();
    }
}
