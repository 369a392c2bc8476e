/*
 * Turns reflection metadata back into C# declarations. The two Declaration overloads lead the way:
 * one writes a type's kind, modifiers and bases, the other a member's access, modifiers, type and
 * parameters. Both name types through the Of overloads, which walk a type together with its
 * nullability so that each "?" lands on the right part. Access writes "protected" for whatever is
 * not public, so members should pass Visible before they are declared.
 */
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrane.Reference;

/// <summary>Types and members as C# declares them, nullable annotations, parameters' defaults and modifiers included.</summary>
internal sealed class Signatures
{
    /// <summary>
    /// Looked up in Of before a type's own name is used; a type absent from here is written by
    /// NameOf instead.
    /// </summary>
    private static readonly Dictionary<Type, string> Keywords = new()
    {
        [typeof(void)] = "void",
        [typeof(object)] = "object",
        [typeof(string)] = "string",
        [typeof(bool)] = "bool",
        [typeof(byte)] = "byte",
        [typeof(sbyte)] = "sbyte",
        [typeof(short)] = "short",
        [typeof(ushort)] = "ushort",
        [typeof(int)] = "int",
        [typeof(uint)] = "uint",
        [typeof(long)] = "long",
        [typeof(ulong)] = "ulong",
        [typeof(float)] = "float",
        [typeof(double)] = "double",
        [typeof(decimal)] = "decimal",
        [typeof(char)] = "char",
    };

    /// <summary>
    /// Also serves as the filter in IsOperator, so Declaration can index it without meeting a
    /// missing key. A new entry makes an operator both listed and writable.
    /// </summary>
    private static readonly Dictionary<string, string> Operators = new()
    {
        ["op_Addition"] = "+",
        ["op_Subtraction"] = "-",
        ["op_Multiply"] = "*",
        ["op_Division"] = "/",
        ["op_Modulus"] = "%",
        ["op_UnaryNegation"] = "-",
        ["op_Equality"] = "==",
        ["op_Inequality"] = "!=",
        ["op_LessThan"] = "<",
        ["op_GreaterThan"] = ">",
        ["op_LessThanOrEqual"] = "<=",
        ["op_GreaterThanOrEqual"] = ">=",
    };

    /// <summary>
    /// Kept for the life of the instance because the context caches what it reads. It is not built
    /// for use by several threads at once.
    /// </summary>
    private readonly NullabilityInfoContext _nullability = new();

    /// <summary>Whether a method is an operator that the reference lists: a conversion or one of those it can write.</summary>
    public static bool IsOperator(MethodInfo method) =>
        method.IsSpecialName && (method.Name is "op_Implicit" or "op_Explicit" || Operators.ContainsKey(method.Name));

    /// <summary>A type's name as code writes it, with the types that it is nested in: "Utility.Json".</summary>
    public static string NameOf(Type type)
    {
        var name = type.Name.Split('`')[0];
        // Reflection gives a nested type its outer type's parameters first, so those are skipped.
        // For the enumerator nested in `List<T>` nothing remains, and the result is
        // `List<T>.Enumerator`, not `List<T>.Enumerator<T>`.
        var own = type.GetGenericArguments().Skip(type.DeclaringType?.GetGenericArguments().Length ?? 0).ToList();
        // A constructed type gets no parameter list here, since Of writes its actual arguments.
        if (type.IsGenericTypeDefinition && own.Count > 0)
            name = $"{name}<{string.Join(", ", own.Select(argument => argument.Name))}>";

        return type.DeclaringType is { } outer ? $"{NameOf(outer)}.{name}" : name;
    }

