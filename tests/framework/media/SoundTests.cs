/*
 * Checks music, sound effects and their settings by the level that reaches the speaker. Start
 * builds a world over _folder with clips of level 0.4, 0.6 and 0.1; tests call the manager through
 * Sound, wait with AwaitClip and compare with AssertHeard. Levels add up when clips overlap and
 * are multiplied by the volume, so each expected number tells how many clips play and how loud.
 * The folder outlives a world, which lets a test dispose one, call Start again and find the
 * written settings.
 */
using zk;

namespace Kestrane.Framework.Tests;

// Each clip holds one level, so the level that is heard tells what plays. Game time stands still unless a test steps it.
public sealed class SoundTests : IDisposable
{
    private const string Theme = "Assets/theme";
    private const string Battle = "Assets/battle";
    private const string Click = "Assets/click";

    private readonly TempFolder _folder = new();
    private TestWorld _world = null!;
    private TestContent _content = null!;
    private TestSpeaker _speaker = null!;

    public SoundTests() => Start();

    private static ZKSoundManager Sound => ZKSoundManager.getInstance();

    public void Dispose()
    {
        _world.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void Music_loops_under_its_switch_and_volume_and_gives_way_to_the_next()
    {
        PlayMusic(Theme);
        _world.Step(5);
        _speaker.Listen(2.5);
        AssertHeard(0.4);

        Sound.setBackgroundMusicVol(0.5f);
        AssertHeard(0.2);

        // The old theme falls silent at once, before the new clip has arrived. Switching off does
        // not stop the load, and the volume carries over: 0.6 x 0.5 = 0.3.
        Sound.playBackgroundMusic(Battle);
        AssertHeard(0);
        Sound.switchBackgroundMusicOn(false);
        AwaitClip(Battle);
        AssertHeard(0);

        Sound.switchBackgroundMusicOn(true);
        AssertHeard(0.3);
    }

    [Fact]
    public void Stopped_music_plays_again_although_its_clip_was_unloaded()
    {
        PlayMusic(Theme);
        Sound.stopBackgroundMusic();
        // Stopping must have given up the clip, or it would not be unloaded here; the play without
        // a path then has to load the theme again.
        TestContent.Package.UnloadUnusedAssets();
        _world.Step();
        Assert.Empty(_content.Loaded);
        AssertHeard(0);

        Sound.playBackgroundMusic();
        AwaitClip(Theme);

        AssertHeard(0.4);
    }

    [Fact]
    public void Effects_wait_for_their_clip_overlap_up_to_the_limit_and_are_recycled_at_its_end()
    {
        Sound.setMaxSoundEffectCount(3);
        var effects = Enumerable.Range(0, 4).Select(_ => Sound.playSoundEffect(Click)).ToList();
        AwaitClip(Click);
        AssertHeard(0.3);

        // Three of the four effects sounded, 3 x 0.1. With one stopped, two play on at half
        // volume, 2 x 0.1 x 0.5 = 0.1, although effects are switched off; the one asked for after
        // that adds nothing.
        Sound.stopSoundEffect(effects[0]);
        Sound.setSoundEffectVol(0.5f);
        Sound.switchSoundEffectOn(false);
        effects.Add(Sound.playSoundEffect(Click));
        _world.Step(0.75f);
        AssertHeard(0.1);

        _world.Step(0.25f);
        AssertHeard(0);
        Assert.Equal(0, _content.HandleCount);
        Assert.Contains(Sound.playSoundEffect(Click), effects);
    }

    [Theory]
    [InlineData("Assets/missing")]
    [InlineData("Assets/note")]
    public void An_effect_without_a_clip_is_silent_and_recycled_whatever_it_played_before(string path)
    {
        var effect = Sound.playSoundEffect(Click)!;
        AwaitClip(Click);
        _world.Step(1);

        // Getting the same object back shows that the finished click was recycled. It must not
        // sound its former clip when the new path brings none.
        Assert.Same(effect, Sound.playSoundEffect(path));
        _world.StepUntil(() => !effect.isLoading(), frameTime: 0);
        AssertHeard(0);

        _world.Step(0);
        Assert.Same(effect, Sound.createSoundEffect(Click));
    }

    [Fact]
    public void An_effect_made_for_the_caller_plays_only_when_told_and_stays_the_callers()
    {
        var effect = Sound.createSoundEffect(Click);
        AwaitClip(Click);
        AssertHeard(0);

        for (var i = 0; i < 2; i++)
        {
            effect.play();
            AssertHeard(0.1);
            _world.Step(2);
            AssertHeard(0);
        }

        // An effect from createSoundEffect is not recycled at its end, so a new play must get
        // another object.
        Assert.NotSame(effect, Sound.playSoundEffect(Click));
    }

    [Fact]
    public void Switches_and_written_volumes_survive_a_restart()
    {
        Sound.switchBackgroundMusicOn(false);
        Sound.setSoundEffectVol(0.3f);
        // 1.5 is limited to 1 and stored. The 0.5 that follows is not written, so 1 is what the
        // restart brings back.
        Sound.setBackgroundMusicVol(1.5f);
        Sound.setBackgroundMusicVol(0.5f, write: false);

        _world.Dispose();
        Start();

        Assert.Equal((false, true), (Sound.isBackgroundMusicOn(), Sound.isSoundEffectOn()));
        Assert.Equal((1, 0.3f), (Sound.getBackgroundMusicVol(), Sound.getSoundEffectVol()));
    }

    [Theory]
    [InlineData(false, 0.2)]
    [InlineData(true, 0)]
    public void Switching_all_off_and_on_brings_back_the_stored_volume(bool write, double level)
    {
        // Without write the stored 0.5 survives the silence and 0.4 x 0.5 = 0.2 returns; with it
        // the music stays silent after switching on.
        PlayMusic(Theme);
        Sound.setBackgroundMusicVol(0.5f);

        Sound.switchAllOn(false, write);
        AssertHeard(0);
        Sound.switchAllOn(true, write);

        AssertHeard(level);
    }

    /// <summary>
    /// After uint.MaxValue - 1 comes 1, so both uint.MaxValue and 0 are passed over.
    /// </summary>
    [Theory]
    [InlineData(0u, 1u)]
    [InlineData(uint.MaxValue - 2, uint.MaxValue - 1)]
    [InlineData(uint.MaxValue - 1, 1u)]
    public void Effect_ids_pass_over_the_one_that_means_refused(uint last, uint next) =>
        Assert.Equal(next, ZKAudioEngine.effectIdAfter(last));

    private void Start()
    {
        // The former world must be disposed before a second call, as this only overwrites the
        // fields.
        _world = new TestWorld(folder: _folder);
        _content = _world.SetUpFramework(new TestContent(_world)
            .Bytes($"{Theme}.wav", TestMedia.Level(0.4))
            .Bytes($"{Battle}.wav", TestMedia.Level(0.6))
            .Bytes($"{Click}.wav", TestMedia.Level(0.1))
            .Text("Assets/note.txt", "no sound"));
        _speaker = new TestSpeaker();
    }

    private void PlayMusic(string path)
    {
        Sound.playBackgroundMusic(path);
        AwaitClip(path);
    }

    /// <summary>
    /// Waits until the clip is in use, with frames of no length so that nothing plays on meanwhile.
    /// A clip already in use ends the wait at once.
    /// </summary>
    private void AwaitClip(string path) =>
        _world.StepUntil(() => ZKSoundAssetsManager.getInstance().getReferenceCount(path) > 0, frameTime: 0);

    private void AssertHeard(double level) => Assert.Equal(level, _speaker.Peak(), 0.001);
}
