/*
 * Makes a zone visible by hanging two glowing boxes under it, a flat pad and a tall beam. The zone
 * must already belong to a scene, and as its children both boxes move and hide with it. Each mesh
 * is built once, for the first decorated zone, and shared by later ones, while materials are made
 * per zone because they carry its colour.
 */
using System.Numerics;
using CoachDrive.Platform.Graphics;
using CoachDrive.Platform.Objects;
using CoachDrive.Platform.Rendering;

namespace CoachDrive.Content.Scenes.GamePlay;

/// <summary>The glowing marker of a zone on the road: a translucent pad and a beam seen from afar.</summary>
public static class ZoneMarker
{
    /// <summary>
    /// Height 0.06 around centre 0.04 puts the pad at y 0.01 to 0.07, just above the zone's own
    /// ground level instead of flush with it.
    /// </summary>
    private static readonly Lazy<Mesh> pad = new(() => Box("zone-pad", new Vector3(5.6f, 0.06f, 14f), 0.04f));
    /// <summary>
    /// Centred at half its height, so the beam rises from the zone's origin to y 14.
    /// </summary>
    private static readonly Lazy<Mesh> beam = new(() => Box("zone-beam", new Vector3(0.7f, 14f, 0.7f), 7f));

    /// <summary>Adds the pad and the beam under <paramref name="zone"/> in <paramref name="color"/>.</summary>
    public static void Decorate(SceneObject zone, Rgba color)
    {
        var scene = zone.Scene!;
        var padObj = scene.CreateObject("Marker", zone);
        var padRenderer = padObj.AddComponent<MeshRenderer>();
        padRenderer.Mesh = pad.Value;
        padRenderer.Material = new Material("zone-pad", color.WithAlpha(120)) { Transparent = true, Unlit = true, Emissive = color };
        padRenderer.CastsShadow = false;
        var beamObj = scene.CreateObject("Beam", zone);
        var beamRenderer = beamObj.AddComponent<MeshRenderer>();
        beamRenderer.Mesh = beam.Value;
        beamRenderer.Material = new Material("zone-beam", color.WithAlpha(70)) { Transparent = true, Unlit = true, Emissive = color };
        beamRenderer.CastsShadow = false;
    }

    /// <summary>
    /// Gives each face four vertices of its own, 24 in all, because a corner shared by three faces
    /// could not carry three normals.
    /// </summary>
    private static Mesh Box(string name, Vector3 size, float centreY)
    {
        var h = size / 2;
        var c = new Vector3(0, centreY, 0);
        Vector3[] corners =
        [
            c + new Vector3(-h.X, -h.Y, -h.Z), c + new Vector3(h.X, -h.Y, -h.Z), c + new Vector3(h.X, h.Y, -h.Z), c + new Vector3(-h.X, h.Y, -h.Z),
            c + new Vector3(-h.X, -h.Y, h.Z), c + new Vector3(h.X, -h.Y, h.Z), c + new Vector3(h.X, h.Y, h.Z), c + new Vector3(-h.X, h.Y, h.Z),
        ];
        // Corner numbers per face, counter-clockwise seen from outside. The order matches the
        // normals below, so both arrays must change together.
        int[][] faces = [[0, 3, 2, 1], [4, 5, 6, 7], [0, 4, 7, 3], [1, 2, 6, 5], [3, 7, 6, 2], [0, 1, 5, 4]];
        Vector3[] normals = [-Vector3.UnitZ, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY];
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        for (var f = 0; f < 6; f++)
        {
            var b = pos.Count;
            foreach (var k in faces[f])
            {
                pos.Add(corners[k]);
                nor.Add(normals[f]);
            }
            // Two triangles fan out from the face's first vertex: the second face has b = 4 and
            // adds 4, 5, 6 and 4, 6, 7.
            idx.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh(name, pos.ToArray(), idx.ToArray(), nor.ToArray());
    }
}
