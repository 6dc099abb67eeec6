/*
 * Checks the save file that the persistent services write and read back, by running the Playground
 * against a temporary data folder. Run builds a runtime on that folder, creates the services
 * before it loads the scene, and returns the runtime still live, so the caller must dispose of it.
 * Runs within one test share the folder, which is how a later run meets the file of an earlier
 * one. xUnit makes a new instance for each test, so the GUID in the folder name keeps the tests
 * apart, and Dispose removes the folder.
 */
using System.Formats.Nrbf;
using Zarvel.Engine;

namespace Zarvel.Content.Tests;

public sealed class PersistentServicesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zarvel-services-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // as quietly as one with a file still in use.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private Runtime Run(int frames)
    {
        var rt = new Runtime(new RuntimeOptions { DataDirectory = folder });
        GameScenes.Register(rt.Scenes.Catalog);
        PersistentServices.Create(rt);
        rt.Scenes.Load(GameScenes.Playground);
        for (int i = 0; i < frames; i++) rt.Step(1f / 60f);
        return rt;
    }

    private string SavePath => Path.Combine(folder, "Pondrel.Data");

    [Fact]
    public void A_first_run_leaves_a_save_file_that_a_standard_reader_decodes_to_the_default_progress()
    {
        // The block ends the run before the file is opened below, so what is decoded is what the
        // run left on disk.
        using (var rt = Run(10))
        {
            Assert.True(rt.Log.Contains("Default"));
            Assert.Equal(0, rt.Log.ErrorCount);
            var manager = DataManager.Instance!;
            Assert.Same(rt.Scenes.PersistentScene, manager.GameObject.Scene);
            Assert.Equal(PersistentServices.ObjectName, manager.Name);
            Assert.Same(manager.GameObject, SceneDataHandler.Instance!.GameObject);
            Assert.Contains(SceneDataHandler.Instance.scenesData, s => s.SceneName == GameScenes.Playground);
        }

        using var file = File.OpenRead(SavePath);
        var root = (ClassRecord)NrbfDecoder.Decode(file);
        Assert.Equal("GameData", root.TypeName.FullName);
        Assert.Equal(0, root.GetClassRecord("m_PlayerData")!.GetInt32("PlayerCoins"));
        Assert.Equal(0, root.GetClassRecord("m_CharacterData")!.GetInt32("CurrentCharacter"));
        // An array of class instances decodes to an array of records, so each element is cast to
        // ClassRecord before its members can be read.
        var categories = ((SZArrayRecord<SerializationRecord>)root.GetClassRecord("m_WeaponData")!.GetArrayRecord("m_Weapons")!).GetArray();
        Assert.Equal(2, categories.Length);
        foreach (ClassRecord category in categories.Cast<ClassRecord>())
        {
            var weapons = ((SZArrayRecord<SerializationRecord>)category.GetArrayRecord("Weapon")!).GetArray().Cast<ClassRecord>().ToArray();
            Assert.Equal([true, false, false, false, false], weapons.Select(w => w.GetBoolean("unlock")));
            Assert.All(weapons, w => Assert.Equal("Weapon", w.GetString("Name")));
        }
        var episode = (ClassRecord)Assert.Single(((SZArrayRecord<SerializationRecord>)root.GetArrayRecord("m_EpisodeData")!).GetArray())!;
        Assert.Equal(10, episode.GetInt32("EpisodeTotalLevel"));
        Assert.True(episode.GetBoolean("Unlock"));
        var levels = ((SZArrayRecord<SerializationRecord>)episode.GetArrayRecord("m_LevelData")!).GetArray().Cast<ClassRecord>().ToArray();
        Assert.Equal(Enumerable.Range(1, 10).Select(n => "Level" + n), levels.Select(l => l.GetString("LevelSceneName")));
        // Of the ten levels just the first starts unlocked: n == 0 gives true for Level1 and false
        // for Level2 to Level10.
        Assert.Equal(Enumerable.Range(0, 10).Select(n => n == 0), levels.Select(l => l.GetBoolean("Unlock")));
    }

    [Fact]
    public void A_second_run_loads_the_file_and_a_damaged_file_is_kept_aside_and_replaced()
    {
        // Ten frames and a disposal are enough to leave the file that the second run must find.
        using (Run(10)) { }
        using (var second = Run(10))
        {
            Assert.True(second.Log.Contains("Load From file"));
            Assert.Equal(0, second.Log.ErrorCount);
        }

        // The first 40 bytes keep the start of a real save but cut off its contents, so decoding
        // has to fail part way.
        byte[] damaged = File.ReadAllBytes(SavePath)[..40];
        File.WriteAllBytes(SavePath, damaged);
        using var third = Run(10);

        Assert.Equal(1, third.Log.ErrorCount);
        Assert.True(third.Log.Contains("Default"));
        // Assert.Single also fails on two matches, so the damaged file must be set aside exactly
        // once, and the next check wants its bytes unchanged.
        string kept = Assert.Single(Directory.GetFiles(folder, "Pondrel.Data.damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        Assert.Equal("GameData", NrbfDecoder.Decode(File.OpenRead(SavePath)).TypeName.FullName);
        Assert.Equal(0, DataManager.Instance!.GetCoins());
    }

    [Fact]
    public void The_services_survive_scene_loads()
    {
        using var rt = Run(2);
        var manager = DataManager.Instance;
        rt.Scenes.Load(GameScenes.Playground);
        rt.Step(1f / 60f);
        Assert.Same(manager, DataManager.Instance);
        Assert.False(manager!.GameObject.IsDestroyed);
    }
}
