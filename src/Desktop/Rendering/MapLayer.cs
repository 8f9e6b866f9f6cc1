using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// One render texture holding part of a minimap drawn north-up in map space, laid onto the map's
/// rectangle each frame as a single turned quad. The texture holds premultiplied colour, so
/// see-through strokes drawn into it blend onto the screen as if they had been drawn there.
/// </summary>
internal sealed class MapLayer : IDisposable
{
    // Blend factors for glBlendFuncSeparate: colour blends as usual, alpha accumulates as coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private static readonly Color Clear = new(0, 0, 0, 0);

    private RenderTexture2D target;
    private bool loaded;
    private (int W, int H) refused;   // a size the driver would not give; not asked for again every frame

    public int Width => loaded ? target.Texture.Width : 0;
    public int Height => loaded ? target.Texture.Height : 0;

    /// <summary>Makes the texture this size; false when there is none to draw into. True and <paramref name="fresh"/> when its contents are undefined.</summary>
    public bool Ensure(int width, int height, out bool fresh)
    {
        fresh = false;
        if (loaded && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (refused == (width, height)) return false;
        Release();
        target = LoadRenderTexture(width, height);
        if (!IsRenderTextureValid(target))
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = default;
            refused = (width, height);
            return false;
        }
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        // Sampled beyond its edge the texture repeats its empty border.
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        loaded = true;
        fresh = true;
        return true;
    }

    /// <summary>Starts drawing into the texture after clearing the texels of the box (top-left origin).</summary>
    public void Begin(int x, int y, int width, int height)
    {
        BeginTextureMode(target);
        BeginScissorMode(x, y, width, height);
        ClearBackground(Clear);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void End()
    {
        EndBlendMode();
        EndScissorMode();
        EndTextureMode();
    }

    /// <summary>
    /// Lays the texture onto a screen box whose corners sample it at the given coordinates; call
    /// inside premultiplied blending (<see cref="BlendMode.AlphaPremultiply"/>).
    /// </summary>
    public void DrawOnto(Rectangle box, Vector2 uvTopLeft, Vector2 uvBottomLeft, Vector2 uvBottomRight, Vector2 uvTopRight)
    {
        if (!loaded) return;
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(uvTopLeft.X, uvTopLeft.Y);
        Rlgl.Vertex2f(box.X, box.Y);
        Rlgl.TexCoord2f(uvBottomLeft.X, uvBottomLeft.Y);
        Rlgl.Vertex2f(box.X, box.Y + box.Height);
        Rlgl.TexCoord2f(uvBottomRight.X, uvBottomRight.Y);
        Rlgl.Vertex2f(box.X + box.Width, box.Y + box.Height);
        Rlgl.TexCoord2f(uvTopRight.X, uvTopRight.Y);
        Rlgl.Vertex2f(box.X + box.Width, box.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (!loaded) return;
        UnloadRenderTexture(target);
        target = default;
        loaded = false;
    }
}
