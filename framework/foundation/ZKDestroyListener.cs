namespace zk;

/// <summary>Reports its own destruction, alone or with its node.</summary>
public sealed class ZKDestroyListener : Component
{
    private Action? _onDestroyCallback;

    internal void setOnDestroyCallBack(Action? onDestroyCallback) => _onDestroyCallback = onDestroyCallback;

    protected override void OnDestroy() => _onDestroyCallback?.Invoke();
}
