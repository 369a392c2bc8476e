namespace zk;

/// <summary>How a popup might come and go. The framework plays no animation for either.</summary>
public enum PopupViewAnimationType
{
    None,
    Scale,
}

/// <summary>The base of a game's popups, which lie over the views and can close themselves.</summary>
public class ZKPopupView : ZKBaseUIView
{
    /// <summary>For a popup that animates itself.</summary>
    protected PopupViewAnimationType _animationType;

    private Action? _closeCallback;

    /// <summary>The callback runs once when the popup closes itself, not when the scene removes it.</summary>
    public void setCloseCallback(Action? closeCallback) => _closeCallback = closeCallback;

    /// <summary>Removes the popup, and then runs its close callback, once.</summary>
    public void close()
    {
        _sceneController?.removePopupView(Node);
        var closeCallback = _closeCallback;
        _closeCallback = null;
        closeCallback?.Invoke();
        hideAnimationFinish();
    }

    /// <summary>For a popup that animates itself to call. The framework does not.</summary>
    protected virtual void showAnimationFinish()
    {
    }

    /// <summary>The last step of <see cref="close"/>.</summary>
    protected virtual void hideAnimationFinish()
    {
    }
}
