using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace CoachDrive.Desktop.Rendering;

/// <summary>Told of each mesh part drawn, with its world placement (System.Numerics layout).</summary>
internal interface IDrawRecorder
{
    void Record(RMesh part, Matrix4x4 world);
}
