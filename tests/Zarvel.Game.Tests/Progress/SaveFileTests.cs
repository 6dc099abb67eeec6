/*
 * Checks that GameData survives saving and loading: the first-run default, the layout of the bytes
 * on disk, a hand-built stream, a failed save, a missing file, a wrong root and random graphs. The
 * file tests start a runtime on the fixture's temporary folder and, where they need a manager,
 * spawn a DataManager, which loads or creates the save as it wakes, so a prepared file must be in
 * place before that. The random test leaves the disk out and sends graphs through NrbfWriter and
 * NrbfReader in memory, comparing them with the assert helpers at the end. xUnit makes a new
 * instance per test, so tests share no folder.
 */
using System.Formats.Nrbf;
using CsCheck;
using Zarvel.Engine.Storage.Nrbf;
using static Zarvel.Game.Tests.Progress.ProgressFixture;

namespace Zarvel.Game.Tests.Progress;

public sealed class SaveFileTests : IDisposable
{
    private readonly ProgressFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void First_run_writes_the_default_graph_and_the_next_run_reads_it_back()
    {
        // The first runtime is disposed before the second starts, so the graph seen by the second
        // manager has to come from the disk and not from memory.
        using (var first = fixture.Start())
        {
            var manager = Spawn();
            Assert.True(first.Log.Contains("Default"));
            Assert.False(first.Log.Contains("Load From file"));
            AssertDefault(manager.Data);
            Assert.Equal(0, first.Log.ErrorCount);
        }
        Assert.Contains("Pondrel.Data", fixture.FileNames());
        // A finished save must leave neither its temporary file nor its backup behind, since the
        // next start treats such files as signs of an interrupted save.
        Assert.DoesNotContain(fixture.FileNames(), n => n.EndsWith(".tmp") || n.EndsWith(".bak"));

        using var second = fixture.Start();
        var again = Spawn();
        Assert.True(second.Log.Contains("Load From file"));
        Assert.False(second.Log.Contains("Default"));
        AssertDefault(again.Data);
        Assert.Equal(0, second.Log.ErrorCount);
    }

    [Fact]
    public void The_file_holds_one_standard_stream_rooted_in_GameData_under_plain_class_names()
    {
        using var rt = fixture.Start();
        SaveLoadData.SaveData(new GameData());
        using var file = File.OpenRead(fixture.SavePath);

        // Decoding with the platform library instead of NrbfReader keeps a mistake shared by the
        // project's own writer and reader from passing. The stream stays open because its position
        // is checked next.
        var root = (ClassRecord)NrbfDecoder.Decode(file, leaveOpen: true);

        // The decoder stops after the end record, so a position equal to the length shows that
        // nothing follows the one stream.
        Assert.Equal(file.Length, file.Position);
        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal(SaveLoadData.LibraryName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(["m_PlayerData", "m_CharacterData", "m_WeaponData", "CurrentEpisode", "CurrentLevel", "m_EpisodeData"], root.MemberNames);
        var weapon = root.GetClassRecord("m_WeaponData")!;
        Assert.Equal(["CurrentLightWeapon", "CurrentHeavyWeapon", "CurrentRangedWeapon", "m_Weapons"], weapon.MemberNames);
        var episodes = (SZArrayRecord<SerializationRecord>)root.GetArrayRecord("m_EpisodeData")!;
        // Index 9 is the tenth default level. Names count from 1, which gives "Level10", and the
        // default graph unlocks index 0 alone, so this one is locked.
        var level = (ClassRecord)((SZArrayRecord<SerializationRecord>)((ClassRecord)episodes.GetArray()[0]!).GetArrayRecord("m_LevelData")!).GetArray()[9]!;
        Assert.Equal("LevelData", level.TypeName.FullName);
        Assert.Equal("Level10", level.GetString("LevelSceneName"));
        Assert.False(level.GetBoolean("Unlock"));
    }

    [Fact]
    public void A_stream_laid_out_by_a_standard_serializer_loads_with_every_value_and_empty_slot()
    {
        using var rt = fixture.Start();
        // The bytes must be written before the manager wakes, otherwise it would find no save and
        // write the default graph.
        File.WriteAllBytes(fixture.SavePath, ProgressStreams.Standard());

        var manager = Spawn();

        Assert.True(rt.Log.Contains("Load From file"));
        Assert.Equal(0, rt.Log.ErrorCount);
        var data = manager.Data!;
        Assert.Equal(250, manager.GetCoins());
        Assert.Equal(2, data.m_CharacterData.CurrentCharacter);
        Assert.Equal((1, 0, 2), (data.m_WeaponData.CurrentLightWeapon, data.m_WeaponData.CurrentHeavyWeapon, data.m_WeaponData.CurrentRangedWeapon));
        var weapons = Assert.Single(data.m_WeaponData.m_Weapons).Weapon;
        Assert.Equal(3, weapons.Length);
        Assert.Equal(("Weapon", true), (weapons[0].Name, weapons[0].unlock));
        Assert.Null(weapons[1]);
        Assert.Equal(("Weapon", false), (weapons[2].Name, weapons[2].unlock));
        Assert.Equal(2, data.m_EpisodeData.Length);
        Assert.Null(data.m_EpisodeData[1]);
        var episode = data.m_EpisodeData[0];
        Assert.Equal((4, true), (episode.EpisodeTotalLevel, episode.Unlock));
        Assert.Equal(4, episode.m_LevelData.Length);
        Assert.Equal(("Level1", true), (episode.m_LevelData[0].LevelSceneName, episode.m_LevelData[0].Unlock));
        Assert.Null(episode.m_LevelData[2]);
        Assert.Null(episode.m_LevelData[3]);
        // The stream holds episode 0 and level 1, and levels are indexed from zero, so the current
        // scene is the second slot, "Level2".
        Assert.Equal("Level2", manager.CurrentLevelScene());
        // Slot 1 holds a locked level and slot 2 is null; an empty slot answers as locked instead
        // of throwing.
        Assert.False(manager.LevelIsUnlock(0, 1));
        Assert.False(manager.LevelIsUnlock(0, 2));
    }

    [Fact]
    public void A_save_that_fails_leaves_the_previous_file_as_it_was()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        byte[] before = File.ReadAllBytes(fixture.SavePath);
        // A folder at the temporary name makes the next save fail before the real file is touched.
        // It has to appear after the manager woke, because a start moves such a folder aside.
        Directory.CreateDirectory(fixture.SavePath + ".tmp");

        var e = Record.Exception(() => manager.SetCoins(40));

        // Opening a folder as a file fails with different exception types depending on the
        // platform, so both are accepted.
        Assert.True(e is IOException or UnauthorizedAccessException, e?.ToString());
        Assert.Equal(before, File.ReadAllBytes(fixture.SavePath));
    }

