/*
 * Compares the stored page of components with what ComponentReference.Write makes now, and when
 * they differ, writes the page anew and fails.
 */
using System.Runtime.CompilerServices;

namespace Kestrane.Engine.Tests;

public sealed class ComponentReferenceTests
{
    [Fact]
    public void The_reference_of_components_lists_every_component_and_field_as_the_code_has_them()
    {
        var page = Path.GetFullPath(Path.Combine(SourceFolder(), "../../../docs/formats/components.md"));
        // A missing page reads as empty, so it counts as behind and gets written.
        var written = File.Exists(page) ? File.ReadAllText(page) : "";
        var fresh = ComponentReference.Write();
        if (written == fresh)
            return;

        File.WriteAllText(page, fresh);
        Assert.Fail($"{Path.GetFileName(page)} had fallen behind the code and has been written anew: read the change and commit it.");
    }

    /// <summary>
    /// Called without an argument, so the compiler passes the path of this source file.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
