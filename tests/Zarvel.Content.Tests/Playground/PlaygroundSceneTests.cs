/*
 * Loads the complete Playground through the scene catalog, once directly and once asynchronously,
 * and checks the result. The first test looks at the layers, the city and the overview camera,
 * then measures the memory allocated per frame. The second follows an asynchronous load to its end
 * and compares its objects with those of a direct load in a second runtime.
 */
using System.Numerics;
using Zarvel.Content;
using Zarvel.Content.Hero;
using Zarvel.Content.Playground;
using Zarvel.Engine;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Tests.Playground;

public sealed class PlaygroundSceneTests
{
    [Fact]
    public void LoadsTheCityWithACameraOverItAndFramesAllocateNothing()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.Playground);

        Assert.Equal(GameLayers.Ground, Layers.NameToLayer("Ground"));
        Assert.Equal(GameLayers.Obstacle, Layers.NameToLayer("Obstacle"));
        Assert.NotNull(rt.Scenes.Find("City"));
        Assert.NotNull(rt.Scenes.FindObjectOfType<Atmosphere>());
        var camera = rt.Scenes.FindObjectOfType<Camera>()!;
        Assert.Equal(CameraRig.OverviewPosition, camera.Transform.Position);
        // The negated position points from the camera to the world's origin, and 0.95 allows about
        // 18 degrees off it.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(-camera.Transform.Position)) > 0.95f, "the camera looks at the plaza");

        // Thirty frames go by unmeasured, so one-time allocations at start-up do not count against
        // the zero below.
        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        long allocated = 0;
        for (int i = 0; i < 30; i++)
        {
            rt.Step(1f / 60f);
            allocated += rt.LastFrameAllocatedBytes;
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void An_asynchronous_load_builds_over_several_frames_with_a_rising_progress_and_the_same_scene_as_a_load_at_once()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        var load = rt.Scenes.LoadAsync(GameScenes.Playground);
        var seen = new List<float>();
        // The cap of 100 frames turns a load that never finishes into a failed assertion instead
        // of a hang.
        while (!load.IsDone && seen.Count < 100)
        {
            rt.Step(1f / 60f);
            seen.Add(load.Progress);
            // Until the load is done none of the new scene may be visible to Find, even when its
            // objects are partly built.
            if (!load.IsDone) Assert.Null(rt.Scenes.Find("City"));
        }
        Assert.True(load.IsDone);
        Assert.InRange(seen.Count, 5, 20);
        // IndexOf gives -1 if no frame reported exactly 0.9, and the next check then fails as
        // well.
        int built = seen.IndexOf(0.9f);
        Assert.True(built > 2, $"0.9 reached in frame {built + 1}");
        // Rising frame by frame while the steps run; the background work's credit may leave one frame flat.
        for (int i = 1; i < built; i++) Assert.True(seen[i] >= seen[i - 1]);
        // Allows one repeated value: progress of 0.2, 0.4, 0.4, 0.9 has built = 3 and two distinct
        // values before it, which passes.
        Assert.True(seen.Take(built).Distinct().Count() >= built - 1);
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(0, rt.Log.ErrorCount);

        using var reference = new Runtime();
        GameScenes.Register(reference.Scenes.Catalog);
        reference.Scenes.Load(GameScenes.Playground);
        Assert.Equal(Names(reference), Names(rt));
        rt.MakeCurrent();

        static string[] Names(Runtime r)
        {
            r.MakeCurrent();
            return r.Scenes.ActiveScene.Objects.ToArray().Select(o => $"{o.Name}@{o.Transform.Position}").ToArray();
        }
    }
}
