/*
 * Draws small scenes in a real window and judges the pixels that come back. Each test creates a
 * Runtime, calls LookingDownZ for the camera and clear air, adds its objects, then opens the
 * window and gets a PngPicture from ViewOrientationTests.RenderOnce. Materials are unlit, so the
 * colour predicates at the end can tell shapes apart by fixed thresholds. Tests that compare two
 * states render twice with the same window and runtime, so anything kept from the first picture
 * has to be brought up to date for the second.
 */
using System.Numerics;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

/// <summary>What the renderer must keep showing as the scene changes under it.</summary>
[Collection(WindowCollection.Name)]
public sealed class SceneDrawingTests
{
    [WindowFact]
    public void ChangesToStaticObjectsAndRunTimeMeshesShowOnTheNextFrame()
    {
        using var rt = new Runtime();
        LookingDownZ();
        var box = new GameObject("Static Box");
        box.Transform.Position = new Vector3(-2, 0, 10);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Material = new Material(Color.Red) { Unlit = true };
        boxRenderer.IsStatic = true;

        var mesh = new Mesh();
        // The box is at x = -2 and the triangle at x = 2, on opposite sides of the picture, so
        // neither hides the other.
        mesh.Set(Triangle(new Vector3(2, 0, 10)), [0, 2, 1]);
        var triangle = new GameObject("Triangle");
        var triangleRenderer = triangle.AddComponent<MeshRenderer>();
        triangleRenderer.Shape = PrimitiveShape.Custom;
        triangleRenderer.Mesh = mesh;
        triangleRenderer.Material = new Material(Color.Yellow) { Unlit = true };

        using var window = WindowEnvironment.Open();
        var before = ViewOrientationTests.RenderOnce(window, rt);
        Assert.True(Count(before, IsRed) > 200, "the static box is drawn");
        Assert.True(MeanX(before, IsYellow) > before.Width / 2f, "the triangle is drawn right of centre");

        // Both changes are made in place, on the same material and mesh objects the first picture
        // was drawn from. A renderer that kept its merged box or uploaded mesh would still show
        // the old state.
        boxRenderer.Material.Color = Color.Blue;
        // The triangle moves to the box's side but spans y from 1.5 to 3.5, which keeps it clear
        // above the box.
        mesh.Set(Triangle(new Vector3(-2, 2.5f, 10)), [0, 2, 1]);
        var after = ViewOrientationTests.RenderOnce(window, rt);
        // Even one red pixel would mean that the old batch is still drawn somewhere.
        Assert.Equal(0, Count(after, IsRed));
        Assert.True(Count(after, IsBlue) > 200, "the recoloured static box is drawn blue");
        Assert.True(MeanX(after, IsYellow) < after.Width / 2f, "the changed mesh is drawn where it now is");
    }

    [WindowFact]
    public void LineRendererDrawsARibbonOfItsWidthFacingTheCamera()
    {
        using var rt = new Runtime();
        LookingDownZ();
        var o = new GameObject("Line");
        var line = o.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(-3, 0, 10));
        // The middle point lies 2 m deeper than the ends, so the ribbon has to face the camera
        // along a line that changes depth.
        line.SetPosition(1, new Vector3(0, 0, 12));
        line.SetPosition(2, new Vector3(3, 0, 10));
        line.Width = 0.5f;
        line.Color = new Color(1, 0, 1);

