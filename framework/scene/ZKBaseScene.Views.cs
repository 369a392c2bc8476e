namespace zk;

public abstract partial class ZKBaseScene
{
    private readonly ZKViewList<ZKNormalUIView> _curShowedUIView = new();
    private readonly ZKViewList<ZKPopupView> _curShowedPopupView = new();
    private float _popupViewCommonScale = 1;

    /// <inheritdoc cref="addUIView{T}(string, object, Action{T})"/>
    public void addUIView<T>(string uiName, Action<T>? addCompleteCallback = null) where T : ZKNormalUIView =>
        addUIView(uiName, null, addCompleteCallback);

    /// <summary>
    /// Shows the UI template of that name over the "UI" layer, with a <typeparamref name="T"/> on it. It counts as showing at
    /// once; the callback runs when the template has arrived, and never if it does not.
    /// </summary>
    public void addUIView<T>(string uiName, object? onShowData, Action<T>? addCompleteCallback) where T : ZKNormalUIView
    {
        _curShowedUIView.add(uiName, _uiLayer, blocksPointer: false, instance =>
        {
            // Not the generic form, which throws: a view class that cannot be made adds nothing, and the callback hears of no view.
#pragma warning disable CA2263
            var view = instance.AddComponent(typeof(T)) as T;
#pragma warning restore CA2263
            view?.show(this, onShowData);
            addCompleteCallback?.Invoke(view!);
            addUIViewCompleted(uiName, instance);
        });
    }

    /// <inheritdoc cref="addPopupView(Type, string, object, Action{ZKPopupView}, Action, bool, bool)"/>
    public void addPopupView<T>(string uiName, object? onShowData = null) where T : ZKPopupView =>
        addPopupView<T>(uiName, onShowData, closeCallback: null);

    /// <inheritdoc cref="addPopupView(Type, string, object, Action{ZKPopupView}, Action, bool, bool)"/>
    public void addPopupView<T>(string uiName, Action<T>? addCompleteCallback, bool isTop = false) where T : ZKPopupView =>
        addPopupView(uiName, null, closeCallback: null, isTop, addCompleteCallback);

    /// <inheritdoc cref="addPopupView(Type, string, object, Action{ZKPopupView}, Action, bool, bool)"/>
    // A form of its own rather than a default for isTop: with one, a null callback would fit the long form's close callback
    // just as well, and the call would not compile.
    public void addPopupView<T>(string uiName, object? onShowData, Action<T>? addCompleteCallback) where T : ZKPopupView =>
        addPopupView(uiName, onShowData, addCompleteCallback, isTop: false);

    /// <inheritdoc cref="addPopupView(Type, string, object, Action{ZKPopupView}, Action, bool, bool)"/>
    public void addPopupView<T>(string uiName, object? onShowData, Action<T>? addCompleteCallback, bool isTop)
        where T : ZKPopupView => addPopupView(uiName, onShowData, closeCallback: null, isTop, addCompleteCallback);

    /// <inheritdoc cref="addPopupView(Type, string, object, Action{ZKPopupView}, Action, bool, bool)"/>
    public void addPopupView<T>(string uiName, object? onShowData, Action? closeCallback, bool isTop = false,
        Action<T>? addCompleteCallback = null, bool autoBlock = true) where T : ZKPopupView =>
        addPopupView(typeof(T), uiName, onShowData, popup => addCompleteCallback?.Invoke((T)popup!), closeCallback, isTop, autoBlock);

    /// <summary>Shows the UI template of that name as a popup. It loads as a view does.</summary>
    /// <param name="closeCallback">Runs when the popup closes itself, not when it is removed.</param>
    /// <param name="isTop">Puts it on the "Top" layer, above the tips, instead of "Popup".</param>
    /// <param name="autoBlock">Keeps the pointer from everything below it, from this moment on.</param>
    public void addPopupView(Type type, string uiName, object? onShowData, Action<ZKPopupView?>? addCompleteCallback,
        Action? closeCallback = null, bool isTop = false, bool autoBlock = true)
    {
        _curShowedPopupView.add(uiName, isTop ? _topLayer : _popupLayer, autoBlock, instance =>
        {
            var popup = instance.AddComponent(type) as ZKPopupView;
            popup?.setCloseCallback(closeCallback);
            popup?.show(this, onShowData);
            addCompleteCallback?.Invoke(popup);
            addPopupViewCompleted(uiName, instance);
        });
    }

    /// <summary>Removes the view whose node this is.</summary>
    public void removeUIView(Node? uiView) => _curShowedUIView.remove(_curShowedUIView.find(uiView));

    /// <summary>Removes the oldest view of that name.</summary>
    public void removeUIView(string? uiName) => _curShowedUIView.remove(_curShowedUIView.find(uiName));

    /// <summary>Removes the popup whose node this is.</summary>
    public void removePopupView(Node? popupView) => _curShowedPopupView.remove(_curShowedPopupView.find(popupView));

    /// <summary>Removes the oldest popup of that name.</summary>
    public void removePopupView(string? uiName) => _curShowedPopupView.remove(_curShowedPopupView.find(uiName));

    /// <summary>Removes every view.</summary>
    public void removeAllUIViews() => _curShowedUIView.removeAllBut([]);

    /// <summary>Removes every popup but those named.</summary>
    /// <param name="ignoreViews">The names of the popups that stay.</param>
    public void removeAllPopupViews(IReadOnlyCollection<string>? ignoreViews = null) => _curShowedPopupView.removeAllBut(ignoreViews ?? []);

    /// <summary>Whether the view whose node this is shows.</summary>
    public bool uiViewShowing(Node? uiView) => _curShowedUIView.find(uiView) is not null;

    /// <summary>Whether a view of that name shows, even one whose template has not arrived yet.</summary>
    public bool uiViewShowing(string? uiName) => _curShowedUIView.find(uiName) is not null;

    /// <summary>Whether the popup whose node this is shows.</summary>
    public bool popupViewShowing(Node? popupView) => _curShowedPopupView.find(popupView) is not null;

    /// <summary>Whether a popup of that name shows, even one whose template has not arrived yet.</summary>
    public bool popupViewShowing(string? uiName) => _curShowedPopupView.find(uiName) is not null;

    /// <summary>The oldest view of that name. Null until its template has arrived.</summary>
    public Node? getUIView(string? uiName) => _curShowedUIView.find(uiName)?.getTemplateInstance();

    /// <summary>The oldest popup of that name. Null until its template has arrived.</summary>
    public Node? getPopupView(string? uiName) => _curShowedPopupView.find(uiName)?.getTemplateInstance();

    /// <summary>A scale for the game's popups to agree on. The framework only keeps it.</summary>
    public float getPopupViewCommonScale() => _popupViewCommonScale;

    /// <summary>Keeps a scale for the game's popups to agree on.</summary>
    public void setPopupViewCommonScale(float scale) => _popupViewCommonScale = scale;

    /// <summary>Runs after a view has been shown and its callback has run.</summary>
    protected virtual void addUIViewCompleted(string uiName, Node uiView)
    {
    }

    /// <summary>Runs after a popup has been shown and its callback has run.</summary>
    protected virtual void addPopupViewCompleted(string uiName, Node popupView)
    {
    }
}
