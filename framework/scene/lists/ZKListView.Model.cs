using System.Diagnostics.CodeAnalysis;

namespace zk;

[SuppressMessage("Design", "CA1000", Justification = "The factories are called through the two list classes, without type arguments.")]
public abstract partial class ZKListView<TView, TItem>
{
    private TItem? _model;

    /// <summary>Adds a list view to a node that has a <see cref="ScrollView"/>, and sets its model. Null without a node or an item.</summary>
    public static TView? create(Node? scrollViewNode, TItem? listItemModelCom) =>
        listItemModelCom.IsAlive() ? addTo(scrollViewNode, view => view.setListItemModel(listItemModelCom)) : null;

    /// <summary>
    /// Adds a list view to a node that has a <see cref="ScrollView"/>, with a model made by adding the item class of that full
    /// name to a node.
    /// </summary>
    public static TView? create(Node? scrollViewNode, Node? listItemModelNode, string? className) =>
        addTo(scrollViewNode, view => view.setListItemModel(listItemModelNode, className));

    /// <summary>
    /// Adds a list view to a node that has a <see cref="ScrollView"/>, with a model made by adding the item class to a node.
    /// </summary>
    public static TView? create(Node? scrollViewNode, Node? listItemModelNode, Type? classType) =>
        addTo(scrollViewNode, view => view.setListItemModel(listItemModelNode, classType));

    /// <summary>
    /// Adds a list view to a node that has a <see cref="ScrollView"/>, with a model made by adding the item class to a node.
    /// </summary>
    public static TView? create<T>(Node? scrollViewNode, Node? listItemModelNode) where T : TItem =>
        addTo(scrollViewNode, view => view.setListItemModel<T>(listItemModelNode));

    /// <summary>Sets the item that the live ones are copied from, and deactivates its node. Keep it outside the scrolled content.</summary>
    public void setListItemModel(TItem? listItemModelCom)
    {
        if (!setUp())
            return;
        if (!listItemModelCom.IsAlive())
        {
            Log.Warning("listItemModelCom should not be null");
            return;
        }

        _model = listItemModelCom;
        _model.Node.Active = false;
        if (_model.Node.GetComponent<RectLayout>() is null)
            Log.Info("list item has not rect transform");
    }

    /// <summary>Adds the item class with that full name to a node, and makes it the model.</summary>
    public void setListItemModel(Node? listItemModelNode, string? className) =>
        setListItemModel(listItemModelNode, LoadedCode.FindType(className));

    /// <summary>Adds the item class to a node, and makes it the model.</summary>
    public void setListItemModel(Node? listItemModelNode, Type? classType) =>
        addModel(listItemModelNode, classType, "list item model class type error");

    /// <summary>Adds the item class to a node, and makes it the model.</summary>
    public void setListItemModel<T>(Node? listItemModelNode) where T : TItem =>
        addModel(listItemModelNode, typeof(T), "list item model T class type error");

    private static TView? addTo(Node? node, Action<TView> setModel)
    {
        if (!node.IsAlive())
            return null;

        var view = node.AddComponent<TView>();
        setModel(view);
        return view;
    }

    private void addModel(Node? node, Type? classType, string cannotBeAdded)
    {
        if (!setUp())
            return;

        if (!node.IsAlive())
            Log.Warning("listItemModelNode should not be null");
        else if (classType is null)
            Log.Warning("list item model class type not found");
        else if (classType.IsSubclassOf(typeof(Component)) && !classType.IsAssignableTo(typeof(TItem)))
            Log.Warning($"list item model class type is not {typeof(TItem).Name}");
        else if (node.AddComponent(classType) is TItem item)
            setListItemModel(item);
        else
            Log.Warning(cannotBeAdded);
    }
}
