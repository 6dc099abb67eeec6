using System.Text;
using Quel;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;

namespace Zarvel.Content.Tests.City;

public sealed class CitySceneTests
{
    [Fact]
    public void SameSeedBuildsTheSameCityAndAnotherSeedAnother()
    {
        string first = Fingerprint(CityScene.DefaultSeed);
        Assert.Equal(first, Fingerprint(CityScene.DefaultSeed));
        Assert.NotEqual(first, Fingerprint(CityScene.DefaultSeed + 1));
    }

    [Fact]
    public void IsRegisteredAsCityAndHoldsOnlyTheEnvironment()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        rt.Scenes.Load(GameScenes.City);

        Assert.NotNull(rt.Scenes.Find("City"));
        Assert.NotNull(rt.Scenes.FindObjectOfType<Atmosphere>());
        Assert.NotNull(rt.Scenes.FindObjectOfType<Zarvel.Engine.Navigation.NavMeshSurface>());
        Assert.Null(rt.Scenes.FindObjectOfType<Camera>());
        Assert.Null(rt.Scenes.FindObjectOfType<GameManager>());
        Assert.Null(rt.Scenes.FindObjectOfType<CameraManager>());
        Assert.Null(rt.Scenes.FindWithTag("Player"));
    }

    private static string Fingerprint(int seed)
    {
        using var rt = new Runtime();
        rt.Scenes.Catalog.Add(new CityScene(seed));
        rt.Scenes.Load(GameScenes.City);
        var text = new StringBuilder();
        var renderers = new List<MeshRenderer>();
        rt.Scenes.FindObjectsOfType(renderers);
        foreach (var r in renderers)
        {
            var t = r.Transform;
            text.Append(t.Path).Append(' ').Append(t.Position).Append(t.Rotation).Append(t.LossyScale)
                .Append(r.Shape).Append(r.Material.Color).Append(r.GameObject.Layer).Append(r.Mesh?.Vertices.Length);
            if (r.Mesh is { Vertices.Length: > 0 } mesh) text.Append(mesh.Vertices[^1]).Append(mesh.Colors.Length > 0 ? mesh.Colors[^1] : default);
            text.Append('\n');
        }
        var colliders = new List<Collider>();
        rt.Scenes.FindObjectsOfType(colliders);
        foreach (var c in colliders) text.Append(c.Transform.Path).Append(c.Transform.LocalToWorld).Append('\n');
        return text.ToString();
    }
}