    public string Declaration(Type type)
    {
        // The signature of a delegate lives in its Invoke method. Delegate itself has none, so it
        // goes on and is written as a class.
        if (type.IsAssignableTo(typeof(Delegate)) && type.GetMethod("Invoke") is { } invoke)
            return $"delegate {Of(invoke.ReturnParameter)} {NameOf(type)}({Parameters(invoke)})";

        // An enumeration is also a value type, so it has to be matched before the struct arms.
        var kind = type switch
        {
            { IsInterface: true } => "interface",
            { IsEnum: true } => "enum",
            { IsValueType: true } when IsRecord(type) => "record struct",
            { IsValueType: true } => "struct",
            _ when IsRecord(type) => "record",
            _ => "class",
        };
        // Metadata marks a static class as both abstract and sealed, so that pair is tested before
        // either alone. Interfaces are abstract and structs sealed in metadata too, and the
        // earlier arms keep those words off them.
        var modifiers = type switch
        {
            { IsInterface: true } or { IsEnum: true } => "",
            { IsValueType: true } => type.IsDefined(typeof(IsReadOnlyAttribute)) ? "readonly " : "",
            { IsAbstract: true, IsSealed: true } => "static ",
            { IsAbstract: true } => "abstract ",
            { IsSealed: true } => "sealed ",
            _ => "",
        };
        List<string> bases = type.BaseType is { } parent && parent != typeof(object) && parent != typeof(ValueType) && parent != typeof(Enum)
            ? [Of(parent)]
            : [];
        // GetInterfaces includes what the base type already implements, so the base's are
        // subtracted. An interface has no base type and gets an empty list.
        var inherited = type.BaseType?.GetInterfaces() ?? [];
        var interfaces = type.GetInterfaces().Where(face => !inherited.Contains(face)).ToList();
        // Drops interfaces that another one in the list brings with it: a class that declares
        // `IList<int>` shows that alone, without `ICollection<int>` or `IEnumerable<int>`. The
        // `IEquatable<>` that the compiler adds to records goes too. Sorting gives a steady order,
        // which need not be that of the source.
        bases.AddRange(interfaces
            .Where(face => !interfaces.Any(other => other != face && other.GetInterfaces().Contains(face)))
            .Where(face => !IsRecord(type) || !face.IsGenericType || face.GetGenericTypeDefinition() != typeof(IEquatable<>))
            .Select(Of)
            .Order(StringComparer.Ordinal));
        return $"{modifiers}{kind} {NameOf(type)}{(bases.Count > 0 ? $" : {string.Join(", ", bases)}" : "")}";
    }

    /// <summary>
    /// Arms run from special to general: conversions and operators are methods too, and a constant
    /// is also a static field. A property has no access of its own, so Accessor picks the method
    /// that speaks for it. A constructor takes the last part of its type's name, `Json` for
    /// `Utility.Json`.
    /// </summary>
    public string Declaration(MemberInfo member) => member switch
    {
        ConstructorInfo constructor => $"{Access(constructor)}{NameOf(constructor.DeclaringType!).Split('<')[0].Split('.')[^1]}({Parameters(constructor)})",
        MethodInfo { Name: "op_Implicit" or "op_Explicit" } conversion =>
            $"static {(conversion.Name == "op_Implicit" ? "implicit" : "explicit")} operator {Of(conversion.ReturnParameter)}({Parameters(conversion)})",
        MethodInfo method when IsOperator(method) => $"static {Of(method.ReturnParameter)} operator {Operators[method.Name]}({Parameters(method)})",
        MethodInfo method => $"{Access(method)}{Modifiers(method)}{Of(method.ReturnParameter)} {method.Name}{TypeParameters(method)}({Parameters(method)})",
        PropertyInfo property => $"{Access(Accessor(property))}{Modifiers(Accessor(property))}{Of(property)} "
            + $"{(property.GetIndexParameters() is { Length: > 0 } index ? $"this[{string.Join(", ", index.Select(Parameter))}]" : property.Name)} "
            + Accessors(property),
        FieldInfo { IsLiteral: true } constant => $"{Access(constant)}const {Of(constant)} {constant.Name} = {Value(constant.GetRawConstantValue(), constant.FieldType)}",
        FieldInfo field => $"{Access(field)}{(field.IsStatic ? "static " : "")}{(field.IsInitOnly ? "readonly " : "")}{Of(field)} {field.Name}",
        EventInfo @event => $"{Access(@event.AddMethod!)}{Modifiers(@event.AddMethod!)}event {Of(@event)} {@event.Name}",
        _ => member.Name,
    };

    /// <summary>
    /// Nullability comes from two places: the context covers the whole type, and Annotated covers a
    /// bare type parameter, looking first at the parameter and then at its member.
    /// </summary>
    public string Of(ParameterInfo parameter) =>
        Of(parameter.ParameterType, _nullability.Create(parameter), Annotated(parameter.CustomAttributes, parameter.Member));

    /// <summary>
    /// Without nullability information no reference type gets a "?", while `Nullable&lt;T&gt;`
    /// still does, as it is part of the type itself. Base types and enumeration names are written
    /// this way.
    /// </summary>
    public static string Of(Type type) => Of(type, null);

    private string Of(PropertyInfo property) =>
        Of(property.PropertyType, _nullability.Create(property), Annotated(property.CustomAttributes, property.DeclaringType));

    private string Of(FieldInfo field) => Of(field.FieldType, _nullability.Create(field), Annotated(field.CustomAttributes, field.DeclaringType));

    private string Of(EventInfo @event) => Of(@event.EventHandlerType!, _nullability.Create(@event));

