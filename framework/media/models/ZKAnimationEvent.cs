namespace zk;

/// <summary>
/// Sits on a model, and passes the start and end events of its clips to the <see cref="ZKAnimation3D"/> that holds it.
/// </summary>
public sealed class ZKAnimationEvent : Component, IClipEventReceiver
{
    private ZKAnimation3D? _animator;

    private ZKAnimation3D? Animator => _animator.IsAlive() ? _animator : null;

    public void Init(ZKAnimation3D animator) => _animator = animator;

    public void OnAnimationStart(string actionName) => Animator?.OnAnimationStartCallBack(actionName);

    public void OnAnimationEnd(string actionName) => Animator?.OnAnimationEndCallBack(actionName);

    void IClipEventReceiver.OnClipEvent(ClipEvent clipEvent)
    {
        if (clipEvent.Name == ZKAnimation3D.StartEvent)
            OnAnimationStart(clipEvent.Text);
        else if (clipEvent.Name == ZKAnimation3D.EndEvent)
            OnAnimationEnd(clipEvent.Text);
    }
}
