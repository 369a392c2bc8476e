/*
 * Checks the reference pages and the two readers behind such text, DocComments for documentation
 * and Signatures for declarations. The first test compares the pages in the repository with those
 * the code gives now. The others read the fixtures at the end, Cited, Heading and Overloaded, by
 * reflection. Each summary in Cited ends in the name of its own member, so it can be checked
 * against what reflection reports; a member added or changed there also changes the expected count
 * or declarations.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Kestrane.Reference;

namespace Kestrane.Player.Tests;

public sealed class ReferencePagesTests
{
    [Fact]
    public void The_pages_made_from_the_code_are_as_the_code_gives_them()
    {
        // The sources of this test lie two folders below the root of the repository.
        var repository = Path.GetFullPath(Path.Combine(SourceFolder(), "../.."));
        var pages = ReferencePages.Write(repository);

        // A page is behind in three cases: its text differs, its file is missing, so that Written
        // gives null, or it still lies in the repository though the code no longer gives it. The
        // last kind is not among the keys of pages and has to be added separately.
        var behind = pages
            .Where(page => Written(repository, page.Key) != page.Value)
            .Select(page => page.Key)
            .Concat(ReferencePages.Written(repository).Where(page => !pages.ContainsKey(page)))
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.True(behind.Count == 0,
            $"{string.Join(", ", behind)} differ from the code: run '{ReferencePages.Command}' and commit what it writes.");
    }

    /// <summary>
    /// The kind before the colon, the parameters, the return type after '~' and the count of type
    /// parameters after a backtick are dropped, and #ctor reads as the name of its type. The owner
    /// decides the rest: initListView of ZKListView, cited from ZKMap2D, reads as
    /// ZKListView.initListView, but refreshVision cited from its own type, or with no owner, stands
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("M:zk.ZKMap2D.refreshVision(System.Int32,System.Int32)", null, "refreshVision")]
    [InlineData("M:zk.ZKMap2D.refreshVision(System.Int32,System.Int32)", "zk.ZKMap2D", "refreshVision")]
    [InlineData("M:Kestrane.Text.ChangeText(System.String,zk.TextSizeFitterType)", "Kestrane.Text", "ChangeText")]
    [InlineData("M:Kestrane.Fixture.Take``1(System.Collections.Generic.List{``0},System.Int32@)", null, "Take")]
    [InlineData("M:Kestrane.Fixture.#ctor(System.String)", null, "Fixture")]
    [InlineData("M:Kestrane.Fixture.op_Implicit(Kestrane.Fixture)~System.Int32", null, "op_Implicit")]
    [InlineData("T:GameMain.KestraneDictionary`2", "zk.ZKMap2D", "KestraneDictionary")]
    [InlineData("T:GameMain.Utility.Json", null, "Json")]
    [InlineData("P:Kestrane.Fixture.Item(System.Int32)", null, "Item")]
    [InlineData("F:zk.ZKMap2D.FLOOR_Z", null, "FLOOR_Z")]
    [InlineData("P:Kestrane.Pointer.Position", "zk.ZKClickEvent", "Pointer.Position")] // another type's member says whose
    [InlineData("M:zk.ZKListView`2.initListView(System.Int32,System.Object[],System.Object)", "zk.ZKMap2D", "ZKListView.initListView")]
    public void A_citation_reads_as_the_name_of_what_it_cites(string cref, string? owner, string name) =>
        Assert.Equal(name, DocComments.CitedName(cref, owner));

    [Fact]
    public void Every_kind_of_member_finds_the_summary_that_the_compiler_filed_for_it()
    {
        var docs = DocComments.Of(typeof(Cited<>).Assembly);
        // Reflection also lists the accessors of properties and events and the private fields
        // behind them, which carry no summary. The conversion operator has a special name too, but
        // it is documented, hence the exception.
        var members = typeof(Cited<>).GetMembers(Declared)
            .Where(member => member is not (MethodInfo { IsSpecialName: true, Name: not "op_Implicit" } or FieldInfo { IsPrivate: true }))
            .Append(typeof(Cited<>))
            .ToList();

        // Cited declares 14 documented members, nested types included, and the type itself is the
        // fifteenth. The fixed number keeps the check below from passing because the filter
        // dropped something.
        Assert.Equal(15, members.Count);
        // A generic type's name ends in a backtick and a number, so "Cited`1" is cut to "Cited".
        // Backticks in the summary are removed because the one of Take cites its name instead of
        // spelling it out.
        Assert.All(members, member =>
            Assert.Equal($"Has a summary: {member.Name.Split('`')[0]}.", docs.Summary(member)?.Replace("`", "", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_overload_that_inherits_another_s_documentation_is_told_of_its_own_parameters_only()
    {
        var docs = DocComments.Of(typeof(Overloaded).Assembly);

        // The overload with one parameter inherits the texts for first and second, but it has no
        // second to describe.
        var shorter = docs.Parameters(typeof(Overloaded).GetMethod(nameof(Overloaded.Add), [typeof(int)])!);

        Assert.Equal([("first", "The first.")], shorter);
    }

    /// <summary>
    /// The members are looked up on the open Cited&lt;&gt;, so T stays T; the int in nameof only
    /// makes the expression legal. An event declared like Seen has a private field of the same
    /// name, which the filter removes, as Single would otherwise find two. OnSeen is protected
    /// internal and reads as protected.
    /// </summary>
    [Theory]
    [InlineData(nameof(Cited<int>.Take), "static List<T> Take<TItem>(Cited<T> source, List<TItem> items, ref int count, params string?[] names)")]
    [InlineData(nameof(Cited<int>.Sum), "static int Sum(Cited<T>? source, Dictionary<string, List<int>?> values, (int, string) pair, "
        + "int? limit = null, float scale = 0.5f, Heading way = Heading.Up, string label = \"one\")")]
    [InlineData(nameof(Cited<int>.Find), "bool Find(Vector2Int at, out Cited<T>.Inner? found, in Vector2 near = default)")]
    [InlineData(nameof(Cited<int>.OnSeen), "protected virtual void OnSeen(Action<int, string?>? seen)")]
    [InlineData(nameof(Cited<int>.Name), "string? Name { get; protected set; }")]
    [InlineData(nameof(Cited<int>.Count), "static int Count { get; }")]
    [InlineData(nameof(Cited<int>.Limit), "const int Limit = 3")]
    [InlineData(nameof(Cited<int>.First), "T? First(T fallback)")]
    [InlineData("op_Implicit", "static implicit operator string?(Cited<T>? cited)")]
    [InlineData(nameof(Cited<int>.Seen), "event Action<Cited<T>>? Seen")]
    public void A_member_reads_as_its_declaration(string name, string declaration) =>
        Assert.Equal(declaration, new Signatures().Declaration(
            typeof(Cited<>).GetMember(name, Declared).Single(member => member is not FieldInfo { IsPrivate: true })));

    [Fact]
    public void A_type_reads_as_its_declaration()
    {
        Assert.Equal("abstract class Cited<T> : IDisposable", new Signatures().Declaration(typeof(Cited<>)));
        // A record implements IEquatable of itself without saying so in the source, and the
        // declaration must not show it.
        Assert.Equal("sealed record Cited<T>.Inner", new Signatures().Declaration(typeof(Cited<>.Inner)));
    }

    /// <summary>
    /// NonPublic is needed for the protected members, and DeclaredOnly keeps out what is inherited
    /// from object.
    /// </summary>
    private const BindingFlags Declared =
        BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// Null stands for a page that does not exist, which differs from any text, even an empty one.
    /// </summary>
    private static string? Written(string repository, string page) =>
        File.Exists(Path.Combine(repository, page)) ? File.ReadAllText(Path.Combine(repository, page)) : null;

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so call it
    /// without one. The path is that of the build, and the tests need the sources to be there
    /// still.
    /// </summary>
    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}

/// <summary>Has a summary: Cited.</summary>
public abstract class Cited<T> : IDisposable
{
    /// <summary>Has a summary: Limit.</summary>
    public const int Limit = 3;

    /// <summary>Has a summary: .ctor.</summary>
    protected Cited(string name) => Name = name;

    /// <summary>Has a summary: Seen.</summary>
    public event Action<Cited<T>>? Seen;

    /// <summary>Has a summary: Direction.</summary>
    public enum Direction
    {
        Up,
    }

    /// <summary>Has a summary: Count.</summary>
    public static int Count { get; }

    /// <summary>Has a summary: Name.</summary>
    public string? Name { get; protected set; }

    /// <summary>Has a summary: <see cref="Take{TItem}(Cited{T}, List{TItem}, ref int, string?[])"/>.</summary>
    public static List<T> Take<TItem>(Cited<T> source, List<TItem> items, ref int count, params string?[] names) => [];

    /// <summary>Has a summary: Sum.</summary>
    public static int Sum(Cited<T>? source, Dictionary<string, List<int>?> values, (int, string) pair, int? limit = null,
        float scale = 0.5f, Heading way = Heading.Up, string label = "one") => 0;

    /// <summary>Has a summary: Find.</summary>
    public bool Find(Vector2Int at, out Inner? found, in Vector2 near = default)
    {
        found = null;
        // Raising the event gives it a use; the compiler warns of an event that has none.
        Seen?.Invoke(this);
        return false;
    }

    /// <summary>Has a summary: op_Implicit.</summary>
    public static implicit operator string?(Cited<T>? cited) => cited?.Name;

    /// <summary>Has a summary: First.</summary>
    public T? First(T fallback) => fallback;

    /// <summary>Has a summary: Dispose.</summary>
    public void Dispose() => GC.SuppressFinalize(this);

    /// <summary>Has a summary: OnSeen.</summary>
    protected internal virtual void OnSeen(Action<int, string?>? seen)
    {
    }

    /// <summary>Has a summary: Inner.</summary>
    public sealed record Inner(int Row);
}

/// <summary>Defaults of an enumeration nested in a generic type cannot be read, so the fixture's is outside.</summary>
public enum Heading
{
    /// <summary>
    /// The default of Sum's parameter must read as Heading.Up, not as its number.
    /// </summary>
    Up,
}

/// <summary>Has overloads.</summary>
public static class Overloaded
{
    /// <summary>Adds.</summary>
    /// <param name="first">The first.</param>
    /// <param name="second">The second.</param>
    public static int Add(int first, int second) => first + second;

    /// <inheritdoc cref="Add(int, int)"/>
    public static int Add(int first) => first;
}
