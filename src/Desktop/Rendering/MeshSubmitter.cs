using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>
/// Draws meshes with the lit shader the way raylib's DrawMesh does, but keeps the program and
/// textures bound from one draw to the next and sends only the uniforms that changed. DrawMesh
/// unbinds everything after each draw, and the software renderer then re-checks its whole
/// pipeline on the next one; that was most of a draw's cost here.
/// </summary>
internal sealed class MeshSubmitter
{
    private const int AlbedoSlot = (int)MaterialMapIndex.Albedo;
    private const int ShadowSlot = (int)MaterialMapIndex.Occlusion;
    private const int LampSlot = (int)MaterialMapIndex.Emission;

    private bool open;
    private int epoch;
    private uint albedo, shadow, lampMap;
    private Matrix4x4 view, projection;

    /// <summary>Takes the camera matrices rlgl holds now; nothing else may draw until <see cref="End"/>.</summary>
    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        view = Rlgl.GetMatrixModelview();
        projection = Rlgl.GetMatrixProjection();
        albedo = shadow = lampMap = 0;
        // Uniforms a shader kept from before may have been overwritten by raylib's own draws since.
        epoch++;
        open = true;
    }

    /// <summary>One mesh part; <paramref name="model"/> in raylib's layout (the transpose of a System.Numerics world matrix).</summary>
    public unsafe void Draw(RMesh part, LitShader s, Matrix4x4 model)
    {
        if (!open)
        {
            DrawMesh(part, s.Material, model);
            return;
        }
        // Setting a uniform binds its program, so the bound one may have changed behind our back;
        // binding the program already bound costs the driver nothing.
        Rlgl.EnableShader(s.Shader.Id);
        var maps = s.Material.Maps;
        Bind(AlbedoSlot, maps[AlbedoSlot].Texture.Id, ref albedo);
        if (s.Shadows) Bind(ShadowSlot, maps[ShadowSlot].Texture.Id, ref shadow);
        if (s.LampMapped) Bind(LampSlot, maps[LampSlot].Texture.Id, ref lampMap);
        s.SendDraw(epoch, model, view, projection, maps[AlbedoSlot].Color);
        if (!Rlgl.EnableVertexArray(part.VaoId))
        {
            // No vertex array object: let raylib bind the buffers one by one.
            End();
            DrawMesh(part, s.Material, model);
            Begin();
            return;
        }
        if (part.Indices != null) Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, part.VertexCount);
    }

    /// <summary>Unbinds what the draws left bound, as DrawMesh would have, so raylib's own drawing finds a clean state.</summary>
    public void End()
    {
        if (!open) return;
        open = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        if (shadow != 0)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
        }
        if (lampMap != 0)
        {
            Rlgl.ActiveTextureSlot(LampSlot);
            Rlgl.DisableTexture();
        }
        if (albedo != 0)
        {
            Rlgl.ActiveTextureSlot(AlbedoSlot);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
    }

    private static void Bind(int slot, uint texture, ref uint bound)
    {
        if (texture == bound || texture == 0) return;
        Rlgl.ActiveTextureSlot(slot);
        Rlgl.EnableTexture(texture);
        if (slot != 0) Rlgl.ActiveTextureSlot(0);
        bound = texture;
    }
}
