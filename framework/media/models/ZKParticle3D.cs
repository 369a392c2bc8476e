namespace zk;

/// <summary>
/// Plays a particle effect, and tells its complete listener, with an empty name, when the last particle has died.
/// </summary>
public sealed class ZKParticle3D : ZK3DObject
{
    private float _timeScale = 1;
    private ParticleSystem? _particleSystem;

    /// <summary>Starts the effect. False if the instance has no particle system.</summary>
    public bool playAction(bool loop)
    {
        if (_particleSystem is not { } system)
            return false;

        (system.Looping, system.SimulationSpeed) = (loop, _timeScale);

        // Not before now: a system that started as it woke also stops, and that is the end of no play.
        system.Stopped -= onStopped;
        system.Stopped += onStopped;
        system.Play();
        return true;
    }

    /// <summary>Stops emitting. The particles live out their lives.</summary>
    public override void stop() => _particleSystem?.Stop();

    /// <summary>Takes effect at the next play.</summary>
    public void setTimeScale(float timeScale) => _timeScale = timeScale;

    private protected override void initRenderComponent(Node instance)
    {
        _timeScale = 1;
        _particleSystem = instance.GetComponent<ParticleSystem>();
        _particleSystem?.PlayOnWake = false;
        stop();
    }

    private protected override void forgetRenderComponent()
    {
        _particleSystem?.Stopped -= onStopped;
        _particleSystem = null;
    }

    private void onStopped() => CompleteCallback?.Invoke("");
}
