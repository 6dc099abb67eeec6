namespace Zarvel.Content.Sounds;

/// <summary>The names of the clips in the <see cref="SoundBank"/>.</summary>
public static class SoundNames
{
    public const string Footstep1 = "Footstep1";
    public const string Footstep2 = "Footstep2";
    public const string Footstep3 = "Footstep3";
    public const string Footstep4 = "Footstep4";
    public const string Jump = "Jump";
    public const string Land = "Land";
    public const string RopeShot = "RopeShot";
    public const string RopeWhoosh = "RopeWhoosh";
    /// <summary>Loops: wind rushing past while falling.</summary>
    public const string FallWind = "FallWind";
    public const string PunchHit = "PunchHit";
    public const string KickHit = "KickHit";
    public const string PunchMiss = "PunchMiss";
    public const string KickMiss = "KickMiss";
    public const string Grunt1 = "Grunt1";
    public const string Grunt2 = "Grunt2";
    public const string Grunt3 = "Grunt3";
    public const string DeathThud = "DeathThud";
    public const string Scream = "Scream";
    public const string MissileLaunch = "MissileLaunch";
    public const string MissileWhistle = "MissileWhistle";
    public const string Explosion = "Explosion";
    public const string RockThrow = "RockThrow";
    public const string RockBurst = "RockBurst";
    public const string ShieldFlash = "ShieldFlash";
    public const string PickUp = "PickUp";
    public const string Drop = "Drop";
    public const string UiClick = "UiClick";
    public const string TypingBlip = "TypingBlip";
    public const string Coins = "Coins";
    public const string MissionComplete = "MissionComplete";
    public const string MissionFailed = "MissionFailed";
    /// <summary>Loops.</summary>
    public const string MenuTheme = "MenuTheme";
    /// <summary>Loops.</summary>
    public const string CityTheme = "CityTheme";
    /// <summary>Loops: sneaking through the rail yard at night.</summary>
    public const string NightTheme = "NightTheme";
    /// <summary>Loops: the fight in the gang's warehouse.</summary>
    public const string GangTheme = "GangTheme";
    /// <summary>Loops: the titan's arrival.</summary>
    public const string TitanTheme = "TitanTheme";
    /// <summary>Loops: the chase after the van.</summary>
    public const string ChaseTheme = "ChaseTheme";
    /// <summary>Loops: walking the witness to the safe house.</summary>
    public const string EscortTheme = "EscortTheme";

    /// <summary>Footstep variants, for a random pick per step.</summary>
    public static IReadOnlyList<string> Footsteps { get; } = [Footstep1, Footstep2, Footstep3, Footstep4];

    /// <summary>Hit grunt variants, for a random pick per hit.</summary>
    public static IReadOnlyList<string> Grunts { get; } = [Grunt1, Grunt2, Grunt3];

    /// <summary>Every clip a character's own sounds play (steps, voice, moves, blows).</summary>
    public static IReadOnlyList<string> Character { get; } =
        [Footstep1, Footstep2, Footstep3, Footstep4, Jump, Land, RopeShot, RopeWhoosh, PunchHit, PunchMiss, KickMiss, Grunt1, Grunt2, Grunt3, DeathThud, Scream];

    /// <summary>The clips made to loop without a seam.</summary>
    public static IReadOnlyList<string> Loops { get; } = [FallWind, MenuTheme, CityTheme, NightTheme, GangTheme, TitanTheme, ChaseTheme, EscortTheme];
}
