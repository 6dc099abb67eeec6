using System.Numerics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Content.Playground;

/// <summary>A city block for trying out movement and combat.</summary>
public sealed class PlaygroundScene : SceneDefinition
{
    public override string Name => GameScenes.Playground;

    public override void Build(Scene scene)
    {
        new GameObject("Atmosphere").AddComponent<Atmosphere>();
        var camera = new GameObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 12, -30);
        camera.Transform.LookAt(Vector3.Zero);
        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Plane;
        r.Material = new Material(new Color(0.35f, 0.36f, 0.38f));
        r.IsStatic = true;
        ground.Transform.LocalScale = new Vector3(20, 1, 20);
        Mannequins.Build(new Vector3(0, 0, 4));
    }
}
