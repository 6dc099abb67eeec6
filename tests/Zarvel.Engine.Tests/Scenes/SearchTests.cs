/*
 * Fills scenes with labelled components and compares the labels a search returns, in order, with
 * the expected list. The Add helpers make an object with one component, giving both the same
 * label, and All turns a search for all matches into an array of labels. Most tests search
 * straight after building, without a Step; only destruction needs a frame to take effect.
 */
using Zarvel.Engine.Scenes;

namespace Zarvel.Engine.Tests.Scenes;

/// <summary>Search by type: what it finds, and in which order, as a walk over the scenes' objects would.</summary>
public sealed class SearchTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private interface IMark
    {
        string Label { get; }
    }

    private class Mark : Component, IMark
    {
        public string Label { get; set; } = "";
    }

    /// <summary>
    /// Adds nothing of its own; it exists to be found as itself, as a Mark and as an IMark.
    /// </summary>
    private sealed class SpecialMark : Mark;

    private sealed class Other : Component;

    private sealed class Town : SceneDefinition
    {
        public override string Name => "Town";

        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Marks", 1, () =>
            {
                Add("town 1");
                Add("town 2");
            });
        }
    }

    private static Mark Add(string label, Transform? parent = null) => Add<Mark>(label, parent);

    /// <summary>
    /// Without a parent the object becomes a root. The label is set after AddComponent, so it is
    /// not available during waking.
    /// </summary>
    private static T Add<T>(string label, Transform? parent = null) where T : Mark, new()
    {
        var m = new GameObject(label, parent).AddComponent<T>();
        m.Label = label;
        return m;
    }

    /// <summary>
    /// The IMark constraint lets one helper search by class or by interface and still read the
    /// labels.
    /// </summary>
    private string[] All<T>(bool includeInactive = false) where T : class, IMark
    {
        var found = new List<T>();
        runtime.Scenes.FindObjectsOfType(found, includeInactive);
        return found.Select(m => m.Label).ToArray();
    }

    /// <summary>
    /// The order follows the objects and not the moment a component was added: both marks of the
    /// older object come first although "second" had its mark earlier.
    /// </summary>
    [Fact]
    public void Objects_are_met_in_the_order_they_came_into_their_scene_and_an_objects_components_in_order()
    {
        var first = new GameObject("first");
        var second = Add("second");
        // Added to the older object after the newer one's: still met first.
        first.AddComponent<Mark>().Label = "first a";
        first.AddComponent<Other>();
        first.AddComponent<Mark>().Label = "first b";
        Add("child of second", second.Transform);
        Assert.Equal(["first a", "first b", "second", "child of second"], All<Mark>());
        Assert.Equal("first a", runtime.Scenes.FindObjectOfType<Mark>()!.Label);
    }

    /// <summary>
    /// Town is loaded twice, and each load builds its own pair of marks, so the labels appear
    /// twice. "kept" comes first when one match is asked for but last when all are.
    /// </summary>
    [Fact]
    public void The_kept_scene_is_searched_first_for_one_and_last_for_all_and_loaded_scenes_in_load_order()
    {
        runtime.Scenes.Catalog.Add(new Town());
        runtime.Scenes.Load("Town");
        var kept = Add("kept");
        kept.GameObject.KeepAcrossLoads();
        Add("untitled");
        runtime.Scenes.Load("Town", LoadSceneMode.Additive);
        Assert.Equal("kept", runtime.Scenes.FindObjectOfType<Mark>()!.Label);
        Assert.Equal(["town 1", "town 2", "untitled", "town 1", "town 2", "kept"], All<Mark>());
    }

    /// <summary>
    /// Arrival decides the order: keeper moves first, then a, so a follows it although it was
    /// created earlier. Later b goes to the end, behind a, and not directly behind its new parent.
    /// </summary>
    [Fact]
    public void An_object_that_moves_to_another_scene_is_met_there_after_the_objects_already_in_it()
    {
        var a = Add("a");
        var b = Add("b");
        var keeper = Add("keeper");
        keeper.GameObject.KeepAcrossLoads();
        a.GameObject.KeepAcrossLoads();
        Assert.Equal(["b", "keeper", "a"], All<Mark>());
        // Under an object of another scene, it follows its parent there.
        b.Transform.SetParent(keeper.Transform);
        Assert.Equal(["keeper", "a", "b"], All<Mark>());
        Assert.Equal("keeper", runtime.Scenes.FindObjectOfType<Mark>()!.Label);
    }

    [Theory]
    // what is done to the first of two marks → which are found without and with inactive ones
    [InlineData("nothing", "one,two", "one,two")]
    [InlineData("disable", "two", "one,two")]
    [InlineData("switch off", "two", "one,two")]
    [InlineData("switch off parent", "two", "one,two")]
    [InlineData("destroy", "two", "two")]
    [InlineData("destroy object", "two", "two")]
    public void Disabled_components_and_switched_off_objects_are_found_only_when_asked_and_destroyed_ones_never(string change, string active, string all)
    {
        var parent = new GameObject("parent");
        var one = Add("one", parent.Transform);
        Add("two");
        // "nothing" matches no case and leaves both marks as they are.
        switch (change)
        {
            case "disable": one.Enabled = false; break;
            case "switch off": one.GameObject.SetActive(false); break;
            case "switch off parent": parent.SetActive(false); break;
            case "destroy": one.Destroy(); break;
            case "destroy object": one.GameObject.Destroy(); break;
        }
        // Destruction happens at the end of a frame, so without this step the destroyed marks
        // would still be there.
        runtime.Step(1 / 60f);
        Assert.Equal(active, string.Join(",", All<Mark>()));
        Assert.Equal(all, string.Join(",", All<Mark>(includeInactive: true)));
        // A search for one must agree with the first entry of the search for all, with and without
        // inactive ones.
        Assert.Equal(active.Split(',')[0], runtime.Scenes.FindObjectOfType<Mark>()!.Label);
        Assert.Equal(all.Split(',')[0], runtime.Scenes.FindObjectOfType<Mark>(includeInactive: true)!.Label);
    }

    [Fact]
    public void A_search_by_base_class_or_interface_finds_every_component_that_is_one()
    {
        Add("plain");
        Add<SpecialMark>("special");
        new GameObject("other").AddComponent<Other>();
        Assert.Equal(["plain", "special"], All<Mark>());
        Assert.Equal(["plain", "special"], All<IMark>());
        Assert.Equal(["special"], All<SpecialMark>());
        var components = new List<Component>();
        runtime.Scenes.FindObjectsOfType(components);
        // Three objects with one added component each give three, so their transforms are not
        // among the results.
        Assert.Equal(3, components.Count);
        Assert.Null(runtime.Scenes.FindObjectOfType<IDisposable>());
    }

    /// <summary>
    /// Inside the scope AddComponent does not wake the component, so it does not count as active
    /// and enabled. The plain search still returns it, because its object is active and the
    /// component is not switched off.
    /// </summary>
    [Fact]
    public void A_component_not_yet_awake_on_an_active_object_is_found_as_it_was_before_its_wake()
    {
        using (runtime.Scenes.SuspendActivation())
        {
            var m = Add("waiting");
            Assert.False(m.IsActiveAndEnabled);
            Assert.Same(m, runtime.Scenes.FindObjectOfType<Mark>());
        }
    }
}
