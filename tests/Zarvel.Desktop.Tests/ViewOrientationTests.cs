/*
 * Checks that a camera's own right, left and up directions land on the matching sides of the
 * rendered picture for several rotations. The test places coloured spheres along the camera's
 * axes, draws one frame through RenderOnce, and has Centroid find the average pixel position of
 * each colour. Those positions are then compared with the middle of the picture. The runtime is
 * created before the objects, which are built without naming one, and the window opens only once
 * the scene is ready.
 */
using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Mathematics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class ViewOrientationTests
{
    /// <summary>Objects placed along the camera's own axes show on the matching side of the picture, however it is turned.</summary>
    [WindowTheory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-135f, 25f, 0f)]
    [InlineData(30f, -15f, 20f)]
    public void CameraAxesMapToScreenSides(float yaw, float pitch, float roll)
    {
        using var rt = new Runtime();
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Transform.Position = new Vector3(3, 2, -4);
        camera.Transform.Rotation = GameMath.Euler(pitch, yaw, roll);
        var t = camera.Transform;
        // All three markers sit around a point 10 units ahead, offset along the rotated axes, so
        // the expected screen sides are the same for every row of the table.
        var ahead = t.Position + t.Forward * 10f;
        Marker("Right", ahead + t.Right * 3f, Color.Red);
        Marker("Left", ahead - t.Right * 3f, Color.Blue);
        Marker("Up", ahead + t.Up * 2.5f, Color.Green);

        using var window = WindowEnvironment.Open();
        var picture = RenderOnce(window, rt);

        var right = Centroid(picture, p => p.R > 200 && p.G < 60 && p.B < 60);
        var left = Centroid(picture, p => p.B > 200 && p.R < 60 && p.G < 60);
        var up = Centroid(picture, p => p.G > 200 && p.R < 60 && p.B < 60);
        // With a picture 640 wide the middle is 320, so the right marker must lie beyond 360 and
        // the left one before 280.
        float midX = picture.Width / 2f, midY = picture.Height / 2f;
        Assert.True(right.X > midX + 40, $"the object at the camera's right shows at x = {right.X} of {picture.Width}");
        Assert.True(left.X < midX - 40, $"the object at the camera's left shows at x = {left.X} of {picture.Width}");
        Assert.True(up.Y < midY - 40, $"the object above the camera's view shows at y = {up.Y} of {picture.Height} (0 is the top)");
        Assert.InRange(right.Y, midY - 20, midY + 20);
    }

    private static void Marker(string name, Vector3 position, Color color)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        // Unlit keeps the sphere near its pure colour; shading could push pixels outside the
        // narrow colour tests used to find it.
        r.Material = new Material(color) { Unlit = true };
    }

    internal static PngPicture RenderOnce(DesktopWindow window, Runtime rt)
    {
        window.BeginFrame(rt);
        rt.Step(1f / 60f);
        window.Render(rt);
        string path = Path.Combine(rt.Data.Path, "picture.png");
        window.SaveScreenshot(path);
        return PngPicture.Load(path);
    }

    private static Vector2 Centroid(PngPicture picture, Func<(byte R, byte G, byte B), bool> match)
    {
        double sx = 0, sy = 0;
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture[x, y])) { sx += x; sy += y; n++; }
        // More than 50 matching pixels rules out a few stray ones, and also keeps the divisions
        // below from dividing by zero.
        Assert.True(n > 50, "the marker is not in the picture");
        return new Vector2((float)(sx / n), (float)(sy / n));
    }
}
