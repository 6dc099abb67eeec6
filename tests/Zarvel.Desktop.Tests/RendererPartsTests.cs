/*
 * Checks LightPicker and StaticBatcher through their results: the lights returned, and the counts
 * of cells merged and draws made. The objects come from Lamp and Box, which take no runtime, so
 * each test creates its Runtime first and then finds them through RenderWorld.Of. The batcher
 * tests also open a window before they build caches and shaders. There Sync brings the batches up
 * to date with the world, and Draw works from what the last Sync left.
 */
using System.Numerics;
using Zarvel.Desktop.Rendering;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Desktop.Tests;

/// <summary>The renderer's bookkeeping: which lights it takes, and which static cells it merges again.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererPartsTests
{
    [Fact]
    public void The_lights_taken_are_the_nearest_the_view_can_reach_nearest_first()
    {
        using var rt = new Runtime();
        var view = new ViewSetup(Vector3.Zero, Quaternion.Identity, 60f, 0.1f, 500f, 16f / 9f);
        var expected = new List<Light>();
        // Ahead at 5, 10, … 60 m: the first eight are taken.
        for (int i = 12; i >= 1; i--)
        {
            var l = Lamp(new Vector3(0f, 0f, 5f * i), 3f);
            if (i <= LitShader.MaxLights) expected.Insert(0, l);
        }
        // Its light ends 5 m behind the eye. At 8 m it is nearer than the lamp at 10 m, so
        // choosing by distance alone would take it.
        Lamp(new Vector3(0f, 0f, -8f), 3f);
        // This would be the nearest of all, but with no intensity it must not use up a place.
        Lamp(new Vector3(0f, 0f, 2f), 3f).Intensity = 0f;
        var picked = new LightPicker().Pick(RenderWorld.Of(rt).Lights, view);

        Assert.Equal(expected, picked.ToArray());
    }

    [WindowFact]
    public void Only_the_cells_whose_pieces_changed_are_merged_again()
    {
        using var rt = new Runtime();
        using var window = WindowEnvironment.Open();
        var world = RenderWorld.Of(rt);
        using var batcher = new StaticBatcher();
        using var meshes = new MeshCache(_ => { });
        using var atlas = new TextureAtlas();
        var near = Box(new Vector3(5f, 0f, 5f));
        var far = Box(new Vector3(205f, 0f, 5f));
        // This shares a cell with the near box, while the far one is 200 m off: three boxes, two
        // cells.
        Box(new Vector3(6f, 2f, 6f));

        batcher.Sync(world, meshes, atlas);
        // CellsMerged is a running total, so a Sync with nothing changed leaves it at 2 and each
        // later change to a single cell adds one.
        Assert.Equal(2, batcher.CellsMerged);
        batcher.Sync(world, meshes, atlas);
        Assert.Equal(2, batcher.CellsMerged);

        near.Material.Color = Color.Blue;
        batcher.Sync(world, meshes, atlas);
        Assert.Equal(3, batcher.CellsMerged);

        far.Enabled = false;
        batcher.Sync(world, meshes, atlas);
        Assert.Equal(4, batcher.CellsMerged);

        // A piece in an empty region adds a cell of its own without merging the others again.
        Box(new Vector3(5f, 0f, 300f));
        batcher.Sync(world, meshes, atlas);
        Assert.Equal(5, batcher.CellsMerged);

        // It stands in the near box's cell, but its alpha of 0.5 must put it on the transparent
        // list.
        var glass = Box(new Vector3(7f, 0f, 7f));
        glass.Material.Color = new Color(1f, 1f, 1f, 0.5f);
        batcher.Sync(world, meshes, atlas);
        Assert.Contains(glass, batcher.Transparent);
    }

    [WindowFact]
    public void Pieces_with_a_draw_distance_are_left_out_beyond_it_small_ones_and_props_far_off_and_all_past_the_farthest()
    {
        using var rt = new Runtime();
        using var window = WindowEnvironment.Open();
        var world = RenderWorld.Of(rt);
        using var batcher = new StaticBatcher();
        using var meshes = new MeshCache(_ => { });
        using var atlas = new TextureAtlas();
        using var shader = new LitShader(instanced: false);
        // Each well inside one 48 m cell, so each is one draw when drawn.
        var pane = Box(new Vector3(10f, 0f, 100f));
        pane.Transform.LocalScale = new Vector3(6f, 6f, 0.2f);
        pane.DrawDistance = 60f;
        var pebble = Box(new Vector3(400f, 0f, 10f));
        pebble.Transform.LocalScale = new Vector3(0.3f);
        // A prop of radius 2√3 m: left out beyond 55 times that, about 190 m.
        var crate = Box(new Vector3(-600f, 0f, 10f));
        crate.Transform.LocalScale = new Vector3(4f);
        var block = Box(new Vector3(10f, 0f, -600f));
        block.Transform.LocalScale = new Vector3(20f);
        batcher.Sync(world, meshes, atlas);

        // Draws the batches from the last Sync for one view and returns the draws of that call
        // alone, so the order of the checks below does not matter.
        int Drawn(Vector3 eye, Vector3 towards, float farthest = 1000f)
        {
            var view = new ViewSetup(eye, Zarvel.Engine.Mathematics.GameMath.LookRotation(towards - eye, Vector3.UnitY), 60f, 0.1f, 1000f, 16f / 9f);
            batcher.Draw(shader, view, farthest, [], 0, () => { });
            return batcher.DrawCalls;
        }
        // The pane is about 100.5 m from the origin, past its limit of 60 m; from z = 50 it is 50
        // m away.
        Assert.Equal(0, Drawn(Vector3.Zero, pane.Transform.Position));
        Assert.Equal(1, Drawn(new Vector3(10f, 0f, 50f), pane.Transform.Position));
        Assert.Equal(0, Drawn(Vector3.Zero, pebble.Transform.Position));
        Assert.Equal(1, Drawn(new Vector3(300f, 0f, 10f), pebble.Transform.Position));
        // The eye is 180 m and then 200 m from the crate, either side of the limit of about 190 m.
        Assert.Equal(1, Drawn(new Vector3(-420f, 0f, 10f), crate.Transform.Position));
        Assert.Equal(0, Drawn(new Vector3(-400f, 0f, 10f), crate.Transform.Position));
        // The block (not a prop): its top and the wall facing the eye.
        Assert.Equal(2, Drawn(new Vector3(10f, 0f, -300f), block.Transform.Position));
        // Same view as before, but the block is 300 m away and the farthest distance is now 250 m.
        Assert.Equal(0, Drawn(new Vector3(10f, 0f, -300f), block.Transform.Position, farthest: 250f));
    }

    private static Light Lamp(Vector3 at, float range)
    {
        var l = new GameObject("Lamp").AddComponent<Light>();
        l.Transform.Position = at;
        l.Range = range;
        return l;
    }

    /// <summary>
    /// Each box gets a material of its own, so recolouring one leaves the others' cells unchanged.
    /// IsStatic is what hands it to the batcher.
    /// </summary>
    private static MeshRenderer Box(Vector3 at)
    {
        var o = new GameObject("Box");
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Material = new Material(Color.Red);
        r.IsStatic = true;
        return r;
    }
}
