/*
 * Turns sign text into flat geometry: a glyph table gives the dot pattern of each letter, and the
 * writer adds quads for the lit dots to a mesh builder supplied by the caller. DestinationSign
 * measures the text first, picks a dot size that fits the sign's face, then has the text written
 * at that size. Measuring and writing share one layout of six columns a character, so a change to
 * the spacing must reach both or the text drifts off centre. The table is only read after it is
 * built, and no other state is kept between calls.
 */
using System.Numerics;
using CoachDrive.Content.Meshes;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Content.Vehicles;

/// <summary>A 5×7 dot-matrix letter set for destination signs, laid out as runs of lit dots.</summary>
internal static class DotFont
{
    /// <summary>
    /// Glyph rows are indexed up to this count, so a row string shorter than this would throw when
    /// its letter is drawn.
    /// </summary>
    public const int Columns = 5;
    public const int Rows = 7;

    // Each letter: seven rows of five dots, top row first.
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['C'] = new[] { ".###.", "#...#", "#....", "#....", "#....", "#...#", ".###." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['F'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#...." },
        ['G'] = new[] { ".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { ".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['J'] = new[] { "..###", "...#.", "...#.", "...#.", "...#.", "#..#.", ".##.." },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['N'] = new[] { "#...#", "#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['Q'] = new[] { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['V'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.." },
        ['W'] = new[] { "#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#." },
        ['X'] = new[] { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" },
        ['Y'] = new[] { "#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.." },
        ['Z'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", "#....", "#####" },
        ['0'] = new[] { ".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['5'] = new[] { "#####", "#....", "####.", "....#", "....#", "#...#", ".###." },
        ['6'] = new[] { "..##.", ".#...", "#....", "####.", "#...#", "#...#", ".###." },
        ['7'] = new[] { "#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..." },
        ['8'] = new[] { ".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###." },
        ['9'] = new[] { ".###.", "#...#", "#...#", ".####", "....#", "...#.", ".##.." },
        ['-'] = new[] { ".....", ".....", ".....", "#####", ".....", ".....", "....." },
        ['.'] = new[] { ".....", ".....", ".....", ".....", ".....", ".##..", ".##.." },
    };

    /// <summary>Dots across <paramref name="text"/> takes: five a letter and one between.</summary>
    public static int Width(string text) => Math.Max(0, text.Length * (Columns + 1) - 1);

    /// <summary>
    /// Adds <paramref name="text"/> (upper case; unknown letters show as a gap) centred on the origin in the
    /// x-y plane facing -z when <paramref name="facing"/> is -1 or +z when it is 1, each dot
    /// <paramref name="dot"/> metres square; runs of lit dots in a row become one quad.
    /// </summary>
    public static void Write(MeshBuilder b, string text, float dot, Rgba color, float facing)
    {
        // Characters without a glyph count here too, so their gaps are part of what gets centred.
        // For "A1" the width is 11 dots, which puts the left edge at -5.5 dots and the second
        // letter at +0.5.
        var width = Width(text);
        var left = -width * dot / 2;
        var top = Rows * dot / 2;
        // Read as the viewer sees it: facing +z means the text runs towards -x.
        var dir = facing > 0 ? -1f : 1f;
        // The value goes in unscaled, so the normal has unit length only when facing is exactly 1
        // or -1.
        var normal = new Vector3(0, 0, facing);
        for (var i = 0; i < text.Length; i++)
        {
            // A space has no entry and is skipped here; the index still advances, which leaves its
            // six columns blank. Lower-case letters find their capital's glyph.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var g)) continue;
            for (var r = 0; r < Rows; r++)
            {
                var row = g[r];
                var c = 0;
                while (c < Columns)
                {
                    if (row[c] != '#') { c++; continue; }
                    // The scan below stops one past the last lit dot, so the run covers start up
                    // to but not including c, and the outer loop carries on from there.
                    var start = c;
                    while (c < Columns && row[c] == '#') c++;
                    // Mirroring comes last, after centring, so both facings stay centred on the
                    // origin. The top row of a lone "A", ".###.", has start 1 and c 4: x runs from
                    // -1.5 to 1.35 dots when facing is -1, and from 1.5 to -1.35 when it is 1.
                    var x0 = (left + (i * (Columns + 1) + start) * dot) * dir;
                    var x1 = (left + (i * (Columns + 1) + c) * dot - dot * 0.15f) * dir;
                    var y1 = top - r * dot;
                    // Leaving 15% of a dot unlit keeps neighbouring rows apart; across, the same
                    // gap falls only at the end of a run. Row 0 spans 3.5 down to 2.65 dots.
                    var y0 = y1 - dot * 0.85f;
                    // The corners go from the text's start to its end along the bottom, then back
                    // along the top. Because x is mirrored with the facing, the viewer sees the
                    // same winding on either side.
                    b.Quad(new(x0, y0, 0), new(x1, y0, 0), new(x1, y1, 0), new(x0, y1, 0), color, normal);
                }
            }
        }
    }
}
