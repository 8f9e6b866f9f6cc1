/*
 * Checks each landmark's camera in the shipped city against the boxes that block movement. The
 * boxes are read once from the loaded scene, and the line from camera to bus is then sampled point
 * by point.
 */
using System.Numerics;
using CoachDrive.Content;
using CoachDrive.Content.Building;
using CoachDrive.Platform.Hosting;
using CoachDrive.Platform.Physics;

namespace CoachDrive.Game.Tests.Content;

public class LandmarkCameraTests
{
    [Fact]
    public void EveryLandmarkCameraSeesItsBusWithNoWallInBetween()
    {
        var host = new HeadlessHost();
        ContentCatalog.RegisterWorldScenes(host.Scenes);
        var scene = host.Load("sunny");
        var boxes = scene.FindObject(CityBuilder.BlockersName)!.Children
            .Select(o => (o.Position, Size: o.GetComponent<BoxCollider>()!.Size)).ToList();
        // Rotation is ignored, and only the top of a box limits the height, so a point below a box
        // counts as inside.
        bool Inside(Vector3 p) => boxes.Any(b =>
            MathF.Abs(p.X - b.Position.X) < b.Size.X / 2 && MathF.Abs(p.Z - b.Position.Z) < b.Size.Z / 2 && p.Y < b.Position.Y + b.Size.Y / 2);

        foreach (var l in ContentCatalog.City.Landmarks)
        {
            var (eye, look) = ContentCatalog.Places.CameraView(l.Name);
            var target = ContentCatalog.Places[l.Name].Position + new Vector3(0, 1.6f, 0);
            Assert.False(Inside(eye), $"{l.Name} camera stands in a wall");
            // Above 0.999 allows about 2.6 degrees between the view direction and the target.
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, look), Vector3.Normalize(target - eye)) > 0.999f);
            var distance = Vector3.Distance(eye, target);
            Assert.InRange(distance, 4f, 45f);
            // The last 3 units before the target are left out: at a distance of 30, sampling stops
            // at t = 0.9. Samples are at most 0.9 units apart.
            for (var t = 0.05f; t < 1f - 3f / distance; t += 0.02f)
                Assert.False(Inside(Vector3.Lerp(eye, target, t)), $"{l.Name} camera looks through a wall at {t:0.00}");
        }
    }
}
