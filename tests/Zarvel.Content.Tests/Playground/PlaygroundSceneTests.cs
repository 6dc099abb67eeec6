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
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(-camera.Transform.Position)) > 0.95f, "the camera looks at the plaza");

        for (int i = 0; i < 30; i++) rt.Step(1f / 60f);
        long allocated = 0;
        for (int i = 0; i < 30; i++)
        {
            rt.Step(1f / 60f);
            allocated += rt.LastFrameAllocatedBytes;
        }
        Assert.Equal(0, allocated);
    }
}
