/*
 * Checks the lists and settings that RenderWorld keeps for a runtime as components are enabled,
 * disabled, moved between static and dynamic, or destroyed. Components enter and leave on their
 * own when their state changes; the tests only change that state and then read the lists. Most
 * changes show at once, while destroying an object and letting a brain take over a camera are
 * given a frame. The main camera and scene settings are chosen from what is enabled at the time.
 */
using Zarvel.Engine.Cameras;
using Zarvel.Engine.Rendering;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Rendering;

/// <summary>The draw lists follow the renderers' lifecycle, so the renderer never has to look through the scene.</summary>
public sealed class RenderWorldTests : IDisposable
{
    private readonly Runtime rt = new();
    private RenderWorld World => RenderWorld.Of(rt);

    public void Dispose() => rt.Dispose();

    /// <summary>
    /// The ways a renderer can stop being drawn: by itself, with its object, with a parent above
    /// it, or for good.
    /// </summary>
    public enum Leave { Disable, SwitchOffObject, SwitchOffParent, Destroy }

    [Theory]
    [InlineData(Leave.Disable)]
    [InlineData(Leave.SwitchOffObject)]
    [InlineData(Leave.SwitchOffParent)]
    [InlineData(Leave.Destroy)]
    public void Renderers_join_when_enabled_and_leave_however_they_go(Leave how)
    {
        var parent = new GameObject("Parent");
        var o = new GameObject("Piece", parent.Transform);
        var mesh = o.AddComponent<MeshRenderer>();
        var line = o.AddComponent<LineRenderer>();
        var decal = o.AddComponent<Decal>();
        var sprite = o.AddComponent<SpriteRenderer>();
        var light = o.AddComponent<Light>();
        var effect = o.AddComponent<ParticleEffect>();
        // No frame has been stepped: adding a component to an active object is enough to list it.
        Assert.Equal((1, 1, 1, 1, 1, 1), Counts());

        switch (how)
        {
            case Leave.Disable:
                mesh.Enabled = line.Enabled = decal.Enabled = sprite.Enabled = light.Enabled = effect.Enabled = false;
                break;
            case Leave.SwitchOffObject: o.SetActive(false); break;
            case Leave.SwitchOffParent: parent.SetActive(false); break;
            case Leave.Destroy:
                o.Destroy();
                // Destroy is followed by a step before the lists are counted, unlike the other
                // ways out.
                rt.Step(1f / 60f);
                break;
        }
        Assert.Equal((0, 0, 0, 0, 0, 0), Counts());
        // A destroyed object cannot be switched on again, so the way back is tested only for the
        // other three.
        if (how == Leave.Destroy) return;

        // Each way out is undone by its own counterpart: switching an object on would not bring
        // back components that were disabled one by one.
        if (how == Leave.Disable) mesh.Enabled = line.Enabled = decal.Enabled = sprite.Enabled = light.Enabled = effect.Enabled = true;
        else (how == Leave.SwitchOffObject ? o : parent).SetActive(true);
        Assert.Equal((1, 1, 1, 1, 1, 1), Counts());
    }

