using Zarvel.Engine;
using Zarvel.Engine.Logging;
using Zarvel.Engine.Storage;
using Zarvel.Engine.Storage.Nrbf;

namespace Zarvel;

/// <summary>The save file: one MS-NRBF stream rooted in a <see cref="GameData"/>, in the data folder.</summary>
public static class SaveLoadData
{
    /// <summary>Library name recorded in the save file for the record classes.</summary>
    public const string LibraryName = "Zarvel.Game";

    private const string fileName = "Pondrel.Data";

    /// <summary>The save file of the current runtime's data folder.</summary>
    public static string FilePath => Runtime.Current.Data.PathOf("/" + fileName);

    /// <summary>
    /// Replaces the save file with <paramref name="data"/>: the new content goes to a temporary file
    /// first, so a failed save leaves the previous file as it was.
    /// </summary>
    public static void SaveData(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var buffer = new MemoryStream();
        NrbfWriter.Write(buffer, data, LibraryName);
        AtomicFile.WriteKeepingBackup(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    /// <summary>
    /// The graph of the save file; none (and the error "No File Found") when there is no file, none when
    /// its root is not a <see cref="GameData"/>. A file that cannot be read throws <see cref="NrbfFormatException"/>.
    /// </summary>
    public static GameData? LoadData()
    {
        string path = FilePath;
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        return NrbfReader.Read<GameData>(file);
    }

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>Renames an unreadable save file so a new one can be written; returns its new path.</summary>
    public static string MoveDamagedFileAside() => Runtime.Current.Data.MoveAside(fileName, "damaged");
}
