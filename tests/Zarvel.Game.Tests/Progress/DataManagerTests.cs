/*
 * Checks the data manager's life as a single instance across scenes, and how its coin, level and
 * weapon calls change the graph in memory and the save file. Each test starts a runtime on the
 * fixture's folder and spawns a manager, which loads or creates the save. Some calls write to disk
 * and others change memory only, so the tests reload, restart or read the file itself to tell the
 * two apart. SetCoins also swaps the graph for the one read back, so a reference to Data taken
 * earlier goes stale.
 */
using Zarvel.Engine.UI;
using System.Formats.Nrbf;
using Zarvel.Engine.Scenes;
using Zarvel.Engine.Storage.Nrbf;
using static Zarvel.Game.Tests.Progress.ProgressFixture;

namespace Zarvel.Game.Tests.Progress;

public sealed class DataManagerTests : IDisposable
{
    private readonly ProgressFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private sealed class SceneWithDataManager : SceneDefinition
    {
        /// <summary>
        /// Gains one entry per load of the scene, so index 0 is the manager of the first load and
        /// index 1 that of the second.
        /// </summary>
        public readonly List<DataManager> Built = new();
        public override string Name => "WithDataManager";
        public override IEnumerable<BuildStep> Build(Scene scene)
        {
            yield return new BuildStep("Data manager", 1f, () => Built.Add(Spawn()));
        }
    }

    [Fact]
    public void A_data_manager_in_a_later_scene_removes_itself_and_the_first_keeps_its_graph()
    {
        using var rt = fixture.Start();
        var scene = new SceneWithDataManager();
        rt.Scenes.Catalog.Add(scene);
        rt.Scenes.Load(scene.Name);
        rt.Step(1f / 60f);
        var first = scene.Built[0];
        var graph = first.Data;

        // Loading the same scene runs its build step again and spawns a second manager while the
        // first lives on in the persistent scene.
        rt.Scenes.Load(scene.Name);
        rt.Step(1f / 60f);

        var copy = scene.Built[1];
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.Same(rt.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Same(first, DataManager.Instance);
        Assert.Same(graph, first.Data);
        // The search covers what is left after the step: the copy must be gone, not merely passed
        // over by Instance.
        var all = new List<DataManager>();
        rt.Scenes.FindObjectsOfType(all);
        Assert.Single(all);
    }

    [Fact]
    public void An_instance_found_by_search_before_it_woke_keeps_itself_when_it_wakes()
    {
        using var rt = fixture.Start();
        DataManager manager;
        // Waking is held back until the block ends, so Instance has to find the component by
        // search. A manager that then took any known instance for a rival would destroy itself on
        // waking.
        using (rt.Scenes.SuspendActivation())
        {
            manager = new GameObject("DataManager").AddComponent<DataManager>();
            Assert.Same(manager, DataManager.Instance);
        }
        rt.Step(1f / 60f);

        Assert.False(manager.GameObject.IsDestroyed);
        AssertDefault(manager.Data);
    }

    [Fact]
    public void Instance_is_none_once_the_manager_is_gone()
    {
        using var rt = fixture.Start();
        Spawn().GameObject.Destroy();
        rt.Step(1f / 60f);
        // The reference itself must be null; still holding the destroyed manager would fail.
        Assert.Null(DataManager.Instance);
    }

    [Fact]
    public void Spending_30_of_100_coins_shows_X70_and_leaves_70_in_the_file()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        // Set in memory only. SetCoins takes a change, not a new balance: 100 − 30 = 70.
        manager.Data!.m_PlayerData.PlayerCoins = 100;
        var label = new GameObject("Coins").AddComponent<Text>();

        manager.SetCoins(-30, label);

        Assert.Equal("X70", label.Value);
        Assert.Equal(70, manager.GetCoins());
        using var file = File.OpenRead(fixture.SavePath);
        // Decoded with the platform's NRBF decoder, not the game's reader, so a mistake shared by
        // the game's reader and writer cannot hide.
        var root = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal(70, root.GetClassRecord("m_PlayerData")!.GetInt32("PlayerCoins"));
    }

