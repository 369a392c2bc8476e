using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Kestrane;

/// <summary>How supplementary metadata relates to the library that shipped with the player.</summary>
public enum MetadataMode
{
    /// <summary>It is the image of that very library.</summary>
    Consistent,

    /// <summary>It may describe more than the library that shipped.</summary>
    Superset,
}

/// <summary>The answer of <see cref="CodeRuntime.LoadMetadata"/>.</summary>
public enum MetadataResult
{
    Ok,
    BadImage,
    UnknownMode,
}

/// <summary>
/// Loads downloaded code. Its assemblies bind to one another and to those of the player, and templates can name their
/// components. It runs whatever it is given: take the bytes from a package, which has verified them.
/// </summary>
public static class CodeRuntime
{
    private static readonly WorldLocal<DownloadedCode> s_code = new(() => new DownloadedCode());

    /// <summary>Loads an assembly. One whose name the player or an earlier load already has answers with that assembly.</summary>
    /// <exception cref="BadImageFormatException">The bytes are no assembly.</exception>
    public static Assembly LoadAssembly(byte[] image)
    {
        var code = s_code.Value;
        if (code.Find(NameOf(image)) is { } loaded)
            return loaded;

        var assembly = code.LoadFromStream(new MemoryStream(image, writable: false));
        LoadedCode.Add(assembly);
        return assembly;
    }

    /// <summary>
    /// Takes the metadata of a library that shipped with the player. This runtime compiles what it needs as it goes, so it
    /// only checks that the image is readable.
    /// </summary>
    public static MetadataResult LoadMetadata(byte[] image, MetadataMode mode)
    {
        try
        {
            _ = NameOf(image);
            return Enum.IsDefined(mode) ? MetadataResult.Ok : MetadataResult.UnknownMode;
        }
        catch (BadImageFormatException)
        {
            return MetadataResult.BadImage;
        }
    }

    /// <summary>Whether the assembly came through <see cref="LoadAssembly"/>. Any thread may ask.</summary>
    internal static bool IsDownloaded(Assembly assembly) => AssemblyLoadContext.GetLoadContext(assembly) is DownloadedCode;

    private static string NameOf(byte[] image)
    {
        using var reader = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(image));
        return reader.HasMetadata && reader.GetMetadataReader() is { IsAssembly: true } metadata
            ? metadata.GetString(metadata.GetAssemblyDefinition().Name)
            : throw new BadImageFormatException("The image holds no assembly.");
    }

    private sealed class DownloadedCode() : AssemblyLoadContext("Downloaded code")
    {
        public Assembly? Find(string? name) =>
            Assemblies.FirstOrDefault(assembly => string.Equals(assembly.GetName().Name, name, StringComparison.OrdinalIgnoreCase))
            ?? FindInPlayer(name);

        // By name alone: code built against another version number of the framework still gets the one in the process.
        protected override Assembly? Load(AssemblyName assemblyName) => Find(assemblyName.Name);

        // The player loads its own assemblies lazily, so it may have one that is not in memory yet.
        private static Assembly? FindInPlayer(string? name)
        {
            try
            {
                return Default.LoadFromAssemblyName(new AssemblyName { Name = name });
            }
            catch (FileNotFoundException)
            {
                return null;
            }
        }
    }
}
