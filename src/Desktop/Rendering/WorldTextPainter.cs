/*
 * Draws world-placed labels as screen-space text through the UI painter. For each text it projects
 * the position with the renderer's main view, derives a pixel size from depth, then draws a shadow
 * and the label over it. Cheap rejections come first, so text is measured only for labels that
 * pass them all.
 */
using System.Numerics;
using CoachDrive.Platform.UI;
using Raylib_cs;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Labels placed in the world (names over buses and stops), drawn facing the viewer at their projected size.</summary>
internal sealed class WorldTextPainter
{
    private const float MinPixels = 5f;
    private const float MaxDistance = 200f;

    public void Draw(IReadOnlyList<WorldText> texts, SceneRenderer renderer, UiPainter painter)
    {
        var cam = renderer.MainCamera;
        if (cam is null || texts.Count == 0) return;
        var vp = renderer.MainViewport;
        var eye = cam.Object.Position;
        var forward = cam.Object.Forward;
        // Pixels per world unit at depth 1; dividing the angle by 360 rather than 180 gives the
        // half angle in radians. At height 720 and 60 degrees this is about 624, so size 0.5 at
        // depth 10 gives about 31 pixels.
        var focal = vp.Height * 0.5f / MathF.Tan(cam.FieldOfView * MathF.PI / 360f);
        for (var i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!t.Enabled || t.IsDestroyed || !t.Object.ActiveInHierarchy || t.Text.Length == 0) continue;
            var p = t.Object.Position;
            var depth = Vector3.Dot(p - eye, forward);
            if (depth < 0.3f || depth > MaxDistance) continue;
            var px = t.Size * focal / depth;
            if (px < MinPixels) continue;
            if (!ViewMath.ToScreen(p, renderer.MainView, renderer.MainProjection, vp.Width, vp.Height, out var s)) continue;
            // The cap comes after the minimum test, so very near labels stop growing instead of
            // vanishing.
            var size = MathF.Min(px, 300f);
            var width = painter.Measure(t.Text, size, bold: true) + size;
            var rect = new UiRect(vp.X + s.X - width * 0.5f, vp.Y + s.Y - size * 0.6f, width, size * 1.2f);
            var c = t.Color;
            var shadow = new UiRect(rect.X + size * 0.06f, rect.Y + size * 0.06f, rect.Width, rect.Height);
            painter.DrawText(t.Text, size, true, shadow, TextAlign.Center, false, new Color(0, 0, 0, (int)(c.A * 0.6f)));
            painter.DrawText(t.Text, size, true, rect, TextAlign.Center, false, new Color(c.R, c.G, c.B, c.A));
        }
    }
}
