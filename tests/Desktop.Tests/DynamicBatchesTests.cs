using System.Numerics;
using CoachDrive.Desktop.Rendering;
using CoachDrive.Platform.Graphics;

namespace CoachDrive.Desktop.Tests;

/// <summary>Small moving parts merged per look: which share a draw, and where their vertices end up.</summary>
public sealed class DynamicBatchesTests : IDisposable
{
    private readonly DynamicBatches batches = new();

    public void Dispose() => batches.Dispose();

    // One box's worth of corners: 8 vertices, 12 triangles.
    private static Mesh Box(int vertices = 8, bool uvs = false)
    {
        var pos = new Vector3[vertices];
        var nrm = new Vector3[vertices];
        for (var i = 0; i < vertices; i++)
        {
            pos[i] = new Vector3(i % 2, i / 2 % 2, i / 4);
            nrm[i] = Vector3.Normalize(pos[i] - new Vector3(0.5f));
        }
        var idx = new int[36];
        for (var i = 0; i < idx.Length; i++) idx[i] = (i * 5 + i / 3) % 8;
        return new Mesh("box", pos, idx, nrm, null, uvs ? new Vector2[vertices] : null);
    }

    public static TheoryData<string, Action<Material>, bool> Looks => new()
    {
        { "the same look in a material of its own", _ => { }, true },
        // Without a texture the colour goes into the vertex colours: cars of any paint share a draw.
        { "another colour", m => m.Color = new Rgba(200, 40, 40), true },
        { "another texture", m => m.Texture = new Texture("t", 1, 1, [Rgba.White]), false },
        { "glossy", m => m.Gloss = 0.5f, false },
        { "glowing", m => m.Emissive = new Rgba(255, 200, 100), false },
        { "double-sided", m => m.DoubleSided = true, false },
        { "unlit", m => m.Unlit = true, false },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Parts_share_a_draw_only_when_they_would_be_drawn_alike(string _, Action<Material> change, bool shared)
    {
        var first = new Material("person", Rgba.White);
        var second = new Material("person", Rgba.White);
        change(second);

        batches.Begin(0);
        batches.Add(Box(), first, Matrix4x4.Identity);
        batches.Add(Box(), second, Matrix4x4.CreateTranslation(3, 0, 0));

        Assert.Equal(shared ? 1 : 2, batches.Batches.Count);
        Assert.Equal(16, batches.Batches.Sum(b => b.VertexCount));
    }

    [Fact]
    public void Parts_far_apart_take_draws_of_their_own_so_each_gets_the_lamps_near_it()
    {
        var mat = new Material("person", Rgba.White);
        batches.Begin(0);
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(1, 0, 1));
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(2, 0, 3));
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(1 + DynamicBatches.CellSize * 3, 0, 1));
        Assert.Equal([16, 8], batches.Batches.Select(b => b.VertexCount));
        // Out of every moving light's reach the lights a draw takes add nothing, so distance does not matter.
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(-90, 0, 0), nearLight: false);
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(90, 0, 40), nearLight: false);
        Assert.Equal([16, 8, 16], batches.Batches.Select(b => b.VertexCount));

        // Next frame a batch left empty is taken by whatever look-alike parts come, wherever they stand.
        batches.Begin(0);
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(-50, 0, -50));
        batches.Add(Box(), mat, Matrix4x4.CreateTranslation(50, 0, 50));
        Assert.Equal([8, 8, 0], batches.Batches.Select(b => b.VertexCount));
    }

    [Fact]
    public void A_folded_colour_tints_the_merged_vertices_as_the_shader_would()
    {
        var paint = new Material("car", new Rgba(200, 100, 50));
        var box = new Mesh("box", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [new Rgba(255, 255, 255), new Rgba(128, 128, 128), new Rgba(0, 255, 10)]);
        batches.Begin(0);
        batches.Add(box, paint, Matrix4x4.Identity);

        var b = Assert.Single(batches.Batches);
        Assert.Equal(Rgba.White, b.Material.Color);
        Assert.Equal([new Rgba(200, 100, 50), new Rgba(100, 50, 25), new Rgba(0, 100, 2)], Enumerable.Range(0, 3).Select(b.ColorAt));
    }

    [Fact]
    public void Only_small_lit_opaque_parts_are_taken()
    {
        var plain = new Material("m", Rgba.White);
        var glass = new Material("glass", Rgba.White) { Transparent = true };
        Assert.True(DynamicBatches.Takes(Box(), plain));
        Assert.False(DynamicBatches.Takes(Box(), glass));
        Assert.False(DynamicBatches.Takes(Box(DynamicBatches.MaxPartVertices + 1), plain));
        Assert.False(DynamicBatches.Takes(new Mesh("flat", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 2]), plain));
        // With and without texture coordinates the shader differs.
        batches.Begin(0);
        batches.Add(Box(), plain, Matrix4x4.Identity);
        batches.Add(Box(uvs: true), plain, Matrix4x4.Identity);
        Assert.Equal(2, batches.Batches.Count);
    }

    [Fact]
    public void Merged_vertices_stand_where_the_shader_would_put_them()
    {
        var mat = new Material("m", Rgba.White);
        // Stretched, turned and moved: normals need the inverse transpose, not the placement itself.
        var world = Matrix4x4.CreateScale(2, 1, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5, 2, 4);
        var box = Box();

        batches.Begin(0);
        batches.Add(box, mat, Matrix4x4.Identity);
        batches.Add(box, mat, world);

        var b = Assert.Single(batches.Batches);
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (var i = 0; i < 8; i++)
        {
            Assert.Equal(box.Positions[i], b.Positions[i]);
            AssertNear(Vector3.Transform(box.Positions[i], world), b.Positions[8 + i]);
            // The direction must stay square to the stretched faces.
            AssertNear(Vector3.Normalize(Vector3.TransformNormal(box.Normals![i], normalMatrix)), Vector3.Normalize(b.Normals[8 + i]));
        }
        // The second box's triangles point at its own vertices.
        for (var i = 0; i < 36; i++) Assert.Equal(box.Indices[i] + 8, b.Indices[36 + i]);
        // The bounds that pick the lamps hold both boxes.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in b.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertNear(min, b.Min);
        AssertNear(max, b.Max);
    }

    [Fact]
    public void A_full_batch_spills_into_another_and_each_camera_keeps_its_own()
    {
        var mat = new Material("m", Rgba.White);
        var part = Box(1000);
        batches.Begin(0);
        for (var i = 0; i < 70; i++) batches.Add(part, mat, Matrix4x4.CreateTranslation(i * 0.1f, 0, 0));
        Assert.Equal(2, batches.Batches.Count);
        Assert.All(batches.Batches, b => Assert.True(b.VertexCount <= MeshData.MaxVertices));
        Assert.Equal(70_000, batches.Batches.Sum(b => b.VertexCount));
        var firstCamera = batches.Batches;

        // The rear view fills batches of its own: the main view's are not written over.
        batches.Begin(1);
        batches.Add(part, mat, Matrix4x4.Identity);
        Assert.Single(batches.Batches);
        Assert.Equal(70_000, firstCamera.Sum(b => b.VertexCount));

        // A new frame starts each camera's batches empty.
        batches.Begin(0);
        Assert.All(batches.Batches, b => Assert.Equal(0, b.VertexCount));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