        using var window = WindowEnvironment.Open();
        var picture = ViewOrientationTests.RenderOnce(window, rt);
        // Down the middle column the ribbon is 0.5 m wide at 12 m: about 0.5 / 12 / tan(30°) of half the height.
        int column = picture.Width / 2, thickness = 0;
        for (int y = 0; y < picture.Height; y++)
            if (IsMagenta(picture[column, y])) thickness++;
        // In a picture 720 pixels high this gives about 26 rows, and the range below accepts 19 to
        // 33. The 30° is half the camera's field of view, so the two must change together.
        float expected = 0.5f / 12f / MathF.Tan(MathF.PI / 6) * picture.Height / 2;
        Assert.InRange(thickness, expected * 0.7f, expected * 1.3f);
        // The points are level with the camera, so the ribbon crosses the middle row; two fifths
        // across is left of centre.
        Assert.True(IsMagenta(picture[picture.Width * 2 / 5, picture.Height / 2]), "the ribbon reaches out to the left");
    }

    [WindowFact]
    public void TransparentSurfacesBlendOverWhatIsBehindThem()
    {
        using var rt = new Runtime();
        LookingDownZ();
        var back = new GameObject("Back");
        back.Transform.Position = new Vector3(0, 0, 12);
        back.Transform.LocalScale = new Vector3(6, 6, 0.1f);
        back.AddComponent<MeshRenderer>().Material = new Material(Color.Blue) { Unlit = true };
        var front = new GameObject("Glass");
        front.Transform.Position = new Vector3(0, 0, 8);
        front.Transform.LocalScale = new Vector3(2, 2, 0.1f);
        // Half red over blue should give about 128 in both channels. An opaque pane would leave no
        // blue, and a missing one no red, so the two ranges below rule out both.
        front.AddComponent<MeshRenderer>().Material = new Material(new Color(1, 0, 0, 0.5f)) { Unlit = true };

        using var window = WindowEnvironment.Open();
        var picture = ViewOrientationTests.RenderOnce(window, rt);
        var (r, g, b) = picture[picture.Width / 2, picture.Height / 2];
        Assert.InRange(r, 100, 155);
        Assert.InRange(b, 100, 155);
        Assert.True(g < 20);
    }

    /// <summary>With the setting "AntiAliasing" at 1 the edge filter blends stair-stepped edges; at 0 they stay hard.</summary>
    [WindowFact]
    public void TheEdgeFilterSoftensEdgesWhenAntiAliasingIsOn()
    {
        using var rt = new Runtime();
        LookingDownZ();
        var box = new GameObject("Box");
        box.Transform.Position = new Vector3(0, 0, 8);
        // Turned by 17°, the edges cross pixel rows and columns in steps. An upright box would
        // have straight edges with nothing to soften.
        box.Transform.Rotation = Zarvel.Engine.Mathematics.GameMath.Euler(0f, 0f, 17f);
        box.Transform.LocalScale = new Vector3(3f, 3f, 0.1f);
        box.AddComponent<MeshRenderer>().Material = new Material(Color.White) { Unlit = true };
        var back = new GameObject("Back");
        back.Transform.Position = new Vector3(0, 0, 12);
        // The black backdrop is far larger than the box, so the box's edges lie between pure white
        // and pure black.
        back.Transform.LocalScale = new Vector3(40f, 40f, 0.1f);
        back.AddComponent<MeshRenderer>().Material = new Material(Color.Black) { Unlit = true };

        using var window = WindowEnvironment.Open();
        // Counts the pixels that are neither white nor black after rendering with the given
        // setting. The scene is colourless, so green alone is enough to tell.
        int Blended(int setting)
        {
            rt.Settings.SetInt(DesktopWindow.AntiAliasingKey, setting);
            var picture = ViewOrientationTests.RenderOnce(window, rt);
            int n = 0;
            for (int y = 0; y < picture.Height; y++)
                for (int x = 0; x < picture.Width; x++)
                    if (picture[x, y].G is > 40 and < 215) n++;
            return n;
        }
        int hard = Blended(0), soft = Blended(1);
        // The filter must add clearly more than noise: with 0 blended pixels without it, over 50
        // are needed, and with 100, over 250.
        Assert.True(soft > hard * 2 + 50, $"{soft} blended edge pixels with the filter against {hard} without");
    }

    /// <summary>
    /// The camera keeps its default place and direction, which is why the scenes are laid out along
    /// positive Z. Fog starts at 500 m, far behind objects at 8 to 12 m, so it cannot tint the
    /// colours the predicates look for.
    /// </summary>
    private static void LookingDownZ()
    {
        var camera = new GameObject("Camera");
        camera.AddComponent<Camera>().FieldOfView = 60f;
        var a = new GameObject("Atmosphere").AddComponent<Atmosphere>();
        a.FogStart = 500f;
        a.FogEnd = 600f;
    }

    /// <summary>Bottom left, top, bottom right: indices 0, 2, 1 wind it counter-clockwise towards the camera.</summary>
    private static Vector3[] Triangle(Vector3 centre) =>
        [centre + new Vector3(-1, -1, 0), centre + new Vector3(0, 1, 0), centre + new Vector3(1, -1, 0)];

    /// <summary>
    /// The predicates use bands rather than exact values, and no pixel can match two of them.
    /// Yellow accepts a green just above 180, lower than the 200 asked of the main channels.
    /// </summary>
    private static bool IsRed((byte R, byte G, byte B) p) => p.R > 200 && p.G < 60 && p.B < 60;
    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 60 && p.G < 60;
    private static bool IsYellow((byte R, byte G, byte B) p) => p.R > 200 && p.G > 180 && p.B < 60;
    private static bool IsMagenta((byte R, byte G, byte B) p) => p.R > 200 && p.B > 200 && p.G < 60;

    private static int Count(PngPicture picture, Func<(byte R, byte G, byte B), bool> match)
    {
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture[x, y])) n++;
        return n;
    }

    /// <summary>
    /// Averages the column of every matching pixel, so columns 10, 20 and 30 give 20. Comparing it
    /// with half the width tells which side a shape is on.
    /// </summary>
    private static float MeanX(PngPicture picture, Func<(byte R, byte G, byte B), bool> match)
    {
        double sum = 0;
        int n = 0;
        for (int y = 0; y < picture.Height; y++)
            for (int x = 0; x < picture.Width; x++)
                if (match(picture[x, y])) { sum += x; n++; }
        // This also keeps the division below from running with a count of zero, which would give
        // NaN and a misleading failure.
        Assert.True(n > 50, "the shape is not in the picture");
        return (float)(sum / n);
    }
}
