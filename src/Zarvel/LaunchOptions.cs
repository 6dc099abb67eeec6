using Zarvel.Engine.Audio;

namespace Zarvel;

/// <summary>What one run of the game was asked to do, checked before anything is written.</summary>
public sealed record LaunchOptions
{
    public required string Scene { get; init; }
    /// <summary>The mission to play; stored as the current level before the first scene.</summary>
    public int? Level { get; init; }
    public const int DefaultFramesPerSecond = 60;

    public bool Headless { get; init; }
    /// <summary>Headless, every frame lasts exactly 1 / this many seconds.</summary>
    public int FramesPerSecond { get; init; } = DefaultFramesPerSecond;
    /// <summary>Stop after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }
    public InputScript? Input { get; init; }
    public string? RecordPath { get; init; }
    public string? TracePath { get; init; }
    /// <summary>"-" writes the report to standard output.</summary>
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>The recording of the mix, opened before the first frame; the run closes it.</summary>
    public WaveFileOutput? AudioOut { get; init; }
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public bool Fullscreen { get; init; }
    /// <summary>--windowed or --fullscreen was given: the window mode of this run is the command line's, not the setting's.</summary>
    public bool WindowModeGiven { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Settings set for this run only (--set), in the order given; a later one for the same key wins.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Overrides { get; init; } = [];
}
