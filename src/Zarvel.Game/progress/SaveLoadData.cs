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

    /// <summary>The copy of the previous save kept while a new one replaces it.</summary>
    public static string BackupPath => FilePath + AtomicFile.BackupSuffix;

    /// <summary>
    /// Replaces the save file with <paramref name="data"/>: the new content goes to a temporary file
    /// first, so a failed save leaves the previous file as it was. While the data folder cannot be
    /// written nothing is written; a save that fails turns saving off (said once in the log) and throws.
    /// </summary>
    public static void SaveData(GameData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var folder = Runtime.Current.Data;
        if (!folder.CanWrite) return;
        var buffer = new MemoryStream();
        NrbfWriter.Write(buffer, data, LibraryName);
        try
        {
            AtomicFile.WriteKeepingBackup(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folder.StopWriting($"the save file could not be written ({e.Message})");
            throw;
        }
    }

    /// <summary>
    /// The graph of the save file; none (and the error "No File Found") when there is no file, none when
    /// its root is not a <see cref="GameData"/>. A file that cannot be read throws <see cref="NrbfFormatException"/>;
    /// one that cannot be opened (not a regular file, not readable) an <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static GameData? LoadData() => LoadFrom(FilePath);

    /// <summary>Reads the save kept beside the file while a save was under way; none when there is none.</summary>
    public static GameData? LoadBackup() =>
        RegularFile.KindOf(BackupPath) == FileKind.Regular ? LoadFrom(BackupPath) : null;

    public static bool FileCheck() => File.Exists(FilePath);

    /// <summary>Renames an unreadable save file so a new one can be written; returns its new path.</summary>
    public static string MoveDamagedFileAside() => Runtime.Current.Data.MoveAside(fileName, "damaged");

    private static GameData? LoadFrom(string path)
    {
        if (!File.Exists(path))
        {
            Log.Error("No File Found");
            return null;
        }
        using var file = RegularFile.OpenRead(path);
        return NrbfReader.Read<GameData>(file);
    }
}
