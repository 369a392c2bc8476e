using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Loader;

namespace Kestrane.Tools;

/// <summary>
/// The game's classes as a pack may know them. They are read from the metadata of the game's assemblies and made again
/// with the same names, bases, members that templates set (with the marks of which may be null and which are required),
/// and constructors, but with none of the game's code, so that templates can be read exactly as a player reads them
/// without running anything that the game ships.
/// </summary>
internal sealed class CodeOutline : IDisposable
{
    private const string Name = "Kestrane.GameOutline";
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private const BindingFlags Inherited = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly AssemblyLoadContext _context = new(Name, isCollectible: true);

    private CodeOutline(byte[] image) => Assembly = _context.LoadFromStream(new MemoryStream(image, writable: false));

    /// <summary>Holds the outlines, and nothing that would run.</summary>
    public Assembly Assembly { get; }

    /// <summary>Whether bytes are an assembly's image, and so the game's code rather than data.</summary>
    public static bool IsCode(byte[] bytes)
    {
        try
        {
            using var reader = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(bytes));
            return reader.HasMetadata && reader.GetMetadataReader().IsAssembly;
        }
        catch (BadImageFormatException)
        {
            return false;
        }
    }

    /// <summary>Outlines the classes of the assemblies, which may refer to one another and to the player's.</summary>
    /// <param name="images">Each an image for which <see cref="IsCode"/> holds, by the location that errors name.</param>
    /// <exception cref="ContentException">An image has metadata that cannot be read, which a player could not load either.</exception>
    public static CodeOutline Read(IEnumerable<(string Location, byte[] Image)> images)
    {
        var known = Directory.GetFiles(RuntimeEnvironment.GetRuntimeDirectory(), "*.dll")
            .Concat(Directory.GetFiles(AppContext.BaseDirectory, "*.dll"))
            .DistinctBy(Path.GetFileName);
        using var metadata = new MetadataLoadContext(new PathAssemblyResolver(known), typeof(object).Assembly.GetName().Name);
        var game = new HashSet<Assembly>();
        foreach (var (location, image) in images)
        {
            try
            {
                game.Add(metadata.LoadFromByteArray(image));
            }
            catch (FileLoadException)
            {
                // A second assembly of a name that is loaded already, which a player would pass over too.
            }
            catch (BadImageFormatException error)
            {
                throw new ContentException(location, error.Message, error);
            }
        }

        return new CodeOutline(new Writer(game).Write());
    }

    public void Dispose() => _context.Unload();

    /// <summary>Makes the image of the outline.</summary>
    private sealed class Writer(HashSet<Assembly> game)
    {
        private const byte NotNull = 1;
        private const byte MayBeNull = 2;
        private static readonly ConstructorInfo NullableMark = typeof(NullableAttribute).GetConstructor([typeof(byte)])!;
        private static readonly ConstructorInfo RequiredMark = typeof(RequiredMemberAttribute).GetConstructor([])!;

        private readonly PersistedAssemblyBuilder _assembly = new(new AssemblyName(Name), typeof(object).Assembly);
        private readonly Dictionary<Type, TypeBuilder> _outlines = [];
        private readonly Dictionary<TypeBuilder, ConstructorBuilder> _baseConstructors = [];
        private ModuleBuilder _module = null!;
        private Type _marker = null!;

        public byte[] Write()
        {
            _module = _assembly.DefineDynamicModule(Name);

            // Outlines call each other's constructors by this parameter, which no reader of templates ever picks.
            var marker = _module.DefineType("<Marker>", TypeAttributes.NotPublic | TypeAttributes.Sealed | TypeAttributes.Abstract);
            _marker = marker;
            var types = game.SelectMany(TypesOf).Where(type => IsOutlined(type) && IsReadable(type))
                .DistinctBy(type => type.FullName)
                .OrderBy(Depth)
                .ToList();
            foreach (var type in types)
                Define(type);
            foreach (var (type, outline) in _outlines)
                Derive(type, outline);
            foreach (var (type, outline) in _outlines)
                AddMembers(type, outline);
            foreach (var (type, outline) in _outlines)
                AddConstructors(type, outline);

            marker.CreateType();
            foreach (var outline in _outlines.Values)
                outline.CreateType();

            using var image = new MemoryStream();
            _assembly.Save(image);
            return image.ToArray();
        }

        private static IEnumerable<Type> TypesOf(Assembly assembly)
        {
            try
            {
                return assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException partial)
            {
                return partial.Types.OfType<Type>();
            }
        }

        // A class that needs an assembly which is neither the game's nor the player's is left out, as a player would fail to load it.
        private bool IsReadable(Type type)
        {
            try
            {
                for (var above = type.BaseType; above is not null; above = above.BaseType)
                    _ = above.FullName;
                _ = type.GetInterfaces();
                for (var owner = type; owner is not null && game.Contains(owner.Assembly); owner = owner.BaseType)
                {
                    _ = owner.GetFields(Declared).Select(field => field.FieldType).ToList();
                    _ = owner.GetProperties(Declared).Select(property => property.PropertyType).ToList();
                }

                _ = type.GetConstructors(Inherited).SelectMany(constructor => constructor.GetParameters()).ToList();
                return true;
            }
            catch (Exception error) when (error is FileNotFoundException or FileLoadException or TypeLoadException or BadImageFormatException)
            {
                return false;
            }
        }

        // Generic classes cannot be named by a template, and compiler-made ones by nobody.
        private static bool IsOutlined(Type type) =>
            !type.IsGenericTypeDefinition && !type.Name.Contains('<', StringComparison.Ordinal)
            && !IsDelegate(type) && (type.DeclaringType is null || IsOutlined(type.DeclaringType));

        private static bool IsDelegate(Type type) => type.BaseType?.FullName is "System.MulticastDelegate" or "System.Delegate";

        private static int Depth(Type type) => type.DeclaringType is { } outer ? Depth(outer) + 1 : 0;

        private void Define(Type type)
        {
            var shape = type.IsInterface ? TypeAttributes.Interface | TypeAttributes.Abstract
                : type.IsEnum ? TypeAttributes.Sealed
                : type.IsValueType ? TypeAttributes.Sealed | TypeAttributes.SequentialLayout
                : type.Attributes & (TypeAttributes.Abstract | TypeAttributes.Sealed);
            var parent = type.IsEnum ? typeof(Enum) : type.IsValueType ? typeof(ValueType) : null;
            if (type.DeclaringType is null)
                _outlines[type] = _module.DefineType(type.FullName!, TypeAttributes.Public | shape, parent);
            else if (_outlines.TryGetValue(type.DeclaringType, out var outer))
                _outlines[type] = outer.DefineNestedType(type.Name, TypeAttributes.NestedPublic | shape, parent);
        }

        private void Derive(Type type, TypeBuilder outline)
        {
            if (!type.IsValueType && !type.IsInterface)
                outline.SetParent(BaseOf(type));
            foreach (var contract in type.GetInterfaces().Where(_outlines.ContainsKey))
                outline.AddInterfaceImplementation(_outlines[contract]);
        }

        // A base that is not outlined gives way to its own base, so that a component stays a component.
        private Type BaseOf(Type type)
        {
            for (var above = type.BaseType; above is not null; above = above.BaseType)
            {
                if (!game.Contains(above.Assembly) || _outlines.ContainsKey(above))
                    return Map(above) is { IsSealed: false, IsValueType: false } parent ? parent : typeof(object);
            }

            return typeof(object);
        }

        private void AddMembers(Type type, TypeBuilder outline)
        {
            // An interface can hold no field, and each class that implements it declares the properties that it names.
            if (type.IsInterface)
                return;

            if (type.IsEnum)
            {
                outline.DefineField("value__", Map(type.GetEnumUnderlyingType()), FieldAttributes.Public | FieldAttributes.SpecialName | FieldAttributes.RTSpecialName);
                foreach (var value in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                {
                    outline.DefineField(value.Name, outline, FieldAttributes.Public | FieldAttributes.Static | FieldAttributes.Literal | FieldAttributes.HasDefault)
                        .SetConstant(value.GetRawConstantValue());
                }

                return;
            }

            // The engine's rule names the members, and the compiler's marks say which may be null and which are required,
            // as they say it of the game's own classes. A base that is not outlined, such as a generic one, lends its
            // members to each subclass.
            var nullability = new NullabilityInfoContext();
            var members = LentBy(type).Append(type).SelectMany(AuthoredMember.DeclaredIn).ToList();

            // Of two members of one name, a player sets the last, which is the subclass's.
            foreach (var member in members.Where((member, i) => members.FindLastIndex(other => other.Name == member.Name) == i))
            {
                var field = outline.DefineField(member.Name, Map(TypeOf(member)), FieldAttributes.Public);
                if (!field.FieldType.IsValueType && AuthoredMember.WriteStateOf(member, nullability) is var state and not NullabilityState.Unknown)
                    field.SetCustomAttribute(new CustomAttributeBuilder(NullableMark, [state == NullabilityState.NotNull ? NotNull : MayBeNull]));
                if (AuthoredMember.IsMarkedRequired(member))
                    field.SetCustomAttribute(new CustomAttributeBuilder(RequiredMark, []));
            }
        }

        private static Type TypeOf(MemberInfo member) => member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;

        // The bases between a class and the one that its outline derives from, furthest first.
        private List<Type> LentBy(Type type)
        {
            var lenders = new List<Type>();
            for (var above = type.BaseType; above is not null && game.Contains(above.Assembly) && !_outlines.ContainsKey(above); above = above.BaseType)
                lenders.Insert(0, above);
            return lenders;
        }

        private void AddConstructors(Type type, TypeBuilder outline)
        {
            if (type.IsEnum || type.IsInterface)
                return;

            var signatures = new HashSet<string>();
            foreach (var constructor in type.GetConstructors(Inherited))
            {
                var parameters = constructor.GetParameters();
                var types = Array.ConvertAll(parameters, parameter => Map(parameter.ParameterType));
                if (!signatures.Add(string.Join(',', types.Select(parameter => parameter.ToString()))))
                    continue;

                var made = outline.DefineConstructor(
                    constructor.Attributes & MethodAttributes.MemberAccessMask, CallingConventions.Standard, types);
                foreach (var parameter in parameters)
                    Describe(made, parameter);
                var code = made.GetILGenerator();
                if (!type.IsValueType)
                {
                    code.Emit(OpCodes.Ldarg_0);
                    code.Emit(OpCodes.Ldnull);
                    code.Emit(OpCodes.Call, BaseConstructorOf(outline));
                }

                code.Emit(OpCodes.Ret);
            }

            if (!type.IsValueType)
                ImplementAbstractMembers(outline);
        }

        private static void Describe(ConstructorBuilder constructor, ParameterInfo parameter)
        {
            var attributes = parameter.IsOptional ? ParameterAttributes.Optional : ParameterAttributes.None;
            if (parameter.HasDefaultValue)
                attributes |= ParameterAttributes.HasDefault;
            var described = constructor.DefineParameter(parameter.Position + 1, attributes, parameter.Name);
            try
            {
                if (parameter.HasDefaultValue)
                    described.SetConstant(parameter.RawDefaultValue);
            }
            catch (ArgumentException)
            {
                // A default that only the compiler could write, such as that of a structure.
            }
        }

        // Each outline has a constructor that only calls its base's, so that the engine's own classes are set up as ever.
        private ConstructorBuilder BaseConstructorOf(TypeBuilder outline)
        {
            if (_baseConstructors.TryGetValue(outline, out var made))
                return made;

            made = outline.DefineConstructor(MethodAttributes.Assembly, CallingConventions.Standard, [_marker]);
            _baseConstructors[outline] = made;
            var code = made.GetILGenerator();
            code.Emit(OpCodes.Ldarg_0);
            if (outline.BaseType is TypeBuilder parent)
            {
                code.Emit(OpCodes.Ldnull);
                code.Emit(OpCodes.Call, BaseConstructorOf(parent));
            }
            else if (PlainConstructorOf(outline.BaseType!) is { } plain)
            {
                code.Emit(OpCodes.Call, plain);
            }

            code.Emit(OpCodes.Ret);
            return made;
        }

        // A generic base over outlines is only known through its definition.
        private static ConstructorInfo? PlainConstructorOf(Type type)
        {
            if (!type.IsConstructedGenericType || !type.GenericTypeArguments.Any(argument => argument is TypeBuilder))
                return type.GetConstructor(Inherited, []);
            return type.GetGenericTypeDefinition().GetConstructor(Inherited, []) is { } definition
                ? TypeBuilder.GetConstructor(type, definition)
                : null;
        }

        // An engine base may leave members to its subclasses; an outline has them, and they refuse to run.
        private static void ImplementAbstractMembers(TypeBuilder outline)
        {
            if (outline.BaseType is not { IsConstructedGenericType: false } or TypeBuilder)
                return;

            foreach (var member in outline.BaseType.GetMethods(Inherited).Where(IsLeftToSubclasses))
            {
                var parameters = Array.ConvertAll(member.GetParameters(), parameter => parameter.ParameterType);
                var attributes = (member.Attributes & ~(MethodAttributes.Abstract | MethodAttributes.NewSlot)) | MethodAttributes.Virtual;
                var code = outline.DefineMethod(member.Name, attributes, member.ReturnType, parameters).GetILGenerator();
                code.Emit(OpCodes.Newobj, typeof(NotSupportedException).GetConstructor([])!);
                code.Emit(OpCodes.Throw);
            }
        }

        private bool IsGameOrUnknown(Type type)
        {
            try
            {
                return game.Contains(type.Assembly);
            }
            catch (Exception error) when (error is FileNotFoundException or FileLoadException or TypeLoadException)
            {
                return true;
            }
        }

        private static bool IsLeftToSubclasses(MethodInfo method) =>
            method is { IsAbstract: true, IsGenericMethod: false, IsAssembly: false, IsFamilyAndAssembly: false };

        /// <summary>The type that stands in the outline for a type of the metadata.</summary>
        private Type Map(Type type)
        {
            if (_outlines.TryGetValue(type, out var outline))
                return outline;
            if (type.IsByRef || type.IsPointer || type.IsGenericParameter || type.IsFunctionPointer || IsGameOrUnknown(type))
                return typeof(object);
            if (type.IsArray)
                return type.IsSZArray ? Map(type.GetElementType()!).MakeArrayType() : Map(type.GetElementType()!).MakeArrayType(type.GetArrayRank());
            if (type.IsConstructedGenericType)
            {
                try
                {
                    return Map(type.GetGenericTypeDefinition()).MakeGenericType([.. type.GenericTypeArguments.Select(Map)]);
                }
                catch (Exception error) when (error is ArgumentException or InvalidOperationException)
                {
                    // A generic class of the game's, or arguments that its constraints refuse.
                    return typeof(object);
                }
            }

            return Type.GetType($"{type.FullName}, {type.Assembly.GetName().Name}") ?? typeof(object);
        }
    }
}