    [Fact]
    public void Save_and_reload_replaces_the_graph_with_the_one_read_back()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        var before = manager.Data;
        manager.SetCoins(5);
        // SetCoins saves and then loads, so the manager ends up with a new graph object.
        Assert.NotSame(before, manager.Data);
        Assert.Equal(5, manager.GetCoins());
    }

    [Fact]
    public void All_levels_unlocked_stay_unlocked_after_a_restart()
    {
        // The first runtime is disposed before the second starts, so only the file can carry the
        // unlocks over.
        using (fixture.Start())
        {
            var manager = Spawn();
            manager.UnlockAllLevels(0);
            Assert.All(Enumerable.Range(0, 10), n => Assert.True(manager.LevelIsUnlock(0, n)));
        }
        using var rt = fixture.Start();
        var again = Spawn();
        // Shows that the second manager read the file and did not fall back to a default graph.
        Assert.True(rt.Log.Contains("Load From file"));
        Assert.All(Enumerable.Range(0, 10), n => Assert.True(again.LevelIsUnlock(0, n)));
    }

    [Fact]
    public void All_weapons_unlocked_are_saved()
    {
        using var rt = fixture.Start();
        Spawn().UnlockAllWeapons();
        var data = SaveLoadData.LoadData()!;
        Assert.All(data.m_WeaponData.m_Weapons.SelectMany(c => c.Weapon), w => Assert.True(w.unlock));
    }

    [Fact]
    public void Unlocking_the_next_level_changes_memory_only()
    {
        using var rt = fixture.Start();
        var manager = Spawn();

        Assert.True(manager.UnlockNextLevel());
        Assert.True(manager.LevelIsUnlock(0, 1));

        // Loading puts back the saved graph, in which the second level is still locked, so the
        // unlock never reached the disk.
        manager.Load();
        Assert.False(manager.LevelIsUnlock(0, 1));
    }

    [Fact]
    public void On_the_last_level_there_is_no_next_level_and_nothing_changes()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        // Indices count from zero, so 9 is the last of the ten levels.
        manager.Data!.CurrentLevel = 9;
        // Comparing the whole graph as bytes catches a change in any saved field, not just the
        // level's.
        byte[] before = Serialize(manager.Data);

        Assert.False(manager.UnlockNextLevel());

        Assert.Equal(before, Serialize(manager.Data));
    }

    /// <summary>
    /// The only episode is 0, with levels 0 to 9. The cases step just outside each end, and the
    /// largest integers would expose index arithmetic that overflows.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(-1, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(0, 10, false)]
    [InlineData(int.MaxValue, int.MaxValue, false)]
    public void Levels_outside_the_episodes_read_as_locked(int episode, int level, bool unlocked)
    {
        using var rt = fixture.Start();
        Assert.Equal(unlocked, Spawn().LevelIsUnlock(episode, level));
    }

    [Fact]
    public void The_current_level_scene_follows_the_current_indices()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        Assert.Equal("Level1", manager.CurrentLevelScene());
        // The index counts from zero and the scene name from one, so 4 gives Level5. Index 10 lies
        // past the last level and throws instead of naming a scene that does not exist.
        manager.Data!.CurrentLevel = 4;
        Assert.Equal("Level5", manager.CurrentLevelScene());
        manager.Data.CurrentLevel = 10;
        Assert.Throws<InvalidOperationException>(() => manager.CurrentLevelScene());
    }

    [Fact]
    public void Unlocking_all_levels_of_an_episode_that_does_not_exist_is_refused_and_saves_nothing()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        // The file already exists, because spawning the manager on an empty folder writes the
        // default save.
        byte[] before = File.ReadAllBytes(fixture.SavePath);
        Assert.Throws<ArgumentOutOfRangeException>(() => manager.UnlockAllLevels(1));
        Assert.Equal(before, File.ReadAllBytes(fixture.SavePath));
    }

    /// <summary>
    /// Writes the graph to memory with the game's own writer and library name, leaving the save
    /// file untouched.
    /// </summary>
    private static byte[] Serialize(GameData data)
    {
        var stream = new MemoryStream();
        NrbfWriter.Write(stream, data, SaveLoadData.LibraryName);
        return stream.ToArray();
    }
}
