/*
 * Feeds CodeRuntime assemblies as plain bytes and checks how they bind to one another, how
 * repeated names and broken images are answered, and how errors thrown inside them are logged.
 * Compile and CompileFailingStart emit the images in memory, so no project or file on disk is
 * involved. Library and Game are built once for the class, while xUnit constructs the class anew
 * for each test, which gives each its own TestWorld. Loaded code is looked up through LoadedCode,
 * which finds what the present world has loaded.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.Loader;

namespace Kestrane.Engine.Tests;

public sealed class CodeRuntimeTests : IDisposable
{
    /// <summary>
    /// Must stay above Game: static initialisers run in textual order, and Game's base type is read
    /// out of this image.
    /// </summary>
    private static readonly byte[] Library = Compile("DownloadedLibrary", "Creature", typeof(Component));

    // Compiled against a copy of the library that the runtime never sees.
    private static readonly byte[] Game = Compile("DownloadedGame", "Firefly",
        new AssemblyLoadContext("Compiler").LoadFromStream(new MemoryStream(Library)).GetType("Creature")!);

    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Assemblies_bind_to_one_another_in_any_order_and_templates_can_name_their_components()
    {
        // Game goes in before the library it refers to, so the reference cannot be bound at this
        // point and has to be resolved later.
        CodeRuntime.LoadAssembly(Game);
        var library = CodeRuntime.LoadAssembly(Library);

        var node = _world.Instantiate("""{ "components": [{ "type": "Firefly" }] }""");

        // Holds only if Firefly's base type comes from the very assembly object loaded above; a
        // second copy of the same image would be another object and fail.
        Assert.Same(library, Assert.Single(node.Components).GetType().BaseType!.Assembly);
    }

    [Fact]
    public void A_name_that_is_already_loaded_answers_with_that_assembly()
    {
        var engine = typeof(Node).Assembly;
        Assert.Same(engine, CodeRuntime.LoadAssembly(Compile(engine.GetName().Name!, "Impostor", typeof(object))));

        var library = CodeRuntime.LoadAssembly(Library);
        // Same name, other contents. The name decides, so the image is dropped, and the search for
        // Impostor below shows that neither of the two was loaded.
        Assert.Same(library, CodeRuntime.LoadAssembly(Compile("DownloadedLibrary", "Impostor", typeof(object))));
        Assert.Null(LoadedCode.FindType("Impostor"));
    }

    [Fact]
    public void A_restarted_world_takes_a_new_version_of_the_code()
    {
        CodeRuntime.LoadAssembly(Library);
        // The first world has to end before the next begins; within one world the second
        // DownloadedLibrary would be answered with the first, as the test above shows.
        _world.Engine.Dispose();
        using var restarted = new TestWorld();

        CodeRuntime.LoadAssembly(Compile("DownloadedLibrary", "Newcomer", typeof(object)));

        Assert.NotNull(LoadedCode.FindType("Newcomer"));
        Assert.Null(LoadedCode.FindType("Creature"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(200)]
    [InlineData(700)]
    public void A_broken_image_is_refused(int length)
    {
        // The lengths cut a valid image at nothing, inside its first signature, and at two places
        // further in. The slice itself throws if Library is ever shorter than 700 bytes.
        Assert.Equal(MetadataResult.BadImage, CodeRuntime.LoadMetadata(Library[..length], MetadataMode.Superset));
        Assert.Throws<BadImageFormatException>(() => CodeRuntime.LoadAssembly(Library[..length]));
    }

    [Fact]
    public void Metadata_is_checked_and_never_loaded()
    {
        Assert.Equal(MetadataResult.Ok, CodeRuntime.LoadMetadata(Library, MetadataMode.Superset));
        // C# lets any number be cast to an enum. The image is the one accepted just before, so
        // only the mode can be the reason for the refusal.
        Assert.Equal(MetadataResult.UnknownMode, CodeRuntime.LoadMetadata(Library, (MetadataMode)9));
        Assert.Null(LoadedCode.FindType("Creature"));
    }

    [Theory]
    [InlineData(false, "NullReferenceException: Object reference not set to an instance of an object.")]
    [InlineData(true, "ArgumentNullException: Value cannot be null. (Parameter 's')")] // thrown in the runtime, called by the game
    public void An_error_of_downloaded_code_names_its_method_and_assembly_without_a_stack_trace(bool parse, string error)
    {
        var type = CodeRuntime.LoadAssembly(CompileFailingStart(parse)).GetType("Moth.Lamp")!;
        Log.ExceptionStackTraces = false;

        new Node("lamp").AddComponent(type);
        _world.Step();
        // Never thrown, so it has no stack frames that could lead to downloaded code, and its line
        // must come without the part in brackets.
        Log.Exception(new InvalidOperationException("Not the game's."));

        Assert.Equal(
            [$"{error} (thrown in Moth.Lamp.OnStart, assembly DownloadedMoth)", "InvalidOperationException: Not the game's."],
            _world.TakeLog(LogLevel.Exception));
    }

    private static byte[] Compile(string assemblyName, string typeName, Type baseType)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName(assemblyName), typeof(object).Assembly);
        var type = assembly.DefineDynamicModule(assemblyName).DefineType(typeName, TypeAttributes.Public, baseType);
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type has to be completed before the assembly is saved.
        type.CreateType();
        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }

    // A component whose start fails: on a null object, or in int.Parse of null.
    private static byte[] CompileFailingStart(bool parse)
    {
        var assembly = new PersistedAssemblyBuilder(new AssemblyName("DownloadedMoth"), typeof(object).Assembly);
        var type = assembly.DefineDynamicModule("DownloadedMoth").DefineType("Moth.Lamp", TypeAttributes.Public, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // Without NewSlot, a virtual method of the same name and signature overrides the inherited
        // one, so this takes the place of Component's OnStart.
        var start = type.DefineMethod("OnStart", MethodAttributes.Family | MethodAttributes.Virtual | MethodAttributes.HideBySig);
        var code = start.GetILGenerator();
        // This null serves both branches: as the text given to int.Parse, which throws inside the
        // runtime's own code, or as the object of the virtual call, which throws in OnStart
        // itself.
        code.Emit(OpCodes.Ldnull);
        if (parse)
            code.Emit(OpCodes.Call, typeof(int).GetMethod(nameof(int.Parse), [typeof(string)])!);
        else
            code.Emit(OpCodes.Callvirt, typeof(object).GetMethod(nameof(GetHashCode))!);
        // Both calls would leave an int on the stack, and a void method must return with an empty
        // one.
        code.Emit(OpCodes.Pop);
        code.Emit(OpCodes.Ret);
        type.CreateType();
        using var image = new MemoryStream();
        assembly.Save(image);
        return image.ToArray();
    }
}
