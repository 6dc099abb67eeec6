/*
 * Checks how a Gradient turns a position into a colour and how a LineRenderer combines that with
 * its material, widths and points. The values are read straight from the objects without stepping
 * a frame. The Runtime field is there because the line tests create scene objects, and it is
 * disposed after each test.
 */
using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Rendering;

public sealed class LineAndGradientTests : IDisposable
{
    private readonly Runtime rt = new();

    public void Dispose() => rt.Dispose();

    [Theory]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.75f, 0f, 0.5f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    public void A_gradient_is_linear_between_keys_and_held_past_the_ends(float t, float red, float green)
    {
        // Halfway between two keys both count half: at 0.25 red and green are each 0.5, and at
        // 0.75 green has faded to 0.5 on its way to black. Positions such as -1 and 3 take the
        // colour of the nearest end.
        var g = new Gradient((0f, Color.Red), (0.5f, Color.Green), (1f, Color.Black));
        var c = g.Evaluate(t);
        Assert.Equal(red, c.R, 4);
        Assert.Equal(green, c.G, 4);
    }

    [Fact]
    public void Gradient_keys_must_come_in_order()
    {
        Assert.Throws<ArgumentException>(() => new Gradient((0.6f, Color.Red), (0.2f, Color.Blue)));
        // A gradient without keys has no colour to give, so it is refused as well.
        Assert.Throws<ArgumentException>(() => new Gradient());
    }

    [Fact]
    public void A_line_colour_is_its_colour_times_the_gradient_times_the_material_with_its_alpha_float()
    {
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.ColorGradient = Gradient.Between(new Color(0f, 1f, 1f), new Color(1f, 0.6f, 0f));
        line.Material = new Material(new Color(1f, 1f, 1f, 1f));
        // With opaque colours everywhere else, this float alone sets the alpha to 0.5. The width
        // halfway along is (1 + 0.2) / 2 = 0.6.
        line.Material.SetFloat(Material.AlphaProperty, 0.5f);
        line.StartWidth = 1f;
        line.EndWidth = 0.2f;

        var start = line.ColorAt(0f);
        var end = line.ColorAt(1f);
        Assert.Equal((0f, 1f, 1f, 0.5f), (start.R, start.G, start.B, start.A));
        Assert.Equal(1f, end.R, 4);
        Assert.Equal(0.5f, end.A, 4);
        Assert.Equal(0.6f, line.WidthAt(0.5f), 4);

        line.Material.SetFloat(Material.AlphaProperty, 0f);
        Assert.Equal(0f, line.ColorAt(0.3f).A);
    }

    [Fact]
    public void Set_positions_replaces_the_points_and_local_points_follow_the_object()
    {
        var line = new GameObject("Path").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0)]);
        Assert.Equal(3, line.PositionCount);
        // The points now count as local: point 1 at (2, 0, 0) plus the object's (0, 5, 0) gives
        // (2, 5, 0).
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(2, 5, 0), line.WorldPosition(1));
    }
}
