using zk;

namespace LanternVale;

/// <summary>The pictures on the sheet of icons, from its left.</summary>
internal enum Icon
{
    Music,
    Sound,
    Settings,
    Heart,
}

/// <summary>Shows one icon of the sheet, in the interface or over the village.</summary>
internal static class Icons
{
    private const string Sheet = "Assets/UI/Art/icons.png";

    /// <summary>The side of an icon on the sheet, in pixels.</summary>
    private const int Side = 64;

    /// <summary>Puts the icon on an image of the interface, which takes its size: 64 units, unless the node is scaled.</summary>
    public static void Show(Image image, Icon icon) => ZKUIImageObject.create(image, Sheet, holder => Cut(holder, icon));

    /// <summary>A new node in the world that shows the icon standing on its lower middle, at two pixels to a unit.</summary>
    public static Node Raise(Node parent, Icon icon)
    {
        var holder = ZKSceneImageObject.create(Sheet, holder => Cut(holder, icon));
        holder.setPivot(new Vector2(0.5f, 0));
        var node = holder.getNode();
        parent.addChild(node);
        node.LocalScale = new Vector3(0.5f);
        return node;
    }

    // A load sets the whole sheet, so the region follows it.
    private static void Cut(ZKImageObject holder, Icon icon)
    {
        if (holder.getTextureSize() != default)
            holder.setTextureRect(new Rect((int)icon * Side, 0, Side, Side));
    }
}
