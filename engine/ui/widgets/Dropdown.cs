namespace Kestrane;

/// <summary>Shows one of several options, and on a click a list to choose another from.</summary>
public class Dropdown : Control
{
    private Node? _blocker;

    /// <summary>Raised when <see cref="Value"/> changes, by a choice or by code.</summary>
    public event Action<int>? Changed;

    /// <summary>With none it does not open. An open list closes when they change, since it shows the old ones.</summary>
    public IReadOnlyList<string> Options
    {
        get;
        set
        {
            field = value;
            Close();
            ShowCaption();
        }
    } = [];

    /// <summary>The index of the chosen option.</summary>
    public int Value
    {
        get;
        set
        {
            if (!Replace(ref field, value))
                return;

            ShowCaption();
            Changed?.Invoke(value);
        }
    }

    /// <summary>The text that shows the chosen option.</summary>
    public Text? Caption { get; set; }

    /// <summary>
    /// An inactive node, placed where the list opens. It holds one <see cref="Toggle"/> with a text, inside a group; the
    /// open list is a copy with one such toggle an option.
    /// </summary>
    public RectLayout? ListModel { get; set; }

    public bool IsOpen => _blocker is not null;

    public void Open()
    {
        if (IsOpen || !IsRunning || Options.Count == 0 || Canvas.Around(Node) is not { } canvas)
            return;
        if (ListModel?.Node.GetComponentInTree<Toggle>(includeInactive: true) is null)
        {
            Log.Warning($"{this} cannot open: it needs a list model that holds a toggle.");
            return;
        }

        var list = BuildList(ListModel.Node);
        _blocker = CreateBlocker(canvas);
        MoveOnTop(list, _blocker);
    }

    public void Close()
    {
        if (_blocker is not { } blocker)
            return;

        _blocker = null;
        DestroyBlocker(blocker);
    }

    /// <summary>Makes the invisible sheet that lies over the whole canvas, under the open list. A click on it closes the list.</summary>
    protected virtual Node CreateBlocker(Canvas canvas)
    {
        var sheet = new Node("Blocker", canvas.Node).AddComponent<RawImage>();
        sheet.Color = Color.Clear;
        sheet.Layout.Stretch();
        sheet.Node.AddComponent<Button>().Clicked += Close;
        return sheet.Node;
    }

    protected virtual void DestroyBlocker(Node blocker) => blocker.Destroy();

    protected override void OnClick() => Open();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCaption();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    private RectLayout BuildList(Node model)
    {
        var list = model.Instantiate(model.Parent);
        var row = list.GetComponentInTree<Toggle>(includeInactive: true)!.Node;
        foreach (var (index, option) in Options.Index())
        {
            var toggle = row.Instantiate(row.Parent).GetComponent<Toggle>()!;
            toggle.Node.Name = option;
            toggle.Node.GetComponentInTree<Text>()?.Content = option;
            toggle.IsOn = index == Value;
            toggle.Changed += _ =>
            {
                Close();
                Value = index;
            };
        }

        row.DestroyNow();
        list.Active = true;
        LayoutPass.Run();
        return list.GetComponent<RectLayout>()!;
    }

    // Out of the reach of masks and later siblings, and moved as far as it takes to be wholly on the screen.
    private static void MoveOnTop(RectLayout list, Node blocker)
    {
        var (size, position) = (list.Size, list.Node.Position);
        list.Anchor = Vector2.Zero;
        list.SizeDelta = size;
        list.Node.SetParent(blocker, keepWorldPlacement: true);
        list.Node.Position = position;

        var (bounds, screen) = (list.WorldBounds, blocker.GetOrAddComponent<RectLayout>().WorldBounds);
        var corner = Vector2.Max(screen.Min, Vector2.Min(bounds.Min, screen.Max - bounds.Size));
        list.Node.Position += new Vector3(corner - bounds.Min, 0);
    }

    private void ShowCaption() => Caption?.Content = Options.ElementAtOrDefault(Value) ?? "";
}
