/*
 * Checks the City as a scene: that its seed alone decides what is built, what it contains, and
 * that a gradual load ends the same as an immediate one. Each test loads the City through the
 * scene catalog of a runtime of its own. Cities are compared as text, either a detailed
 * fingerprint of renderers and colliders or a list of object names and positions.
 */
using System.Text;
using Quel;
using Zarvel.Content.City;
using Zarvel.Engine;
using Zarvel.Engine.Physics;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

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
        // Camera, managers and player must come from whichever scene is loaded beside the City, or
        // there would be two of them.
        Assert.Null(rt.Scenes.FindObjectOfType<Camera>());
        Assert.Null(rt.Scenes.FindObjectOfType<GameManager>());
        Assert.Null(rt.Scenes.FindObjectOfType<CameraManager>());
        Assert.Null(rt.Scenes.FindWithTag("Player"));
    }

    /// <summary>Loaded beside another scene, as a mission loads it, the City builds over many frames with the bar rising and ends the same as a load at once.</summary>
    [Fact]
    public void AnAdditiveLoadBuildsStepByStepWithARisingProgress()
    {
        using var rt = new Runtime();
        GameScenes.Register(rt.Scenes.Catalog);
        var load = rt.Scenes.LoadAsync(GameScenes.City, LoadSceneMode.Additive);
        var seen = new List<float>();
        // The limit of 400 frames turns a load that never ends into a failed check instead of a
        // hang.
        while (!load.IsDone && seen.Count < 400)
        {
            rt.Step(1f / 60f);
            seen.Add(load.Progress);
            // Objects already built must stay out of reach of searches until the whole load is
            // done.
            if (!load.IsDone) Assert.Null(rt.Scenes.FindObjectOfType<Atmosphere>());
        }
        Assert.True(load.IsDone);
        // This looks for the exact value 0.9, so progress must stop on it once building ends. If
        // it never does, the index is -1 and the next check fails.
        int built = seen.IndexOf(0.9f);
        Assert.True(built >= 8, $"the City was built in {built + 1} frames");
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], $"the progress fell in frame {i + 1}");
        Assert.True(seen.Take(built).Distinct().Count() >= 8, "the bar hardly moves");
        Assert.Equal(1f, seen[^1]);
        Assert.Equal(0, rt.Log.ErrorCount);
        Assert.NotNull(rt.Scenes.FindObjectOfType<Zarvel.Engine.Navigation.NavMeshSurface>()!.Data);

        using var reference = new Runtime();
        GameScenes.Register(reference.Scenes.Catalog);
        reference.Scenes.Load(GameScenes.City);
        Assert.Equal(Names(reference, reference.Scenes.ActiveScene), Names(rt, load.Scene!));
        rt.MakeCurrent();

        static string[] Names(Runtime r, Zarvel.Engine.Scenes.Scene scene)
        {
            // Two runtimes are alive here, so the one being read is made current first.
            r.MakeCurrent();
            return scene.Objects.ToArray().Select(o => $"{o.Name}@{o.Transform.Position}").ToArray();
        }
    }

    private static string Fingerprint(int seed)
    {
        using var rt = new Runtime();
        // The scene is added directly to choose its seed, and it must bear the name
        // GameScenes.City for the load to find it.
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
            // Only the last vertex and colour are written, together with the vertex count above,
            // which keeps the text short. A change confined to earlier vertices would not show.
            if (r.Mesh is { Vertices.Length: > 0 } mesh) text.Append(mesh.Vertices[^1]).Append(mesh.Colors.Length > 0 ? mesh.Colors[^1] : default);
            text.Append('\n');
        }
        var colliders = new List<Collider>();
        rt.Scenes.FindObjectsOfType(colliders);
        foreach (var c in colliders) text.Append(c.Transform.Path).Append(c.Transform.LocalToWorld).Append('\n');
        return text.ToString();
    }
}
