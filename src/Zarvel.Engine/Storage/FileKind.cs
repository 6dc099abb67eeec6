namespace Zarvel.Engine.Storage;

/// <summary>What stands at a path, links followed.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A symbolic link whose target does not exist (or a loop of links).</summary>
    DanglingLink,
    Fifo,
    Device,
    Socket,
}
