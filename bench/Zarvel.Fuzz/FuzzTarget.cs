namespace Zarvel.Fuzz;

/// <summary>
/// One reader under fuzzing: seed inputs to mutate, and a check that throws on a finding (a crash, a
/// hang-free but wrong answer). The failures a reader is allowed to report are not findings.
/// </summary>
public sealed record FuzzTarget(string Name, Func<IReadOnlyList<byte[]>> Seeds, Action<byte[]> Check);