    [Fact]
    public void Load_without_a_file_reports_it_and_leaves_no_progress_in_memory()
    {
        using var rt = fixture.Start();
        var manager = Spawn();
        // The file goes after the manager has woken, since waking without one would create the
        // default and Load would then find it.
        File.Delete(fixture.SavePath);

        manager.Load();

        Assert.True(rt.Log.Contains("No File Found"));
        // Load drops the default graph the manager already held, so a later read of the coins
        // throws instead of giving an outdated number.
        Assert.Null(manager.Data);
        Assert.Throws<InvalidOperationException>(() => manager.GetCoins());
        Assert.False(SaveLoadData.FileCheck());
    }

    /// <summary>
    /// The stream is well formed but rooted in PlayerData, so this covers the check of the root's
    /// class: the answer is null, not an exception.
    /// </summary>
    [Fact]
    public void LoadData_answers_none_for_a_file_whose_root_is_another_class()
    {
        using var rt = fixture.Start();
        File.WriteAllBytes(fixture.SavePath, ProgressStreams.WrongRoot());
        Assert.Null(SaveLoadData.LoadData());
    }

    /// <summary>
    /// Gives null with weight 1 against 6, about one value in seven, so empty slots turn up often
    /// while most graphs still have depth.
    /// </summary>
    private static Gen<T?> OrNull<T>(Gen<T> gen) where T : class =>
        Gen.Frequency((1, Gen.Const(() => (T?)null)), (6, gen.Select(v => (T?)v)));

    private static readonly Gen<LevelData?> GenLevel =
        OrNull(Gen.Select(Gen.String.Null(), Gen.Bool, (name, unlock) => new LevelData(name!, unlock)));

    /// <summary>
    /// The initializer sets the total and the array independently, so the total need not match the
    /// number of levels, and the array may be null, empty or hold null slots.
    /// </summary>
    private static readonly Gen<EpisodeData?> GenEpisode = OrNull(Gen.Select(Gen.Int, Gen.Bool, GenLevel.Array[0, 12].Null(),
        (total, unlock, levels) => new EpisodeData(0, unlock) { EpisodeTotalLevel = total, m_LevelData = levels! }));

