/*
 * Plays clips through AudioSource and compares what a TestSpeaker hears, sample by sample, with
 * values worked out by hand or by formula. Load writes generated media into the world's resources
 * folder and reads it back as a clip, and Play gives each clip a source on a new node. The
 * listener is made along with the world, since nothing is heard without one. The other tests cover
 * the passing of time, the end of voices and the refusal of malformed files.
 */
namespace Kestrane.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// One second of stereo at 44,100 samples per second: 440 Hz on the left, 660 Hz on the right.
    /// Both fit a whole number of cycles into the second, so a correct loop has no jump.
    /// </summary>
    private const string Tones = "-f lavfi -i aevalsrc=0.5*sin(2*PI*440*t)|0.25*sin(2*PI*660*t):s=44100:d=1";

    private readonly TestWorld _world = new();
    /// <summary>
    /// Stays below _world, as field initialisers run in order and the node belongs to that world.
    /// </summary>
    private readonly AudioListener _listener = new Node().AddComponent<AudioListener>();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(".wav", "-c:a pcm_u8")]
    [InlineData(".wav", "-c:a pcm_s16le")]
    [InlineData(".wav", "-c:a pcm_s24le")]
    [InlineData(".wav", "-c:a pcm_f32le")]
    [InlineData(".ogg", "-q:a 8")]
    [InlineData(".mp3", "-b:a 256k")]
    public void A_file_has_its_true_length_and_loops_in_phase_at_another_sample_rate(string extension, string encoding)
    {
        var speaker = new TestSpeaker();
        var clip = Load("tones" + extension, TestMedia.Encode(extension, $"{Tones} {encoding}"));
        Play(clip, loop: true);

        // Two and a half seconds of a one-second clip cross the loop's seam twice.
        var heard = speaker.Listen(2.5);

        Assert.Equal(1, clip.Length);
        // The limit is tight: a lag of one frame already moves the left channel by up to 0.5 * 2π
        // * 440 / 48,000, about 0.029.
        var error = heard.Select((frame, i) => Vector2.Distance(frame, Expected(i / 48_000.0))).Average();
        Assert.InRange(error, 0, 0.02);

        static Vector2 Expected(double t) => new(0.5f * (float)Math.Sin(Math.Tau * 440 * t), 0.25f * (float)Math.Sin(Math.Tau * 660 * t));
    }

    [Fact]
    public void A_long_clip_is_streamed_and_loops_without_losing_or_repeating_a_sample()
    {
        const int Frames = 6 * 48_000;
        var speaker = new TestSpeaker();
        var clip = Load("music.wav", TestMedia.Wave(6, t => Numbered((int)Math.Round(t * 48_000))));
        Play(clip, loop: true);

        // This speaker can outrun the decoder, and then hears silence until it has caught up.
        var heard = new List<float>();
        // The target of 2.2 passes is 633,600 samples, enough to cross the seam twice.
        _world.StepUntil(() =>
        {
            heard.AddRange(speaker.Listen(0.3).Select(frame => frame.X).Where(sample => sample != 0));
            return heard.Count > 2.2 * Frames;
        });

        Assert.True(clip.IsStreamed);
        Assert.Equal(Enumerable.Range(0, heard.Count).Select(i => Numbered(i % Frames)), heard);

        // Runs from 1 to 30,011 and is never 0, so zeros can be filtered out as silence. The
        // period does not divide the clip's 288,000 frames: the last one is numbered 17,901 and
        // the next pass starts at 1, so a slip at the seam shows.
        static float Numbered(int frame) => (1 + (frame % 30_011)) / 32768f;
    }

    [Fact]
    public void Sources_add_up_at_their_volumes_and_are_heard_only_by_a_listener()
    {
        var speaker = new TestSpeaker();
        var clip = Load("level.wav", TestMedia.Level(0.25));
        var first = Play(clip);
        Play(clip).Volume = 0.5f;
        // 0.25 at full volume plus 0.25 at half volume.
        Assert.Equal(0.375f, speaker.Peak());

        first.Stop();
        var fade = speaker.Listen(0.01);
        // A stopped source fades instead of clicking: the level never rises and falls by at most
        // 0.002 a frame, so losing 0.25 takes at least 125 frames.
        Assert.All(fade.Zip(fade.Skip(1)), pair => Assert.InRange(pair.First.X - pair.Second.X, 0, 0.002));
        Assert.Equal(0.125f, speaker.Peak());

        _listener.Enabled = false;
        Assert.Equal(0, speaker.Peak());

        _listener.Enabled = true;
        for (var i = 0; i < 8; i++)
            Play(clip);
        // Eight more sources at 0.25 on top of 0.125 come to 2.125, which is held at full scale.
        Assert.Equal(1, speaker.Peak());

        // A voice that has played to its end goes back to the mixer, even while its source is idle.
        _world.Step(1);
        speaker.Listen(1);
        Assert.Equal(0, speaker.Peak());
        Assert.Equal(0, Census.Voices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_keeps_real_time_with_or_without_a_device(bool hasDevice)
    {
        if (hasDevice)
            _ = new TestSpeaker();
        // Game time stands still, so whatever ends below was ended by real time.
        Time.Scale = 0;
        var clip = Load("level.wav", TestMedia.Level(0.25));
        var (once, looped) = (Play(clip), Play(clip, loop: true));

        _world.Step(0.25f, frames: 3);
        Assert.True(once.IsPlaying);

        _world.Step(0.25f);
        Assert.Equal((false, true), (once.IsPlaying, looped.IsPlaying));

        // A looping source does not end by itself; here it stops because its clip is gone.
        clip.DestroyNow();
        _world.Step();
        Assert.False(looped.IsPlaying);
    }

    [Theory]
    [InlineData(".wav")]
    [InlineData(".ogg")]
    [InlineData(".mp3")]
    public void A_malformed_file_is_one_error_that_names_it(string extension)
    {
        // An empty file, one of zeros only, and a real one cut off after 40 bytes.
        foreach (var bytes in (byte[][])[[], new byte[5000], TestMedia.Encode(extension, Tones)[..40]])
        {
            var file = new AssetFile("Assets/bad" + extension, () => new MemoryStream(bytes));
            Assert.StartsWith(file.Location, Assert.Throws<ContentException>(() => Importers.Read(file)).Message);
        }
    }

    private static AudioSource Play(AudioClip clip, bool loop = false)
    {
        var source = new Node().AddComponent<AudioSource>();
        (source.Clip, source.Loop) = (clip, loop);
        source.Play();
        return source;
    }

    private AudioClip Load(string name, byte[] bytes)
    {
        _world.Folder.Write($"install/resources/{name}", bytes);
        return BuiltinResources.Load<AudioClip>(name)!;
    }
}
