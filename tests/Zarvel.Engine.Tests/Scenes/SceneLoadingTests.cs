/*
 * Covers replacing and adding scenes, activation of asynchronous loads, templates, searches,
 * delayed destruction and errors in components. The constructor registers three scenes of one
 * object each, built by Built, and the tests tell which scene is present by finding its object. A
 * Marker copies its authored value when it wakes, which shows whether waking came after the
 * content was set. Tests that depend on frames step the shared runtime themselves; a direct load
 * outside a frame is complete when the call returns.
 */
using System.Numerics;
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly Runtime runtime = new();

    public SceneLoadingTests()
    {
        // The order of these additions matters: the error for an unknown name lists the scenes in
        // it.
        runtime.Scenes.Catalog.Add(new Built("Menu", "Button"));
        runtime.Scenes.Catalog.Add(new Built("City", "Block"));
        runtime.Scenes.Catalog.Add(new Built("Level", "Hero"));
    }

    public void Dispose() => runtime.Dispose();

    /// <summary>
    /// SeenAtWake starts at -1, so a component that never woke differs from one that woke with
    /// Authored still 0.
    /// </summary>
    private sealed class Marker : Component
    {
        public int Authored;
        public int SeenAtWake = -1;
        protected override void Wake() => SeenAtWake = Authored;
    }

    private sealed class Built(string name, string objectName) : SceneDefinition
    {
        public override string Name => name;

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep(objectName, 1f, () =>
            {
                var m = new GameObject(objectName).AddComponent<Marker>();
                m.Authored = 42; // set after AddComponent, as content does
            });
        }
    }

    /// <summary>
    /// Waking is held back until the scene is built. Had it happened inside AddComponent,
    /// SeenAtWake would be 0 and not 42.
    /// </summary>
    [Fact]
    public void Components_of_a_built_scene_wake_after_their_authored_fields_are_set()
    {
        runtime.Scenes.Load("Menu");
        Assert.Equal(42, runtime.Scenes.Find("Button")!.GetComponent<Marker>()!.SeenAtWake);
    }

    [Fact]
    public void A_single_load_replaces_scenes_but_objects_kept_across_loads_survive()
    {
        runtime.Scenes.Load("Menu");
        var keeper = new GameObject("Keeper");
        keeper.KeepAcrossLoads();
        // Taken before the load, because afterwards the search no longer finds the button and only
        // this reference can show that it was destroyed.
        var button = runtime.Scenes.Find("Button")!;
        runtime.Scenes.Load("Level");
        Assert.True(button.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, runtime.Scenes.Find("Keeper"));
        // The surviving keeper adds no entry to the loaded scenes.
        Assert.Equal(["Level"], runtime.Scenes.Loaded.Select(s => s.Name));
    }

    /// <summary>
    /// No frame is stepped, so both loads are still pending when they are checked, and the event
    /// has come from the LoadAsync calls themselves.
    /// </summary>
    [Fact]
    public void Every_asynchronous_load_is_announced_as_it_starts_and_a_direct_load_is_not()
    {
        var started = new List<SceneLoad>();
        runtime.Scenes.LoadStarted += started.Add;
        runtime.Scenes.Load("Menu");
        var level = runtime.Scenes.LoadAsync("Level");
        var city = runtime.Scenes.LoadAsync("City", LoadSceneMode.Additive);
        Assert.Equal([level, city], started);
        Assert.All(started, s => Assert.False(s.IsDone));
    }

    /// <summary>
    /// Unloading takes effect in the call: the block is gone from the search without a Step.
    /// </summary>
    [Fact]
    public void An_additive_load_adds_beside_and_keeps_the_active_scene()
    {
        runtime.Scenes.Load("Level");
        runtime.Scenes.Load("City", LoadSceneMode.Additive);
        Assert.Equal(["Level", "City"], runtime.Scenes.Loaded.Select(s => s.Name));
        Assert.Equal("Level", runtime.Scenes.ActiveScene.Name);
        Assert.NotNull(runtime.Scenes.Find("Block"));
        runtime.Scenes.Unload("City");
        Assert.Null(runtime.Scenes.Find("Block"));
    }

    [Fact]
    public void An_asynchronous_load_reaches_0_9_then_waits_for_activation()
    {
        runtime.Scenes.Load("Menu");
        var op = runtime.Scenes.LoadAsync("Level");
        op.AllowSceneActivation = false;
        var progress = new List<float> { op.Progress };
        for (int i = 0; i < 4; i++)
        {
            runtime.Step(1 / 60f);
            progress.Add(op.Progress);
        }
        // The only step has all the weight, so frame 1 goes from 0 straight to 0.9. There the load
        // stays for as long as activation is not allowed, with the old scene still in place.
        Assert.Equal([0f, 0.9f, 0.9f, 0.9f, 0.9f], progress);
        Assert.Null(runtime.Scenes.Find("Hero"));           // not searchable before activation
        Assert.NotNull(runtime.Scenes.Find("Button"));
        // The next frame both activates the new scene and removes the old one, so no frame ends
        // with neither of them.
        op.AllowSceneActivation = true;
        runtime.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(runtime.Scenes.Find("Hero"));
        Assert.Null(runtime.Scenes.Find("Button"));
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_the_end_of_it()
    {
        runtime.Scenes.Load("Menu");
        var loader = new GameObject("Loader").AddComponent<LoadOnFrame>();
        // The loader has to outlive the single load it asks for.
        loader.GameObject.KeepAcrossLoads();
        runtime.Step(1 / 60f);
        Assert.True(loader.SawMenuAfterAsking);
        Assert.NotNull(runtime.Scenes.Find("Hero"));
    }

    /// <summary>
    /// Asks for a load once and then looks for the old scene's button in the same callback. The
    /// flag is both the result and the guard: once it is true, later frames do not ask again.
    /// </summary>
    private sealed class LoadOnFrame : Component
    {
        public bool SawMenuAfterAsking;

        protected override void Frame()
        {
            if (SawMenuAfterAsking) return;
            Runtime.Scenes.Load("Level");
            SawMenuAfterAsking = Runtime.Scenes.Find("Button") != null;
        }
    }

    [Fact]
    public void An_unknown_scene_name_lists_the_known_ones()
    {
        var e = Assert.Throws<ArgumentException>(() => runtime.Scenes.Load("Nowhere"));
        Assert.Contains("Menu, City, Level", e.Message);
    }

    /// <summary>
    /// The build action runs anew for each Instantiate. Waking waits until it has returned, so
    /// SeenAtWake is 7 although Authored is set after AddComponent.
    /// </summary>
    [Fact]
    public void Templates_build_fresh_clones_named_after_them_at_the_pose_given()
    {
        var template = new ObjectTemplate("Rock", root =>
        {
            var m = root.AddComponent<Marker>();
            m.Authored = 7;
            new GameObject("Chip", root.Transform);
        });
        var a = template.Instantiate(new Vector3(1, 2, 3), Quaternion.Identity);
        var b = template.Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal("Rock(Clone)", a.Name);
        Assert.NotSame(a, b);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(7, a.GetComponent<Marker>()!.SeenAtWake);
        Assert.NotNull(a.Transform.Find("Chip"));
    }

    [Fact]
    public void Search_by_type_name_and_tag_sees_only_active_objects_unless_asked()
    {
        var a = new GameObject("A") { Tag = "Enemy" };
        a.AddComponent<Marker>();
        var b = new GameObject("B") { Tag = "Enemy" };
        b.AddComponent<Marker>();
        b.SetActive(false);
        var found = new List<Marker>();
        runtime.Scenes.FindObjectsOfType(found);
        Assert.Single(found);
        // Cleared so that the second count holds the results of the second search alone.
        found.Clear();
        runtime.Scenes.FindObjectsOfType(found, includeInactive: true);
        Assert.Equal(2, found.Count);
        Assert.Same(a, runtime.Scenes.FindWithTag("Enemy"));
        Assert.Null(runtime.Scenes.Find("B"));
    }

    /// <summary>
    /// The delay runs on scaled time: 0.1 s passes in the first step, nothing in the ten frozen
    /// ones, and five more bring it to 0.6 s, past the 0.5 s asked for.
    /// </summary>
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_or_for_its_delay_in_scaled_time()
    {
        var now = new GameObject("Now");
        var later = new GameObject("Later");
        now.Destroy();
        later.Destroy(0.5f);
        runtime.Step(0.1f);
        Assert.True(now.IsDestroyed);
        Assert.False(later.IsDestroyed);
        runtime.Clock.TimeScale = 0f;
        for (int i = 0; i < 10; i++) runtime.Step(0.1f);
        Assert.False(later.IsDestroyed);                 // frozen game time holds the delay
        runtime.Clock.TimeScale = 1f;
        for (int i = 0; i < 5; i++) runtime.Step(0.1f);
        Assert.True(later.IsDestroyed);
    }

    private sealed class Faulty : Component
    {
        protected override void Frame() => throw new InvalidOperationException("broken");
    }

    private sealed class Counter : Component
    {
        public int Frames;
        protected override void Frame() => Frames++;
    }

    /// <summary>
    /// The faulty object is made first, so its exception comes before the counter's turn in the
    /// frame. Two frames give two errors, which shows that a component that throws is not switched
    /// off. The logged text starts with the object's name, followed by the exception.
    /// </summary>
    [Fact]
    public void An_exception_in_one_component_is_logged_with_its_object_and_the_others_still_run()
    {
        new GameObject("Broken").AddComponent<Faulty>();
        var c = new GameObject("Fine").AddComponent<Counter>();
        runtime.Step(1 / 60f);
        runtime.Step(1 / 60f);
        Assert.Equal(2, c.Frames);
        Assert.Equal(2, runtime.Log.ErrorCount);
        Assert.StartsWith("Broken: System.InvalidOperationException: broken", runtime.Log.FirstErrors[0].Text);
    }
}
