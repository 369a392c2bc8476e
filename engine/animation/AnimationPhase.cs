namespace Kestrane;

/// <summary>A component that moves on with game time, after every <c>OnFrame</c> and before anything is drawn.</summary>
internal interface IAnimated
{
    void Advance(float seconds);
}

/// <summary>Advances the running animators, particle systems and skeletons. Any of them may start or stop another.</summary>
internal sealed class AnimationPhase
{
    private static readonly WorldLocal<AnimationPhase> s_current = new(() => new AnimationPhase());

    private readonly List<IAnimated> _running = [];
    private readonly List<IAnimated> _pass = [];

    private AnimationPhase() => World.Current.On(FramePhase.Animation, AdvanceAll);

    public static void Join(IAnimated component) => s_current.Value._running.Add(component);

    public static void Leave(IAnimated component) => s_current.Value._running.Remove(component);

    private void AdvanceAll()
    {
        _pass.AddRange(_running);
        foreach (var animated in _pass)
        {
            if (animated is Component { IsRunning: true })
                Log.Guard(static self => self.Advance(Time.Delta), animated);
        }

        _pass.Clear();
    }
}
