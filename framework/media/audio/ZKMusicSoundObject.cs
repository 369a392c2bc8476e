/*
 * Passes play and stop on to the audio manager, whose default for its loop argument repeats the
 * clip.
 */
namespace zk;

/// <summary>The background music, which loops.</summary>
internal sealed class ZKMusicSoundObject : ZKSoundObject
{
    private protected override void doPlay(AudioClip audioClip) => ZKAudioManager.getInstance().playBackgroundMusic(audioClip);

    private protected override void doStop() => ZKAudioManager.getInstance().stopBackgroundMusic();
}