    [Fact]
    public void Many_renderers_come_and_go_in_any_order_and_each_is_listed_once()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 50; i++) renderers.Add(new GameObject($"R{i}").AddComponent<MeshRenderer>());
        var random = new Random(3);
        // Keeps the expected answer beside the real list: toggled in step with the renderers, it
        // says who should be listed at the end. The fixed seed repeats the same order on each run.
        var on = new HashSet<MeshRenderer>(renderers);
        for (int step = 0; step < 400; step++)
        {
            var r = renderers[random.Next(renderers.Count)];
            r.Enabled = !r.Enabled;
            if (r.Enabled) on.Add(r);
            else on.Remove(r);
        }
        var listed = new List<MeshRenderer>();
        foreach (var r in World.DynamicMeshes) listed.Add(r);
        // The set comparison ignores duplicates, so the count is needed to catch a renderer listed
        // twice.
        Assert.Equal(on.Count, listed.Count);
        Assert.True(on.SetEquals(listed));
    }

    [Fact]
    public void Static_renderers_have_their_own_list_and_every_change_to_them_moves_the_static_version()
    {
        var r = new GameObject("Wall").AddComponent<MeshRenderer>();
        Assert.Single(World.DynamicMeshes);
        int before = World.StaticVersion;
        var dynamicMaterial = new Material(Color.Red);
        r.Material = dynamicMaterial;
        // A change to a dynamic renderer must leave the static version alone, or anything built
        // from the static list would be redone for nothing.
        Assert.Equal(before, World.StaticVersion);

        r.IsStatic = true;
        Assert.Empty(World.DynamicMeshes);
        Assert.Single(World.StaticMeshes);
        Assert.True(World.StaticVersion > before);

        // The order counts for the last two: the renderer has to go off before switching it on is
        // a change. The version is read anew before each action, so each must move it by itself.
        foreach (var change in new Action[]
        {
            () => r.Material = new Material(Color.Blue),
            () => r.Shape = PrimitiveShape.Sphere,
            () => r.Mesh = new Mesh(),
            () => r.DrawDistance = 50f,
            () => r.Enabled = false,
            () => r.Enabled = true,
        })
        {
            int was = World.StaticVersion;
            change();
            Assert.True(World.StaticVersion > was);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => r.DrawDistance = -1f);
        // Going back to dynamic moves the renderer from one list to the other, so it is not in
        // both.
        r.IsStatic = false;
        Assert.Single(World.DynamicMeshes);
        Assert.Empty(World.StaticMeshes);
    }

    [Fact]
    public void The_main_camera_is_the_one_a_brain_drives_else_the_tagged_one_else_the_only_one()
    {
        Assert.Null(Camera.Main);
        var lone = new GameObject("Lone").AddComponent<Camera>();
        Assert.Same(lone, Camera.Main);

        var second = new GameObject("Second").AddComponent<Camera>();
        // Two untagged cameras leave no way to choose, so there is no main camera rather than an
        // arbitrary one.
        Assert.Null(Camera.Main);

        var tagged = new GameObject("Tagged") { Tag = RenderWorld.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.Main);

        var eye = new GameObject("Eye");
        var brain = eye.AddComponent<CameraBrain>();
        // The camera may come after its brain.
        var driven = eye.AddComponent<Camera>();
        // The brain gets a virtual camera to follow and one frame to run before its camera is
        // expected to win over the tagged one.
        new GameObject("Shot").AddComponent<VirtualCamera>();
        rt.Step(1f / 60f);
        Assert.Same(driven, Camera.Main);
        Assert.Same(driven, brain.OutputCamera);

        // Disabling the brain hands the role back to the tagged camera at once, and enabling it
        // takes the role again, with no frame between.
        brain.Enabled = false;
        Assert.Same(tagged, Camera.Main);
        brain.Enabled = true;
        Assert.Same(driven, Camera.Main);
        eye.SetActive(false);
        Assert.Same(tagged, Camera.Main);
        Assert.NotNull(lone);
        Assert.NotNull(second);
    }

    [Fact]
    public void Scene_settings_are_the_first_enabled_of_their_kind()
    {
        var a = new GameObject("A").AddComponent<Atmosphere>();
        var b = new GameObject("B").AddComponent<Atmosphere>();
        var grade = new GameObject("Grade").AddComponent<ColorGrade>();
        var blur = new GameObject("Blur").AddComponent<RadialBlurEffect>();
        Assert.Same(a, World.Atmosphere);
        Assert.Same(a, Atmosphere.Current);
        Assert.Same(grade, World.ColorGrade);
        Assert.Same(blur, World.RadialBlur);
        // The next enabled one takes over: with A off, B is current. The grade and the blur have
        // no second of their kind, so they become null, one through its object and the other
        // through its own switch.
        a.Enabled = false;
        Assert.Same(b, World.Atmosphere);
        grade.GameObject.SetActive(false);
        blur.Enabled = false;
        Assert.Null(World.ColorGrade);
        Assert.Null(World.RadialBlur);
    }

    /// <summary>
    /// Counts only the dynamic meshes; a renderer marked static would show as 0 here.
    /// </summary>
    private (int Meshes, int Lines, int Decals, int Sprites, int Lights, int Effects) Counts() =>
        (World.DynamicMeshes.Count, World.Lines.Count, World.Decals.Count, World.Sprites.Count, World.Lights.Count, World.ParticleEffects.Count);
}
