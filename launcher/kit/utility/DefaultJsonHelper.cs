using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace GameMain;

/// <summary>Maps public fields and properties by name. The empty text reads as null.</summary>
public sealed class DefaultJsonHelper : Utility.Json.IJsonHelper
{
    public string ToJson(object? obj) => JsonConvert.SerializeObject(obj);

    public T? ToObject<T>(string json) => JsonConvert.DeserializeObject<T>(json);

    public object? ToObject(Type objectType, string json) => JsonConvert.DeserializeObject(json, objectType);
}

/// <summary>Maps stored state only: public fields and members marked <see cref="AuthoredAttribute"/>, but no other property.</summary>
public sealed class EngineJsonHelper : Utility.Json.IJsonHelper
{
    private static readonly JsonSerializerSettings Settings = new()
    {
        ContractResolver = new StoredState(),
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    public string ToJson(object? obj) => JsonConvert.SerializeObject(obj, Settings);

    public T? ToObject<T>(string json) => JsonConvert.DeserializeObject<T>(json, Settings);

    public object? ToObject(Type objectType, string json) => JsonConvert.DeserializeObject(json, objectType, Settings);

    private sealed class StoredState : DefaultContractResolver
    {
        protected override List<MemberInfo> GetSerializableMembers(Type objectType) =>
        [
            .. objectType.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Where(member =>
                member is FieldInfo { IsPublic: true }
                || (member is FieldInfo or PropertyInfo && member.IsDefined(typeof(AuthoredAttribute)))),
        ];

        // Told that it maps fields, the base reads and writes private ones too.
        protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization) =>
            base.CreateProperty(member, MemberSerialization.Fields);
    }
}
