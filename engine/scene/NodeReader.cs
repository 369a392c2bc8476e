/*
 * Turns template or scene JSON into nodes in two steps. ReadNode starts a node empty or as a copy
 * of another template, and Amend applies the JSON fields, recursing through ReadChildren.
 * ReadComponents only finds or attaches components and queues them with their JSON; Filled sets
 * their members once the tree is complete. The queue is not cleared afterwards, so one instance
 * reads one tree.
 */
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>
/// Builds the dormant tree of a <c>.template</c> or <c>.scene</c> file. A node may start from another template; its
/// components and children then amend those of the same type or name that it brought along.
/// </summary>
internal sealed class NodeReader(AuthoredReader reader)
{
    private readonly List<(Component Component, JObject Json, bool IsNew)> _unfilled = [];

    public Node ReadTree(JObject json) => Filled(ReadNode(json, parent: null));

    public Node ReadScene(JObject json)
    {
        // Both tests are needed: an object with "nodes" and "name" has the list but a count of 2,
        // and is rejected.
        if (json.Count != 1 || json["nodes"] is not { } roots)
            throw reader.Error(json, "A scene is an object with one list, \"nodes\".");

        var top = Node.CreateDormant("");
        top.AuthoredIn = reader.FileName;
        ReadChildren(roots, top);
        return Filled(top);
    }

    // Members come last, when every node and component that they may refer to exists.
    private Node Filled(Node root)
    {
        foreach (var (component, json, isNew) in _unfilled)
        {
            reader.Origin = component.Node;
            reader.Fill(component, json);

            // One that the node brought from a template was given all that it needs there.
            if (isNew)
                reader.RequireGiven(component, json);
        }

        return root;
    }

    private Node ReadNode(JObject json, Node? parent)
    {
        // A JSON null counts as no template. Working on a copy keeps the amendments below out of
        // the template, which other nodes may start from.
        var node = json["template"] is { Type: not JTokenType.Null } template
            ? NodeCopier.Copy(reader.Read<NodeTemplate>(template).Root)
            : Node.CreateDormant("Node");
        // A node copied from a template keeps the file name that CopyShape brought along; only an
        // unset one takes this reader's.
        node.AuthoredIn ??= reader.FileName;
        // Attached before the fields are applied, so position, rotation and scale are set relative
        // to the final parent.
        node.SetParent(parent);
        Amend(node, json);
        return node;
    }

    private void Amend(Node node, JObject json)
    {
        foreach (var field in json.Properties())
        {
            var value = field.Value;
            switch (field.Name)
            {
                case "name": node.Name = reader.Read<string?>(value) ?? ""; break;
                case "tag": node.Tag = reader.Read<string?>(value) ?? ""; break;
                case "layer": node.Layer = ReadLayer(value); break;
                case "active": node.Active = reader.Read<bool>(value); break;
                case "position": node.LocalPosition = reader.Read<Vector3>(value); break;
                case "rotation": node.LocalEulerAngles = reader.Read<Vector3>(value); break;
                case "scale": node.LocalScale = reader.Read<Vector3>(value); break;
                case "components": ReadComponents(value, node); break;
                case "children": ReadChildren(value, node); break;
                case "template": break;
                default: throw reader.Error(field, $"A node has nothing named \"{field.Name}\".");
            }
        }
    }

    private int ReadLayer(JToken json)
    {
        var layer = json is JValue { Value: string name } ? Layers.Find(name) : reader.Read<int>(json);
        return Layers.IsValid(layer) ? layer : throw reader.Error(json, $"There is no layer \"{json}\".");
    }

    private void ReadComponents(JToken json, Node node)
    {
        // Listed before anything is added, so entries match only what was there already. Two
        // entries of a type that the node lacks call AddComponent twice; two of an inherited type
        // both amend the first such component.
        var inherited = node.Components.ToList();
        foreach (var entry in reader.List(json).Select(reader.Record))
        {
            var type = reader.TypeOf(entry, typeof(Component));
            var inheritedComponent = inherited.Find(component => component.GetType() == type);
            var component = inheritedComponent
                ?? node.AddComponent(type)
                ?? throw reader.Error(entry, $"{type.Name} needs a constructor without parameters.");
            _unfilled.Add((component, entry, inheritedComponent is null));
        }
    }

    private void ReadChildren(JToken json, Node node)
    {
        var inherited = node.Children.ToList();
        foreach (var entry in reader.List(json).Select(reader.Record))
        {
            // An entry whose name is absent, null or not a string matches nothing and becomes a
            // new child, as does one that differs only in case.
            if (inherited.Find(child => entry["name"] is JValue { Value: string name } && name == child.Name) is { } child)
                Amend(child, entry);
            else
                ReadNode(entry, node);
        }
    }
}
