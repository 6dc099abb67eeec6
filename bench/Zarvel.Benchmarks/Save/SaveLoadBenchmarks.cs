using BenchmarkDotNet.Attributes;
using Zarvel.Engine;
using Zarvel.Engine.Storage.Nrbf;

namespace Zarvel.Benchmarks.Save;

/// <summary>Saving and loading the default progress: the format alone in memory, and through the file with its flush to disk.</summary>
[MemoryDiagnoser]
public class SaveLoadBenchmarks
{
    private readonly GameData data = new();
    private readonly MemoryStream buffer = new();
    private Runtime runtime = null!;

    [GlobalSetup]
    public void Setup() => runtime = new Runtime();

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark]
    public GameData? WriteAndReadInMemory()
    {
        buffer.SetLength(0);
        NrbfWriter.Write(buffer, data, SaveLoadData.LibraryName);
        buffer.Position = 0;
        return NrbfReader.Read<GameData>(buffer);
    }

    [Benchmark]
    public GameData? SaveDataAndLoadData()
    {
        runtime.MakeCurrent();
        SaveLoadData.SaveData(data);
        return SaveLoadData.LoadData();
    }
}