    private static readonly Gen<WeaponSelectionData?> GenWeapon =
        OrNull(Gen.Select(Gen.String.Null(), Gen.Bool, (name, unlock) => new WeaponSelectionData(unlock) { Name = name! }));

    private static readonly Gen<WeaponCategoriesData?> GenCategory =
        OrNull(GenWeapon.Array[0, 6].Null().Select(w => new WeaponCategoriesData(0) { Weapon = w! }));

    private static readonly Gen<WeaponData?> GenWeapons = OrNull(Gen.Select(Gen.Int, Gen.Int, Gen.Int, GenCategory.Array[0, 4].Null(),
        (light, heavy, ranged, categories) => new WeaponData
        {
            CurrentLightWeapon = light, CurrentHeavyWeapon = heavy, CurrentRangedWeapon = ranged, m_Weapons = categories!,
        }));

    /// <summary>
    /// The parts may be null but the root is not wrapped in OrNull, so the comparison can
    /// dereference both graphs directly.
    /// </summary>
    private static readonly Gen<GameData> GenGameData = Gen.Select(
        OrNull(Gen.Int.Select(c => new PlayerData(c))), OrNull(Gen.Int.Select(h => new CharacterData(h))),
        GenWeapons, Gen.Int, Gen.Int, GenEpisode.Array[0, 3].Null(),
        (player, hero, weapons, episode, level, episodes) => new GameData
        {
            m_PlayerData = player!,
            m_CharacterData = hero!,
            m_WeaponData = weapons!,
            CurrentEpisode = episode,
            CurrentLevel = level,
            m_EpisodeData = episodes!,
        });

    [Fact]
    public void Random_graphs_survive_a_write_and_a_read()
    {
        GenGameData.Sample(data =>
        {
            var stream = new MemoryStream();
            NrbfWriter.Write(stream, data, SaveLoadData.LibraryName);
            // Writing leaves the position at the end of the stream, so without this the reader
            // would see no bytes.
            stream.Position = 0;
            AssertSameGraph(data, NrbfReader.Read<GameData>(stream)!);
        }, iter: 500);
    }

    /// <summary>
    /// For the classes with a single int, the null-conditional read gives a nullable number, so a
    /// missing object (null) and an object holding 0 still compare as different.
    /// </summary>
    private static void AssertSameGraph(GameData expected, GameData actual)
    {
        Assert.Equal(expected.m_PlayerData?.PlayerCoins, actual.m_PlayerData?.PlayerCoins);
        Assert.Equal(expected.m_CharacterData?.CurrentCharacter, actual.m_CharacterData?.CurrentCharacter);
        Assert.Equal((expected.CurrentEpisode, expected.CurrentLevel), (actual.CurrentEpisode, actual.CurrentLevel));
        var (w, v) = (expected.m_WeaponData, actual.m_WeaponData);
        Assert.Equal(w == null, v == null);
        if (w != null)
        {
            Assert.Equal((w.CurrentLightWeapon, w.CurrentHeavyWeapon, w.CurrentRangedWeapon), (v!.CurrentLightWeapon, v.CurrentHeavyWeapon, v.CurrentRangedWeapon));
            AssertSameArray(w.m_Weapons, v.m_Weapons, (a, b) =>
                AssertSameArray(a.Weapon, b.Weapon, (x, y) => Assert.Equal((x.Name, x.unlock), (y.Name, y.unlock))));
        }
        AssertSameArray(expected.m_EpisodeData, actual.m_EpisodeData, (a, b) =>
        {
            Assert.Equal((a.EpisodeTotalLevel, a.Unlock), (b.EpisodeTotalLevel, b.Unlock));
            AssertSameArray(a.m_LevelData, b.m_LevelData, (x, y) => Assert.Equal((x.LevelSceneName, x.Unlock), (y.LevelSceneName, y.Unlock)));
        });
    }

    /// <summary>
    /// Lengths are compared as nullable numbers, so a null array (null) does not pass for an empty
    /// one (0). The callback runs for pairs in which both elements exist, so it need not check for
    /// null.
    /// </summary>
    private static void AssertSameArray<T>(T[]? expected, T[]? actual, Action<T, T> same) where T : class
    {
        Assert.Equal(expected?.Length, actual?.Length);
        for (int i = 0; i < (expected?.Length ?? 0); i++)
        {
            Assert.Equal(expected![i] == null, actual![i] == null);
            if (expected[i] != null) same(expected[i], actual[i]);
        }
    }
}
