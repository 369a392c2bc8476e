/*
 * Builds the API reference as Markdown in memory: Write returns the text of each page by its path
 * and saves nothing itself. Reflection on the built assemblies gives the types and members, a scan
 * of the C# sources gives the folder of each type, and the doc comments give the summaries. The
 * table in Parts joins them, since a type reaches a page through the folder that declares it. Page
 * groups the chosen types by folder, and Describe writes one type and then calls itself for its
 * nested types. Missing fills along the way, so it is complete only once Write has returned.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;

namespace Kestrane.Reference;

/// <summary>
/// Writes the reference of what game code calls: a page for each concern, made of source folders, with every public type
/// and member that they declare, its C# signature and its summary.
/// </summary>
internal sealed partial class ApiReference(string repository)
{
    /// <summary>
    /// Relative to the repository and with forward slashes, because it begins each key that Write
    /// returns.
    /// </summary>
    public const string Folder = "docs/api";

    /// <summary>
    /// DeclaredOnly leaves inherited members to the type that declares them. NonPublic is needed to
    /// find protected members; it brings private and internal ones too, which MembersOf then
    /// filters out.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// The order here is the order of the index. A part's first text is both its source directory
    /// under the repository and the start of its page names, so "framework" and "map" give
    /// framework-map.md. The last texts of a page are its folders, with their subfolders, and an
    /// empty one takes in the whole project. The list after a part's pages names the folders that
    /// are left out.
    /// </summary>
    private static readonly Part[] Parts =
    [
        new("framework", typeof(zk.ZKGameConfig).Assembly, "The framework", "namespace `zk`: what a game programs against.",
        [
            new("foundation", "Foundation",
                "The game's configuration, the event bus, storage, pools, node helpers, and counted assets.", "foundation"),
            new("actions", "Actions",
                "Moves, scales, fades, delays, calls and sequences that run on a node over time.", "actions"),
            new("scenes-and-ui", "Scenes and UI",
                "The scene manager, the base scene, views, pop-ups, tips, templates, lists and layout tools.", "scene"),
            new("media", "Media and audio", "Images, video, 3D objects, the 3D viewer in UI, and sounds and music.", "media"),
            new("animation", "Animation and actors",
                "Frame animations, skeletons, the render actors that play them, and one-shot effects.", "animation"),
            new("map", "Map and paths", "The 2D map, its camera, vision, elements, files and the path finder.", "map"),
            new("networking", "Networking", "Connections, the message channel and its handlers, and JSON over HTTP.", "net"),
        ]),
        new("launcher", typeof(GameMain.HotUpdateScene).Assembly, "The launcher",
            "assembly and namespace `GameMain`: the part that games call.",
        [
            new("kit", "Kit",
                "Utilities, containers, events, state machines, modules, memory pools, versions and the restart.", "kit"),
            new("resources", "Resource module",
                "Loading and unloading assets and scenes, and handing assets to components.", "resource"),
            new("settings", "Settings", "The launcher's settings, the update data and the game's own settings.", "settings"),
            new("flow", "Start, views and HTTP",
                "The game's start, the loading view and its message box, and the launcher's HTTP manager.", "flow"),
        ], ["flow/procedures", "rendering"]),
        new("common", typeof(Kestrane.Common.HotConfigSignature).Assembly, "Common", "what the launcher and the framework share.",
        [
            new("common", "Common",
                "The listener table behind both event buses, the JSON exchange behind both HTTP managers, and package services.", ""),
        ]),
        new("engine", typeof(Component).Assembly, "The engine", "namespace `Kestrane`: the types that game code meets.",
        [
            new("core", "Core",
                "The world, time, logs, preferences, the application, objects and assets, colours and rectangles.", "core"),
            new("nodes", "Nodes and components", "Nodes, components, templates and scenes.", "scene"),
            new("ui", "UI", "Canvases, rectangles, graphics, text, layout, widgets and the pointer's handlers.", "ui"),
            new("graphics", "Graphics",
                "Cameras, lights, the pointer, textures, sprites, materials, meshes and what draws them.", "graphics"),
            new("animation", "Animation", "Clips, rigs and particles.", "animation"),
            new("assets", "Assets", "Packages, handles, bundles and built-in resources.", "assets"),
            new("audio-and-video", "Audio and video",
                "Sources, the listener, the mixer, clips and the video player.", "audio", "video"),
            new("net", "Network", "HTTP requests and WebSockets.", "net"),
        ], ["graphics/pipeline", "graphics/features"]),
    ];

    private readonly Signatures _signatures = new();

    /// <summary>The public types and members that the reference lists with no summary, by page.</summary>
    public List<string> Missing { get; } = [];

    /// <summary>Each page by its path in the repository.</summary>
    public SortedDictionary<string, string> Write()
    {
        // Ordinal order keeps the pages in the same sequence whatever the culture of the machine.
        var pages = new SortedDictionary<string, string>(StringComparer.Ordinal) { [$"{Folder}/README.md"] = Index() };
        var docs = DocComments.Of([.. Parts.Select(part => part.Assembly)]);
        foreach (var part in Parts)
        {
            // The sources must match the built assembly: an exported type that no scanned file
            // declares stops the run below. The lookup uses the bare name, cut at "<", because the
            // scan records names without type parameters. Nested types are dropped here, as
            // Describe reaches them through the type that holds them.
            var folders = SourceFolders(part.Project);
            var types = part.Assembly.GetExportedTypes()
                .Where(type => !type.IsNested)
                .Select(type => (type, folder: folders.GetValueOrDefault(Signatures.NameOf(type).Split('<')[0])
                    ?? throw new InvalidOperationException($"No file in {part.Project}/ declares {type.FullName}.")))
                .ToList();
            // This has to come before the check for homeless types, which would otherwise throw
            // for each folder that is left out on purpose.
            types.RemoveAll(entry => part.LeftOut.Any(folder => Within(entry.folder, folder)));
            // A new folder must be given a page, or be left out on purpose.
            if (types.FirstOrDefault(entry => !part.Pages.Any(page => page.Folders.Any(root => Within(entry.folder, root)))) is
                { type: not null } homeless)
            {
                // When every type has a page, FirstOrDefault gives an empty tuple whose type is
                // null, so the pattern fails and this is not reached.
                throw new InvalidOperationException(
                    $"{FolderName(part, homeless.folder)} is on no page of the reference: add it to a page, or to what is left out.");
            }

            foreach (var page in part.Pages)
            {
                // The same test as in the check above, so each type that passed it lands on at
                // least one page.
                var chosen = types.Where(entry => page.Folders.Any(root => Within(entry.folder, root))).ToList();
                pages[$"{Folder}/{part.Project}-{page.Name}.md"] = Page(part, page, chosen, docs);
            }
        }

        return pages;
    }

    /// <summary>
    /// Needs only the table and the two fixed texts, so a page is listed here whether or not any
    /// type falls on it.
    /// </summary>
    private static string Index()
    {
        // A raw string carries the line endings of its source file. Making them "\n" gives the
        // same bytes from any checkout.
        var text = new StringBuilder(IndexIntro.ReplaceLineEndings("\n")).Append('\n');
        foreach (var part in Parts)
        {
            text.Append($"\n## {part.Title}\n\n{Capital(part.About)}\n\n| page | folders | |\n|---|---|---|\n");
            foreach (var page in part.Pages)
            {
                // The folders as the table has them, not the subfolders found in the sources; the
                // empty folder of "common" shows as `common/`.
                var folders = string.Join(", ", page.Folders.Select(folder => $"`{FolderName(part, folder)}`"));
                text.Append($"| [{page.Title}]({part.Project}-{page.Name}.md) | {folders} | {page.About} |\n");
            }
        }

        return text.Append('\n').Append(LeftOut.ReplaceLineEndings("\n")).Append('\n').ToString();
    }

    private string Page(Part part, Concern page, List<(Type type, string folder)> types, DocComments docs)
    {
        // The part's description continues a sentence here, which is why the table starts it in
        // lower case; the index capitalises it instead.
        var text = new StringBuilder($"# {page.Title}\n\n{page.About} From {part.Title.ToLowerInvariant()}, {part.About} ")
            .Append("Every member is public unless it says `protected`. [All pages](README.md).\n");
        // Sections come from the folders that hold chosen types, so a subfolder gets its own:
        // types in "ui" and in a folder beneath it are listed apart.
        foreach (var folder in types.Select(entry => entry.folder).Distinct().Order(StringComparer.Ordinal))
        {
            var here = types.Where(entry => entry.folder == folder)
                .Select(entry => entry.type)
                .OrderBy(type => type.Name, StringComparer.Ordinal)
                .ToList();
            text.Append($"\n## `{FolderName(part, folder)}`\n");
            foreach (var type in here)
                Describe(type, docs, text, page);
        }

        return text.ToString();
    }

    // A heading, the declaration, the summary, what a delegate says of its parameters and the list of members, each
    // after a blank line.
    private void Describe(Type type, DocComments docs, StringBuilder text, Concern page)
    {
        // Markdown would take "<T>" in a heading for a tag.
        var heading = Signatures.NameOf(type).Replace("<", "\\<", StringComparison.Ordinal);
        text.Append($"\n### {heading}\n\n`{_signatures.Declaration(type)}`\n");
        // A type without a summary still gets its heading and signature; its name goes to Missing
        // under the page's name.
        var summary = docs.Summary(type);
        if (summary is null)
            Missing.Add($"{page.Name}: {type.FullName}");
        else
            text.Append($"\n{summary}\n");
        if (type.IsAssignableTo(typeof(Delegate)) && docs.Parameters(type) is { Count: > 0 } told)
            Told(told, "", text.Append('\n'));

        // Made a list so that the blank line, which Markdown wants before a list, is written only
        // when there are members.
        var members = MembersOf(type).ToList();
        if (members.Count > 0)
            text.Append('\n');
        foreach (var member in members)
        {
            // Missing is filled before the record rule below clears the text, so a constructor
            // that merely repeats its type's summary is not reported.
            var meaning = docs.Summary(member);
            if (meaning is null)
                Missing.Add($"{page.Name}: {type.FullName}.{member.Name}");
            // A record's constructor is given the record's own summary, which says nothing new there.
            if (member is ConstructorInfo && meaning == summary)
                meaning = null;
            // A backslash at the end of a line is a Markdown line break, and the two spaces keep
            // the summary inside its bullet. Parameters get the same indent, which nests them
            // under the member.
            text.Append($"- `{Declaration(member)}`{(meaning is null ? "" : $"\\\n  {meaning}")}\n");
            if (member is MethodBase)
                Told(docs.Parameters(member), "  ", text);
        }

        var nestedTypes = type.GetNestedTypes().Where(nested => nested.IsNestedPublic);
        foreach (var nested in nestedTypes.OrderBy(nested => nested.Name, StringComparer.Ordinal))
            Describe(nested, docs, text, page);
    }

    // One to a line, beneath what they belong to.
    private static void Told(List<(string Name, string Text)> parameters, string indent, StringBuilder text)
    {
        foreach (var (name, meaning) in parameters)
            text.Append(name == "returns" ? $"{indent}- returns: {meaning}\n" : $"{indent}- `{name}`: {meaning}\n");
    }

    /// <summary>
    /// An enum value is shown with its number, as in `Name = 2`. The raw constant is the underlying
    /// integer, not the enum value, which would print as its name. Constants of other types take
    /// the usual path.
    /// </summary>
    private string Declaration(MemberInfo member) => member is FieldInfo { IsLiteral: true } value && value.DeclaringType!.IsEnum
        ? $"{value.Name} = {Convert.ToInt64(value.GetRawConstantValue(), System.Globalization.CultureInfo.InvariantCulture)}"
        : _signatures.Declaration(member);

    // What code outside the assembly can call or override, the way it is declared here: overrides, the compiler's own
    // members and accessors are found under what they belong to.
    private static IEnumerable<MemberInfo> MembersOf(Type type)
    {
        // A delegate's declaration already shows its signature; the constructor and Invoke methods
        // that reflection finds would only be noise.
        if (type.IsAssignableTo(typeof(Delegate)))
            return [];
        // Static fields alone, because an enum also has an instance field that stores its value.
        // These skip the sort below, so they are not put in order of name.
        if (type.IsEnum)
            return type.GetFields(BindingFlags.Public | BindingFlags.Static);

        // Property and event accessors have special names, and so do operators, hence the
        // exception for them. A property stays if either accessor is visible and neither is an
        // override. Nested types also come back from GetMembers and fall to the last case, since
        // Describe gives them their own headings.
        var members = type.GetMembers(Declared)
            .Where(member => !member.IsDefined(typeof(CompilerGeneratedAttribute)))
            .Where(member => member switch
            {
                ConstructorInfo constructor => Signatures.Visible(constructor) && !type.IsAssignableTo(typeof(Component)),
                MethodInfo method =>
                    Signatures.Visible(method) && (!method.IsSpecialName || Signatures.IsOperator(method)) && !IsOverride(method),
                PropertyInfo property => Accessors(property).Any(Signatures.Visible) && !Accessors(property).Any(IsOverride),
                FieldInfo field => (field.IsPublic || field.IsFamily || field.IsFamilyOrAssembly) && !field.IsSpecialName,
                EventInfo @event => @event.AddMethod is { } add && Signatures.Visible(add) && !IsOverride(add),
                _ => false,
            });
        // Constructors, then fields and properties together, then events, then methods. Overloads
        // go by parameter count and then by their text, so that the output does not depend on the
        // order in which reflection returns them.
        return members
            .OrderBy(member => member switch { ConstructorInfo => 0, FieldInfo or PropertyInfo => 1, EventInfo => 2, _ => 3 })
            .ThenBy(member => member.Name, StringComparer.Ordinal)
            .ThenBy(member => member is MethodBase method ? method.GetParameters().Length : 0)
            .ThenBy(member => member.ToString(), StringComparer.Ordinal);
    }

    /// <summary>
    /// Either accessor may be absent, and OfType drops the null.
    /// </summary>
    private static IEnumerable<MethodInfo> Accessors(PropertyInfo property) =>
        new[] { property.GetMethod, property.SetMethod }.OfType<MethodInfo>();

    /// <summary>
    /// The base definition is the method that first declared the slot. For an overridden ToString
    /// that is Object's, so the types differ; a new virtual method, or one that hides another, is
    /// its own definition.
    /// </summary>
    private static bool IsOverride(MethodInfo method) => method.GetBaseDefinition().DeclaringType != method.DeclaringType;

    // The folder of each public type, from the file that declares it at the top level.
    private Dictionary<string, string> SourceFolders(string project)
    {
        var root = Path.Combine(repository, project);
        var folders = new Dictionary<string, string>(StringComparer.Ordinal);
        // Sorted because the first file to declare a name wins below, and the file system promises
        // no order.
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // A file directly in the project gives ".", which becomes the empty folder that the
            // table and Within use for the root.
            var folder = Path.GetRelativePath(root, Path.GetDirectoryName(file)!).Replace('\\', '/');
            if (folder == ".")
                folder = "";
            foreach (Match declaration in PublicDeclaration().Matches(File.ReadAllText(file)))
            {
                // A partial type lives where the file named after it is.
                var name = declaration.Groups["name"].Value;
                // With a/Foo.Part.cs and b/Foo.cs, the first puts Foo in "a"; then TryAdd fails
                // for the second, its file name matches, and Foo moves to "b". In the opposite
                // order "Foo.Part" does not match, and "b" stays.
                if (!folders.TryAdd(name, folder) && Path.GetFileNameWithoutExtension(file) == name)
                    folders[name] = folder;
            }
        }

        return folders;
    }

    private static string FolderName(Part part, string folder) => folder.Length > 0 ? $"{part.Project}/{folder}/" : $"{part.Project}/";

    /// <summary>
    /// The slash stops a folder from matching a mere prefix: "ui/layout" is within "ui", but
    /// "uikit" is not.
    /// </summary>
    private static bool Within(string folder, string root) =>
        root.Length == 0 || folder == root || folder.StartsWith($"{root}/", StringComparison.Ordinal);

    /// <summary>
    /// The text must not be empty, as its first character is read without a check.
    /// </summary>
    private static string Capital(string text) => char.ToUpperInvariant(text[0]) + text[1..];

    /// <summary>
    /// The name must follow a "public" at the very start of a line, so indented declarations,
    /// nested types among them, are not seen. "public sealed partial class Foo&lt;T&gt;" gives Foo,
    /// and "public delegate void Done(int code)" gives Done.
    /// </summary>
    [GeneratedRegex(@"^public (?:[a-z]+ )*?(?:(?:class|struct|interface|enum|record)(?: struct| class)? |delegate [^(]*? )(?<name>\w+)", RegexOptions.Multiline)]
    private static partial Regex PublicDeclaration();

    /// <summary>
    /// Written by hand, links included: renaming a page in Parts changes its file name and leaves
    /// the links here as they were.
    /// </summary>
    private const string IndexIntro = """
        # Game code's reference

        Every public type and member that game code calls, with its signature in C# and its summary, a page for each
        concern and a section for each source folder. The [components](../formats/components.md) that a template can name
        have a page of their own, with their fields and defaults.

        These pages are made from the code and its summaries by `scripts/reference`, and a test fails when they fall behind.
        `scripts/reference --missing` lists what they show without a summary.

        Where to look first (the [how-tos](../how-to/README.md) put these to work):

        - A map, its camera, its vision and its paths: `ZKMap2D` in [map and paths](framework-map.md). A map file's
          obstacle ids are texts.
        - Where the player clicked: a `ZKClickEvent` names the node and no position. On the map, read `Pointer.Position`
          (in pixels from the lower left, y up), turn it into the world with the map camera's `ScreenToWorld`, both in
          [graphics](engine-graphics.md), and into the map's pixels with `convertToNodeSpaceAR` on the map's node; a
          block is a pixel divided by `getBlockWidth()` and `getBlockHeight()`.
        - Moving, scaling and calling back over time: `ZKMoveTo`, `ZKScaleTo`, `ZKCallFunc` and `ZKSequence` in
          [actions](framework-actions.md), started with `runAction` on a node (`ZKNodeExtensions`, in
          [foundation](framework-foundation.md)).
        - A frame-animated actor: `ZKRenderActorSceneFrameAnimation` in [animation and actors](framework-animation.md).
        - JSON from a server: `ZKRemoteLoader.loadRemoteJson` in [foundation](framework-foundation.md); values kept on
          the device: `Preferences` in [core](engine-core.md).
        """;

    /// <summary>
    /// Also by hand. The folders it names must be kept in step with those that Parts leaves out,
    /// since nothing here compares them.
    /// </summary>
    private const string LeftOut = """
        ## What is left out

        The engine's `graphics/pipeline/` and `graphics/features/` (the drawing device and render passes, which the player
        and render features implement), the launcher's `flow/procedures/` (the steps of the launch) and `rendering/` (its
        render feature). Members are left out where they override one that a base type lists, and so are the constructors of
        components, which `AddComponent` makes.
        """;

    private sealed record Part(
        string Project, Assembly Assembly, string Title, string About, Concern[] Pages, string[]? LeftOutFolders = null)
    {
        /// <summary>
        /// Never null, so that Write can search it for parts that leave nothing out.
        /// </summary>
        public string[] LeftOut => LeftOutFolders ?? [];
    }

    private sealed record Concern(string Name, string Title, string About, params string[] Folders);
}
