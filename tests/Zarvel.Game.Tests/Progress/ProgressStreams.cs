using static Zarvel.Game.Tests.Progress.NrbfBytes;

namespace Zarvel.Game.Tests.Progress;

/// <summary>Hand-built save files: one laid out as a standard serializer writes a GameData, and damaged ones.</summary>
internal static class ProgressStreams
{
    public const string StandardLibrary = "Progress, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    private const int Lib = 2;

    private static readonly Member[] GameDataMembers =
    [
        ClassMember("m_PlayerData", "PlayerData"),
        ClassMember("m_CharacterData", "CharacterData"),
        ClassMember("m_WeaponData", "WeaponData"),
        IntMember("CurrentEpisode"),
        IntMember("CurrentLevel"),
        ClassMember("m_EpisodeData", "EpisodeData[]"),
    ];

    private static NrbfBytes Start() => new NrbfBytes().Header().Library(Lib, StandardLibrary);

    /// <summary>
    /// A GameData as a standard serializer writes it: nested objects as references to records that follow
    /// in the order they were first referenced, repeated classes by ClassWithId, the shared "Weapon"
    /// string by reference, and empty slots as null records.
    /// 250 coins, hero 2, weapons 1/0/2, episode 0 level 1; one weapon category [unlocked, empty, locked];
    /// episodes [4 levels: Level1 unlocked, Level2 locked, two empty slots; empty].
    /// </summary>
    public static byte[] Standard() => Start()
        .Class(1, "GameData", Lib, GameDataMembers).Ref(3).Ref(4).Ref(5).Int(0).Int(1).Ref(6)
        .Class(3, "PlayerData", Lib, IntMember("PlayerCoins")).Int(250)
        .Class(4, "CharacterData", Lib, IntMember("CurrentCharacter")).Int(2)
        .Class(5, "WeaponData", Lib,
            IntMember("CurrentLightWeapon"), IntMember("CurrentHeavyWeapon"), IntMember("CurrentRangedWeapon"),
            ClassMember("m_Weapons", "WeaponCategoriesData[]")).Int(1).Int(0).Int(2).Ref(7)
        .Array(6, 2, "EpisodeData", Lib).Ref(8).Null()
        .Array(7, 1, "WeaponCategoriesData", Lib).Ref(9)
        .Class(8, "EpisodeData", Lib, IntMember("EpisodeTotalLevel"), BoolMember("Unlock"), ClassMember("m_LevelData", "LevelData[]"))
            .Int(4).Bool(true).Ref(10)
        .Class(9, "WeaponCategoriesData", Lib, ClassMember("Weapon", "WeaponSelectionData[]")).Ref(11)
        .Array(10, 4, "LevelData", Lib).Ref(12).Ref(13).Nulls(2)
        .Array(11, 3, "WeaponSelectionData", Lib).Ref(14).Null().Ref(15)
        .Class(12, "LevelData", Lib, StringMember("LevelSceneName"), BoolMember("Unlock")).Str(16, "Level1").Bool(true)
        .ClassWithId(13, 12).Str(17, "Level2").Bool(false)
        .Class(14, "WeaponSelectionData", Lib, StringMember("Name"), BoolMember("unlock")).Str(18, "Weapon").Bool(true)
        .ClassWithId(15, 14).Ref(18).Bool(false)
        .End()
        .ToArray();

    /// <summary>A GameData whose sub-records are all empty except what <paramref name="player"/> and <paramref name="episodes"/> write.</summary>
    private static NrbfBytes Root(Action<NrbfBytes> player, Action<NrbfBytes> episodes)
    {
        var b = Start().Class(1, "GameData", Lib, GameDataMembers);
        player(b);
        b.Null().Null().Int(0).Int(0);
        episodes(b);
        return b;
    }

    public static byte[] WrongRoot() => Start().Class(1, "PlayerData", Lib, IntMember("PlayerCoins")).Int(5).End().ToArray();

    public static byte[] Cycle() => Root(b => b.Ref(1), b => b.Null()).End().ToArray();

    public static byte[] Dangling() => Root(b => b.Ref(99), b => b.Null()).End().ToArray();

    public static byte[] HugeArray() => Root(b => b.Null(), b => b.Ref(3))
        .Array(3, 10_000_000, "EpisodeData", Lib).ManyNulls(10_000_000)
        .End().ToArray();

    public static byte[] HugeString() => Root(b => b.Null(), b => b.Ref(3))
        .Array(3, 1, "EpisodeData", Lib).Ref(4)
        .Class(4, "EpisodeData", Lib, IntMember("EpisodeTotalLevel"), BoolMember("Unlock"), ClassMember("m_LevelData", "LevelData[]"))
            .Int(1).Bool(true).Ref(5)
        .Array(5, 1, "LevelData", Lib).Ref(6)
        .Class(6, "LevelData", Lib, StringMember("LevelSceneName"), BoolMember("Unlock")).Str(7, new string('L', 100_000)).Bool(true)
        .End().ToArray();

    public static byte[] WrongVersion() => new NrbfBytes().Header(majorVersion: 2).Library(Lib, StandardLibrary)
        .Class(1, "PlayerData", Lib, IntMember("PlayerCoins")).Int(5).End().ToArray();
}
