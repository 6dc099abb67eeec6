/*
 * Guards the structure of the solution with reflection on the built assemblies and a text search
 * through the sources. The Forbidden table feeds both the list of assemblies to test and the names
 * each may not reference. The other two tests confine each library to one source folder and keep
 * arrays out of public static members. Offenders are gathered into a list first, so a failure
 * names them together.
 */
using System.Reflection;

namespace Zarvel.Tests;

/// <summary>The layering: Engine ← Game ← Content ← Zarvel, Engine ← Desktop ← Zarvel.</summary>
public sealed class ArchitectureTests
{
    /// <summary>
    /// Names are compared whole: "Zarvel" bars only the top assembly, not Zarvel.Engine. A new
    /// layer is checked only once it has a key here.
    /// </summary>
    private static readonly Dictionary<string, string[]> Forbidden = new()
    {
        ["Zarvel.Engine"] = ["Zarvel.Game", "Zarvel.Content", "Zarvel.Desktop", "Zarvel", "Raylib-cs"],
        ["Zarvel.Game"] = ["Zarvel.Content", "Zarvel.Desktop", "Zarvel", "Raylib-cs", "Jitter2"],
        ["Zarvel.Content"] = ["Zarvel.Desktop", "Zarvel", "Raylib-cs", "Jitter2"],
        ["Zarvel.Desktop"] = ["Zarvel.Game", "Zarvel.Content", "Zarvel", "Jitter2"],
    };

    /// <summary>
    /// Zarvel has no key because it sits on top and may reference the rest; the array test adds it
    /// by hand.
    /// </summary>
    public static TheoryData<string> Assemblies => new(Forbidden.Keys);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void An_assembly_references_only_the_layers_below_it(string name)
    {
        var assembly = Assembly.Load(name);
        var referenced = assembly.GetReferencedAssemblies().Select(a => a.Name).ToHashSet();
        var wrong = Forbidden[name].Where(referenced.Contains).ToList();
        Assert.True(wrong.Count == 0, $"{name} references {string.Join(", ", wrong)}");
    }

    [Theory]
    [InlineData("Raylib_cs", "src/Zarvel.Desktop")]
    [InlineData("Jitter2", "src/Zarvel.Engine/Physics")]
    public void A_library_is_used_only_in_its_own_folder(string ns, string allowedFolder)
    {
        var root = RepositoryRoot();
        // Skips obj folders and turns backslashes into slashes so the folder test works on each
        // system. The slash added to allowedFolder keeps a sibling such as src/Zarvel.DesktopTools
        // from passing as src/Zarvel.Desktop.
        var offenders = Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => !Path.GetRelativePath(root, f).Replace('\\', '/').StartsWith(allowedFolder + "/"))
            .Where(f => File.ReadLines(f).Any(l => l.TrimStart().StartsWith($"using {ns}")))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.True(offenders.Count == 0, $"{ns} used outside {allowedFolder}: {string.Join(", ", offenders)}");
    }

    [Theory]
    [MemberData(nameof(Assemblies))]
    [InlineData("Zarvel")]
    public void No_public_static_array_can_be_changed_by_whoever_reads_it(string name)
    {
        // Even a readonly array lets its holder overwrite the elements, so the declared type
        // itself is what counts, for fields and properties alike.
        const BindingFlags Statics = BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var arrays = Assembly.Load(name).GetExportedTypes()
            .SelectMany(t => t.GetFields(Statics).Where(f => f.FieldType.IsArray).Select(f => $"{t.Name}.{f.Name}")
                .Concat(t.GetProperties(Statics).Where(p => p.PropertyType.IsArray).Select(p => $"{t.Name}.{p.Name}")))
            .ToList();
        Assert.True(arrays.Count == 0, $"public static arrays in {name}: {string.Join(", ", arrays)}");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the first folder holding Zarvel.slnx; Parent is null
        // above the drive's root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Zarvel.slnx"))) return dir.FullName;
        throw new InvalidOperationException("Zarvel.slnx not found above the test folder.");
    }
}
