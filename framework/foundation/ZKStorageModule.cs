using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace zk;

/// <summary>A group of settings that <see cref="ZKLocalStorage"/> keeps. Each public property or field is one setting.</summary>
public abstract class ZKStorageModule
{
    // Replace: a stored list must take the place of the default one, not be appended to it.
    private static readonly JsonSerializerSettings Mapping = new()
    {
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        ContractResolver = new DefaultContractResolver(),
    };

    protected ZKStorageModule() => initProperties();

    public string formatJson() => JsonConvert.SerializeObject(this, Mapping);

    /// <summary>Takes the settings that the text names and keeps the others. A malformed text raises and changes nothing.</summary>
    public void parseJson(string jsonStr)
    {
        if (JsonConvert.DeserializeObject<JObject>(jsonStr) is not { } named)
            return;

        var stored = JsonConvert.DeserializeObject(jsonStr, GetType(), Mapping)!;
        foreach (var setting in ((JsonObjectContract)Mapping.ContractResolver!.ResolveContract(GetType())).Properties)
        {
            if (setting is { Ignored: false, Readable: true, Writable: true } && named.ContainsKey(setting.PropertyName!))
                setting.ValueProvider!.SetValue(this, setting.ValueProvider.GetValue(stored));
        }
    }

    /// <summary>Sets the default of every setting.</summary>
    protected abstract void initProperties();
}
