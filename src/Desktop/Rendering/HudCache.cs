using CoachDrive.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// The UI's still entries (<see cref="StillParts"/>) drawn once into a window-sized render texture
/// and laid on each frame in one draw, instead of each panel, icon and letter again. The texture
/// holds premultiplied colour, so see-through panels drawn into it blend onto the view as if drawn
/// there, and one panel over another composes as it would on the screen.
/// </summary>
internal sealed class HudCache : IDisposable
{
    // glBlendFuncSeparate: colour as usual, alpha as coverage (a over b).
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
    private static readonly Color Clear = new(0, 0, 0, 0);

    private readonly StillParts parts = new();
    private RenderTexture2D target;
    private bool loaded;
    private (int W, int H) refused;

    public StillParts Parts => parts;

    /// <summary>
    /// Plans the frame and draws the picture again when it must. Returns which entries come from the
    /// picture (empty: draw them all).
    /// </summary>
    public ReadOnlySpan<bool> Prepare(UiDrawList list, ReadOnlySpan<int> mapSlots, ReadOnlySpan<UiRect> mapInk, UiPainter ui, double time, int w, int h, bool text)
    {
        var plan = parts.Plan(list.Items, mapSlots, mapInk, w, h, text, ui);
        if (plan == StillPlan.None) return default;
        if (plan == StillPlan.Rebuild && !Build(list, ui, time, w, h, text))
        {
            parts.Drop();
            return default;
        }
        return parts.Cached;
    }

    /// <summary>Lays the picture on the window where it holds anything: one texture, one draw.</summary>
    public void DrawPicture()
    {
        var quads = parts.Quads;
        if (!loaded || quads.Length == 0) return;
        float tw = target.Texture.Width, th = target.Texture.Height;
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0, 0, 1);
        for (var i = 0; i < quads.Length; i++)
        {
            var q = quads[i];
            // The texture's rows run bottom-up.
            float u0 = q.X / tw, u1 = q.Right / tw, vTop = (th - q.Y) / th, vBottom = (th - q.Bottom) / th;
            Rlgl.TexCoord2f(u0, vTop);
            Rlgl.Vertex2f(q.X, q.Y);
            Rlgl.TexCoord2f(u0, vBottom);
            Rlgl.Vertex2f(q.X, q.Bottom);
            Rlgl.TexCoord2f(u1, vBottom);
            Rlgl.Vertex2f(q.Right, q.Bottom);
            Rlgl.TexCoord2f(u1, vTop);
            Rlgl.Vertex2f(q.Right, q.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        EndBlendMode();
    }

    private bool Build(UiDrawList list, UiPainter ui, double time, int w, int h, bool text)
    {
        if (!Ensure(w, h)) return false;
        BeginTextureMode(target);
        ClearBackground(Clear);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        try
        {
            ui.Draw(list, 0, list.Count, time, w, h, text, parts.Cached, fromCache: true);
        }
        catch
        {
            // Half a picture must never be shown.
            parts.Drop();
            throw;
        }
        finally
        {
            EndBlendMode();
            EndTextureMode();
        }
        return true;
    }

    private bool Ensure(int w, int h)
    {
        if (loaded && target.Texture.Width == w && target.Texture.Height == h) return true;
        if (refused == (w, h)) return false;
        Release();
        target = LoadRenderTexture(w, h);
        if (!IsRenderTextureValid(target))
        {
            if (target.Id != 0) UnloadRenderTexture(target);
            target = default;
            refused = (w, h);
            return false;
        }
        // Laid on texel for pixel.
        SetTextureFilter(target.Texture, TextureFilter.Point);
        SetTextureWrap(target.Texture, TextureWrap.Clamp);
        loaded = true;
        return true;
    }

    public void Dispose()
    {
        parts.Drop();
        Release();
    }

    private void Release()
    {
        if (!loaded) return;
        UnloadRenderTexture(target);
        target = default;
        loaded = false;
    }
}
