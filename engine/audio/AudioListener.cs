namespace Kestrane;

/// <summary>The game's ears: sources are heard while a listener runs, wherever it stands.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => SoundMixer.Current.Listeners++;

    protected override void OnDisable() => SoundMixer.Current.Listeners--;
}