    // An unconstrained type parameter reads as nullable wherever it is used, so only the compiler's flag tells "T" from
    // "T?", and that is read for the outermost type alone.
    private static string Of(Type type, NullabilityInfo? nullability, bool annotated = false)
    {
        // The reference is stripped here because Parameter writes `ref`, `in` or `out` itself.
        if (type.IsByRef)
            return Of(type.GetElementType()!, nullability, annotated);
        var nullable = type.IsGenericParameter ? annotated : nullability?.ReadState == NullabilityState.Nullable;
        // Value types are excluded because their "?" comes from the `Nullable<T>` branch below;
        // marking both would double it.
        var mark = nullable && !type.IsValueType ? "?" : "";
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return $"{Of(inner, nullability?.GenericTypeArguments.FirstOrDefault())}?";
        // The element carries its own mark inside the brackets and the array's follows them, so
        // `string?[]` and `string[]?` stay distinct. Rank 2 gives one comma, `[,]`.
        if (type.IsArray)
            return $"{Of(type.GetElementType()!, nullability?.ElementType)}[{new string(',', type.GetArrayRank() - 1)}]{mark}";
        if (Keywords.TryGetValue(type, out var keyword))
            return keyword + mark;
        if (!type.IsGenericType || type.IsGenericTypeDefinition)
            return (type.IsGenericParameter ? type.Name : NameOf(type)) + mark;

        var arguments = type.GetGenericArguments()
            .Select((argument, i) => Of(argument, nullability?.GenericTypeArguments.ElementAtOrDefault(i)))
            .ToList();
        // Tuples are written by their element types alone: `(int x, string y)` reads `(int,
        // string)`.
        if (type.FullName?.StartsWith("System.ValueTuple`", StringComparison.Ordinal) == true)
            return $"({string.Join(", ", arguments)}){mark}";

        // A type nested in a generic one shares its arguments, the outer type's first.
        var definition = type.GetGenericTypeDefinition();
        // For `Dictionary<string, int>.Enumerator` reflection reports two arguments on the nested
        // type. The outer count is 2, so both go to `Dictionary` and none is left for
        // `Enumerator`.
        var outerCount = definition.DeclaringType?.GetGenericArguments().Length ?? 0;
        var outer = definition.DeclaringType switch
        {
            null => "",
            { IsGenericTypeDefinition: true } declaring => $"{declaring.Name.Split('`')[0]}<{string.Join(", ", arguments.Take(outerCount))}>.",
            var declaring => $"{NameOf(declaring)}.",
        };
        var own = arguments.Skip(outerCount).ToList();
        return $"{outer}{definition.Name.Split('`')[0]}{(own.Count > 0 ? $"<{string.Join(", ", own)}>" : "")}{mark}";
    }

    /// <summary>
    /// Reads the compiler's flags, where 2 means annotated with "?". An attribute on the item
    /// itself wins; otherwise the nearest enclosing context applies, since the compiler states a
    /// common flag once on a member or type instead of repeating it.
    /// </summary>
    private static bool Annotated(IEnumerable<CustomAttributeData> own, MemberInfo? scope)
    {
        // Matched by name because the compiler can embed its own copy of these attributes in each
        // assembly, so comparing with one Type could miss them.
        const string Own = "System.Runtime.CompilerServices.NullableAttribute";
        const string Context = "System.Runtime.CompilerServices.NullableContextAttribute";
        if (own.FirstOrDefault(attribute => attribute.AttributeType.FullName == Own) is { } flags)
            return FirstFlag(flags.ConstructorArguments[0].Value) == 2;
        // Starts at the scope and moves outwards through the declaring types. The first context
        // found decides, even when its flag is not 2.
        for (var around = scope; around is not null; around = around.DeclaringType)
        {
            if (around.CustomAttributes.FirstOrDefault(attribute => attribute.AttributeType.FullName == Context) is { } context)
                return FirstFlag(context.ConstructorArguments[0].Value) == 2;
        }

        return false;
    }

    /// <summary>
    /// The attribute holds either one byte for the whole type or an array with a byte per part,
    /// outermost first. Reflection returns that array as a list of typed arguments. Anything else,
    /// an empty list included, counts as 0, not annotated.
    /// </summary>
    private static byte FirstFlag(object? value) => value switch
    {
        byte flag => flag,
        IReadOnlyList<CustomAttributeTypedArgument> and [var first, ..] => (byte)first.Value!,
        _ => 0,
    };

    private string Parameters(MethodBase method)
    {
        var parameters = method.GetParameters().Select(Parameter);
        // The attribute sits on the method, and the receiver is its first parameter, so "this "
        // goes before the whole list.
        var extension = method.IsDefined(typeof(ExtensionAttribute)) ? "this " : "";
        return extension + string.Join(", ", parameters);
    }

