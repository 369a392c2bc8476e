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
/// <param name="IsRequired">A node or component that the code declares never to be null, so only a file can give it.</param>
internal sealed record AuthoredMember(
    string Name, Type Type, bool IsCopied, bool IsRequired, Func<object, object?> Get, Action<object, object?> Set)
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
            .. type.GetFields(Declared).Where(IsAuthored)
                .Select(f => Describe(f, f.FieldType, nullability.Create(f), f.GetValue, f.SetValue)),
            .. type.GetProperties(Declared).Where(IsAuthored)
                .Select(p => Describe(p, p.PropertyType, nullability.Create(p), p.GetValue, p.SetValue)),
        ];
    });

    /// <summary>Files may write a name in camel case; the exact spelling wins.</summary>
    public static AuthoredMember? Find(Type type, string name) =>
        Array.FindLast(Of(type), member => member.Name == name)
        ?? Array.FindLast(Of(type), member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    private static bool IsAuthored(FieldInfo field) =>
        !field.IsInitOnly && (field.IsPublic || field.IsDefined(typeof(AuthoredAttribute)));

    private static bool IsAuthored(PropertyInfo property) =>
        property is { GetMethod: not null, SetMethod: { } setter }
        && property.GetIndexParameters().Length == 0
        && (setter.IsPublic || property.IsDefined(typeof(AuthoredAttribute)));

    private static AuthoredMember Describe(
        MemberInfo member, Type type, NullabilityInfo nullability, Func<object, object?> get, Action<object, object?> set)
    {
        var isCopied = !member.IsDefined(typeof(NotCopiedAttribute)) && !type.IsAssignableTo(typeof(Delegate));
        var isRequired = nullability.WriteState == NullabilityState.NotNull
            && (type == typeof(Node) || type.IsAssignableTo(typeof(Component)));
        return new AuthoredMember(member.Name, type, isCopied, isRequired, get, set);
    }
}
