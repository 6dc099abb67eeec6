using Zarvel.Engine.Audio;

namespace Zarvel.Content.Sounds;

/// <summary>The looping themes: a calm minor one for the menus, a driving one for the city, a hushed one for sneaking at night, a hard one for a gang fight, a heavy, urgent one for the titan, a pounding one for a chase and a wary one for an escort.</summary>
internal static class MusicSounds
{
    private static readonly Chord Am = new(-24, [-12, -9, -5]);
    private static readonly Chord F = new(-28, [-16, -12, -9]);
    private static readonly Chord C = new(-21, [-9, -5, -2]);
    private static readonly Chord G = new(-26, [-14, -10, -7]);
    private static readonly Chord Dm = new(-19, [-7, -4, 0]);
    private static readonly Chord E = new(-29, [-17, -13, -10]);

    private static readonly Chord CityDm = new(-31, [-7, -4, 0]);
    private static readonly Chord CityBb = new(-35, [-11, -7, -4]);
    private static readonly Chord CityF = new(-28, [-4, 0, 3]);
    private static readonly Chord CityC = new(-33, [-9, -5, -2]);
    private static readonly Chord CityGm = new(-26, [-14, -11, -7]);
    private static readonly Chord CityA = new(-24, [-12, -8, -5]);

    private static readonly Chord NightCm = new(-33, [-14, -9, -6]);
    private static readonly Chord NightAb = new(-37, [-13, -9, -6]);
    private static readonly Chord NightFm = new(-28, [-16, -13, -9]);
    private static readonly Chord NightG = new(-26, [-14, -10, -7]);

    private static readonly Chord GangEm = new(-29, [-5, -2, 2]);
    private static readonly Chord GangC = new(-33, [-9, -5, -2]);
    private static readonly Chord GangD = new(-31, [-7, -3, 0]);
    private static readonly Chord GangB = new(-34, [-10, -6, -3]);

    /// <summary>
    /// 84 beats a minute, eight bars: about 23 seconds. Low pads and a bass that ticks like a clock, a
    /// faint arpeggio for the second half, no kick: quiet enough to hear one's own steps.
    /// </summary>
    public static AudioClip NightTheme(string name, int seed)
    {
        Chord[] progression = [NightCm, NightAb, NightFm, NightG, NightCm, NightAb, NightFm, NightG];
        var song = new Song(84, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            song.Pad(bar, chord, 0.08f);
            song.Bass(bar, chord, "x...x...x...x...", 0.3f);
            if (bar >= 4) song.Arpeggio(bar, chord, "x.....x.....x...", 0.12f);
            song.Drums(bar, "X...............", "................", "..x...x...x...x.");
        }
        return song.ToClip(name, echoSteps: 6, echoFeedback: 0.45f);
    }

    /// <summary>140 beats a minute, eight bars: about 14 seconds of driving eighths, stabs and a lead.</summary>
    public static AudioClip GangTheme(string name, int seed)
    {
        Chord[] progression = [GangEm, GangC, GangD, GangB, GangEm, GangC, GangD, GangB];
        var song = new Song(140, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            if (bar % 4 == 0) song.Crash(bar);
            song.Pad(bar, chord, 0.04f);
            song.Bass(bar, chord, "xoxoxoxoxoxoxoxo", 0.26f);
            song.Stabs(bar, chord, "x..x..x...x..x..", 0.06f);
            if (bar >= 4) song.Lead(bar, chord, 0.1f);
            song.Drums(bar, "X..x..X.X..x..X.", "....X.......X...", "x.x.x.x.x.x.x.xo");
        }
        return song.ToClip(name, echoSteps: 3, echoFeedback: 0.25f);
    }

    /// <summary>96 beats a minute, eight bars: 20 seconds.</summary>
    public static AudioClip MenuTheme(string name, int seed)
    {
        Chord[] progression = [Am, F, C, G, Am, F, Dm, E];
        var song = new Song(96, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            song.Pad(bar, chord, 0.09f);
            song.Bass(bar, chord, "x.....x.x.......", 0.35f);
            song.Arpeggio(bar, chord, "x.x.x.x.x.x.x.x.", 0.16f);
            song.Drums(bar, "X.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.");
        }
        return song.ToClip(name, echoSteps: 3, echoFeedback: 0.35f);
    }

