namespace zk;

/// <summary>A sound effect. It counts as playing for the length of its clip, whether or not it got a channel.</summary>
public sealed class ZKEffectSoundObject : ZKSoundObject, ZKPoolObject
{
    private uint _soundId;
    private float _duration;
    private float _timer;

    private ZKEffectSoundObject()
    {
    }

    public void onActive()
    {
    }

    public void onRecover()
    {
    }

    public void onDispose()
    {
    }

    public Node? getNode() => null;

    internal void update()
    {
        if (isPlaying() && _duration <= (_timer += Time.Delta))
            stop();
    }

    private protected override void doPlay(AudioClip audioClip)
    {
        (_duration, _timer) = (audioClip.Length, 0);
        _soundId = ZKAudioManager.getInstance().playSoundEffect(audioClip);
    }

    private protected override void doStop() => ZKAudioManager.getInstance().stopSoundEffect(_soundId);
}