    private string Parameter(ParameterInfo parameter)
    {
        // An `out` parameter is by reference as well, so it is tested before `in` and `ref`.
        var modifier = parameter switch
        {
            { IsOut: true } => "out ",
            { ParameterType.IsByRef: true, IsIn: true } => "in ",
            { ParameterType.IsByRef: true } => "ref ",
            _ when parameter.IsDefined(typeof(ParamArrayAttribute)) => "params ",
            _ => "",
        };
        // The raw default of an enumeration is its underlying number, which Value turns back into
        // a name by the parameter's type.
        var value = parameter.HasDefaultValue ? $" = {Value(parameter.RawDefaultValue, parameter.ParameterType)}" : "";
        return $"{modifier}{Of(parameter)} {parameter.Name}{value}";
    }

    private static string TypeParameters(MethodInfo method) => method.IsGenericMethodDefinition
        ? $"<{string.Join(", ", method.GetGenericArguments().Select(argument => argument.Name))}>"
        : "";

    /// <summary>
    /// By-reference types are unwrapped first, so `in` parameters keep their defaults. A null for a
    /// plain value type means `default`, while for `int?` or a class it is `null`. The enumeration
    /// arm precedes the numeric one because raw values arrive as numbers: 1 becomes `Mode.Fast` if
    /// a field of `Mode` has that value, and otherwise `(Mode)1`.
    /// </summary>
    private static string Value(object? value, Type type) => type.IsByRef ? Value(value, type.GetElementType()!) : value switch
    {
        null when type.IsValueType && Nullable.GetUnderlyingType(type) is null => "default",
        null => "null",
        string text => $"\"{text}\"",
        bool flag => flag ? "true" : "false",
        char letter => $"'{letter}'",
        float number => $"{number.ToString("R", CultureInfo.InvariantCulture)}f",
        double number => number.ToString("R", CultureInfo.InvariantCulture),
        _ when (Nullable.GetUnderlyingType(type) ?? type) is { IsEnum: true } enumType => EnumValue(enumType, value),
        IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // By its fields, since an enumeration nested in a generic type has no values to ask for.
    private static string EnumValue(Type type, object value) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).FirstOrDefault(field => Equals(field.GetRawConstantValue(), value)) is { } named
            ? $"{Of(type)}.{named.Name}"
            : $"({Of(type)}){Convert.ToString(value, CultureInfo.InvariantCulture)}";

    /// <summary>
    /// The getter speaks for the property's access and modifiers, and the setter does so when there
    /// is no getter.
    /// </summary>
    private static MethodInfo Accessor(PropertyInfo property) => property.GetMethod ?? property.SetMethod!;

    /// <summary>
    /// Accessors that Visible rejects are left out, so a public getter with a private setter gives
    /// `{ get; }`. "protected" is written before the setter when the property's own access does not
    /// already say it: `{ get; protected set; }`.
    /// </summary>
    private static string Accessors(PropertyInfo property)
    {
        var get = property.GetMethod is { } getter && Visible(getter) ? "get; " : "";
        var set = property.SetMethod is { } setter && Visible(setter)
            ? $"{(setter.IsFamily && !Accessor(property).IsFamily ? "protected " : "")}{(IsInit(setter) ? "init" : "set")}; "
            : "";
        return $"{{ {get}{set}}}";
    }

    /// <summary>
    /// In metadata an `init` accessor is an ordinary setter whose return value carries this
    /// required modifier.
    /// </summary>
    private static bool IsInit(MethodInfo setter) =>
        setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    /// <summary>
    /// Covers what code in another assembly can reach, by a call or by deriving. That includes
    /// `protected internal`, but not `private protected`.
    /// </summary>
    public static bool Visible(MethodBase method) => method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly;

    private static string Access(MethodBase method) => method.IsPublic ? "" : "protected ";

    private static string Access(FieldInfo field) => field.IsPublic ? "" : "protected ";

    /// <summary>
    /// An abstract method is virtual too, so it is matched first. An override's base definition is
    /// another method, so it gets no modifier, and neither does a method that is virtual and final
    /// just because it implements an interface.
    /// </summary>
    private static string Modifiers(MethodInfo method) => method switch
    {
        { IsStatic: true } => "static ",
        _ when method.DeclaringType!.IsInterface => "",
        { IsAbstract: true } => "abstract ",
        { IsVirtual: true, IsFinal: false } when method.GetBaseDefinition() == method => "virtual ",
        _ => "",
    };

    /// <summary>
    /// Metadata has no flag for records. A record class is known by its compiler-made clone method;
    /// a record struct has none, so its generated PrintMembers is sought instead. The attribute
    /// check keeps out a plain struct with a handwritten method of that name.
    /// </summary>
    private static bool IsRecord(Type type) =>
        type.GetMethod("<Clone>$") is not null
        || (type.IsValueType && type.GetMethod("PrintMembers", BindingFlags.Instance | BindingFlags.NonPublic) is { } print
            && print.IsDefined(typeof(CompilerGeneratedAttribute)));
}
