using System.Reflection;
using System.Runtime.CompilerServices;

namespace Kestrane;

/// <summary>
/// On a field or property that is not public: templates may set it and copies carry it. On a class: a copy of a component
/// gets its own copy of such a value, where other objects are shared.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Class)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>Marks a public member that copies leave out: run-time state, or another view of members that are copied.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NotCopiedAttribute : Attribute;

/// <summary>A field or property that templates can set.</summary>
/// <param name="IsNeverNull">
/// A node or component that the code declares never to be null, so a file may leave it to the code but not write it empty.
/// </param>
/// <param name="IsRequired">Marked <c>required</c>, so the file that adds its component must give it.</param>
internal sealed record AuthoredMember(
    string Name,
    Type Type,
    bool IsCopied,
    bool IsNeverNull,
    bool IsRequired,
    Func<object, object?> Get,
    Action<object, object?> Set)
{
    private const BindingFlags Declared =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Weak, so that downloaded code can be unloaded with its world.
    private static readonly ConditionalWeakTable<Type, AuthoredMember[]> ByType = [];

    /// <summary>The members of a type, those of its base classes first.</summary>
    public static AuthoredMember[] Of(Type type) => ByType.GetValue(type, static type =>
    {
        var nullability = new NullabilityInfoContext();
        return
        [
            .. type.BaseType is { } baseType ? Of(baseType) : [],
            .. DeclaredIn(type).OfType<FieldInfo>()
                .Select(f => Describe(f, f.FieldType, WriteStateOf(f, nullability), f.GetValue, f.SetValue)),
            .. DeclaredIn(type).OfType<PropertyInfo>()
                .Select(p => Describe(p, p.PropertyType, WriteStateOf(p, nullability), p.GetValue, p.SetValue)),
        ];
    });

    /// <summary>Files may write a name in camel case; the exact spelling wins.</summary>
    public static AuthoredMember? Find(Type type, string name) =>
        Array.FindLast(Of(type), member => member.Name == name)
        ?? Array.FindLast(Of(type), member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// The fields and then the properties that a type declares and that files may set. It reads nothing but metadata, so
    /// that it holds alike for loaded classes and for those that a pack only reads.
    /// </summary>
    public static IEnumerable<MemberInfo> DeclaredIn(Type type) =>
        type.GetFields(Declared).Where(IsAuthored).Concat<MemberInfo>(type.GetProperties(Declared).Where(IsAuthored));

    /// <summary>Whether the code marks a member <c>required</c>.</summary>
    public static bool IsMarkedRequired(MemberInfo member) => IsMarked(member, typeof(RequiredMemberAttribute));

    /// <summary>Whether the code lets a member be set to null, by its nullable annotations; unknown where it has none.</summary>
    public static NullabilityState WriteStateOf(MemberInfo member, NullabilityInfoContext context) => member switch
    {
        FieldInfo field => context.Create(field).WriteState,
        PropertyInfo property => context.Create(property).WriteState,
        _ => NullabilityState.Unknown,
    };

    /// <summary>What a file is told that leaves out what it must give, or writes empty what it may not.</summary>
    public string NeededBy(Type owner) => $"{owner.Name} needs \"{Name}\"{(HoldsNode(Type) ? ": the path to a node." : ".")}";

    private static bool IsAuthored(FieldInfo field) =>
        !field.IsInitOnly && (field.IsPublic || IsMarked(field, typeof(AuthoredAttribute)));

    private static bool IsAuthored(PropertyInfo property) =>
        property is { GetMethod: not null, SetMethod: { } setter }
        && property.GetIndexParameters().Length == 0
        && (setter.IsPublic || IsMarked(property, typeof(AuthoredAttribute)));

    // By name, since classes that are only read have attributes of another universe of types.
    private static bool IsMarked(MemberInfo member, Type attributeType) =>
        member.GetCustomAttributesData().Any(attribute => attribute.AttributeType.FullName == attributeType.FullName);

    private static bool HoldsNode(Type type) => type == typeof(Node) || type.IsAssignableTo(typeof(Component));

    private static AuthoredMember Describe(
        MemberInfo member, Type type, NullabilityState writeState, Func<object, object?> get, Action<object, object?> set)
    {
        var isCopied = !member.IsDefined(typeof(NotCopiedAttribute)) && !type.IsAssignableTo(typeof(Delegate));
        var isNeverNull = writeState == NullabilityState.NotNull && HoldsNode(type);
        return new AuthoredMember(member.Name, type, isCopied, isNeverNull, IsMarkedRequired(member), get, set);
    }
}
