using System.Numerics;

namespace CoachDrive.Platform.Minimap;

/// <summary>A stretch of road for the minimap, between two world points, with its width in metres.</summary>
/// <param name="From">One end (world x, z used).</param>
/// <param name="To">The other end.</param>
/// <param name="Width">Road width in metres.</param>
public readonly record struct MapSegment(Vector3 From, Vector3 To, float Width);
