namespace Kestrane.Common;

/// <summary>The list of the bundles that ship with an installation. <c>kestrane pack --builtin</c> writes it.</summary>
public sealed class BuildinFileManifest
{
    /// <summary>Its file among the built-in resources.</summary>
    public const string ResourceName = "BuildinFileManifest.json";

    public List<Element> BuildinFiles = [];

    /// <summary>One built-in file.</summary>
    public sealed class Element
    {
        public string PackageName = "";
        public string FileName = "";
        public string FileCRC32 = "";
    }
}

/// <summary>Where an installation keeps its built-in files.</summary>
public static class BuiltinFilesDefine
{
    public const string RootFolderName = PackageFiles.BuiltinRoot;
}