    /// <summary>120 beats a minute, sixteen bars: 32 seconds; the second half adds a lead.</summary>
    public static AudioClip CityTheme(string name, int seed)
    {
        Chord[] progression = [CityDm, CityBb, CityF, CityC, CityDm, CityBb, CityF, CityC, CityGm, CityBb, CityDm, CityA, CityGm, CityBb, CityC, CityA];
        var song = new Song(120, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            if (bar % 8 == 0) song.Crash(bar);
            song.Pad(bar, chord, 0.05f);
            song.Bass(bar, chord, "x.o.x.o.x.o.x.ox", 0.3f);
            song.Stabs(bar, chord, "..x...x...x...x.", 0.07f);
            if (bar >= 8) song.Lead(bar, chord, 0.12f);
            string hat = bar % 4 == 3 ? "x.X.x.X.x.X.x.o." : "x.X.x.X.x.X.x.X.";
            song.Drums(bar, "X...x...X...x..x", "....X.......X...", hat);
        }
        return song.ToClip(name, echoSteps: 3, echoFeedback: 0.3f);
    }

    /// <summary>150 beats a minute, eight bars: 12.8 seconds; a pounding pulse for a pursuit.</summary>
    public static AudioClip ChaseTheme(string name, int seed)
    {
        Chord[] progression = [CityDm, CityDm, CityBb, CityC, CityDm, CityDm, CityGm, CityA];
        var song = new Song(150, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            if (bar % 4 == 0) song.Crash(bar);
            song.Pad(bar, chord, 0.04f);
            song.Bass(bar, chord, "xoxoxoxoxoxoxoxo", 0.28f);
            song.Stabs(bar, chord, "x..x..x...x..x..", 0.08f);
            if (bar >= 4) song.Lead(bar, chord, 0.1f);
            song.Drums(bar, "X..xX...X..xX.x.", "....X.......X..x", "xXxXxXxXxXxXxXxX");
        }
        return song.ToClip(name, echoSteps: 2, echoFeedback: 0.25f);
    }

    /// <summary>100 beats a minute, eight bars: 19.2 seconds; a wary walk, sparse drums under a low pad.</summary>
    public static AudioClip EscortTheme(string name, int seed)
    {
        Chord[] progression = [Am, Am, F, E, Am, Dm, F, E];
        var song = new Song(100, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            song.Pad(bar, chord, 0.08f);
            song.Bass(bar, chord, "x.......x...x...", 0.32f);
            song.Arpeggio(bar, chord, "x...x.x.x...x.x.", 0.1f);
            song.Drums(bar, "X.......X.......", "........x.......", "x...x...x...x.x.");
        }
        return song.ToClip(name, echoSteps: 3, echoFeedback: 0.4f);
    }
    /// <summary>138 beats a minute, sixteen bars in E minor with a half-step sting: about 28 seconds; the bass pounds on every eighth, the second half adds a lead.</summary>
    public static AudioClip TitanTheme(string name, int seed)
    {
        Chord em = new(-29, [-17, -14, -10]);
        Chord f = new(-28, [-16, -12, -9]);
        Chord c = new(-33, [-9, -5, -2]);
        Chord b = new(-22, [-10, -6, -3]);
        Chord[] progression = [em, em, f, em, c, b, em, f, em, em, f, em, c, c, b, b];
        var song = new Song(138, progression.Length, seed);
        for (int bar = 0; bar < progression.Length; bar++)
        {
            var chord = progression[bar];
            if (bar % 8 == 0) song.Crash(bar);
            song.Pad(bar, chord, 0.06f);
            song.Bass(bar, chord, "x.x.x.x.x.x.x.xx", 0.34f);
            song.Stabs(bar, chord, "x..x..x...x..x..", 0.08f);
            if (bar >= 8) song.Lead(bar, chord, 0.1f);
            song.Drums(bar, "X..x..X.X..x..X.", "....X.......X..x", "x.x.x.x.x.x.x.x.");
        }
        return song.ToClip(name, echoSteps: 2, echoFeedback: 0.25f);
    }
}
