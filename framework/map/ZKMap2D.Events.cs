namespace zk;

// Each event runs a hook, for maps that derive from this one, and then a callback, for those who only hold it.
public partial class ZKMap2D
{
    private Action? _onMapStartLoading;
    private Action<float>? _onMapLoadingPercent;
    private Action? _onMapStartRunning;
    private Action? _onUpdateMap;
    private Action? _onMapRelease;
    private Action<int, int>? _onEnterBlock;
    private Action<int, int>? _onExitBlock;

    /// <summary>
    /// Calls back after each part file with the share loaded, from 0 to 100, and with 100 when everything is in.
    /// </summary>
    public void setOnMapLoadingPercentAction(Action<float>? action) => _onMapLoadingPercent = action;

    /// <summary>Calls back as the load starts.</summary>
    public void setOnMapStartLoadingAction(Action? action) => _onMapStartLoading = action;

    /// <summary>
    /// Calls back once the data and the mini-map are in and the map runs: the place to call <see cref="initVision"/> for the first time.
    /// </summary>
    public void setOnMapStartRunningAction(Action? action) => _onMapStartRunning = action;

    /// <summary>Calls back every frame while the map is running.</summary>
    public void setOnUpdateMapAction(Action? action) => _onUpdateMap = action;

    /// <summary>Calls back as the map is destroyed, before it lets go of anything.</summary>
    public void setOnMapReleaseAction(Action? action) => _onMapRelease = action;

    /// <summary>Calls back with a block's column and row when it comes into the window, its elements there.</summary>
    public void setOnEnterBlockAction(Action<int, int>? action) => _onEnterBlock = action;

    /// <summary>Calls back with a block's column and row when it leaves the window as it moves.</summary>
    public void setOnExitBlockAction(Action<int, int>? action) => _onExitBlock = action;

    /// <summary>Runs after each part file, and with 100 when everything is in.</summary>
    protected virtual void onMapLoadingPercent(float percent)
    {
    }

    /// <summary>Runs as the load starts.</summary>
    protected virtual void onMapStartLoading()
    {
    }

    /// <summary>The place to call <see cref="initVision"/> for the first time.</summary>
    protected virtual void onMapStartRunning()
    {
    }

    /// <summary>Runs every frame while the map is running.</summary>
    protected virtual void updateMap()
    {
    }

    /// <summary>Runs as the map is destroyed, before it lets go of anything.</summary>
    protected virtual void onMapRelease() => ZKResourceCleaner.CleanResource();

    /// <summary>A block has come into the window, and its elements are there.</summary>
    protected virtual void onEnterBlock(int x, int y)
    {
    }

    /// <summary>A block has left the window as it moved. A window that is rebuilt does not tell of the blocks it had.</summary>
    protected virtual void onExitBlock(int x, int y)
    {
    }

    // A fault in a progress bar must not leave the map half loaded.
    private void reportPercent(float percent) => Log.Guard(() =>
    {
        onMapLoadingPercent(percent);
        _onMapLoadingPercent?.Invoke(percent);
    });
}
