namespace Zarvel.Desktop.Tests;

/// <summary>raylib has one window per process: window tests take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
