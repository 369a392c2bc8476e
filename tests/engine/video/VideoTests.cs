/*
 * Plays short films made with ffmpeg and checks picture, sound, timing and failure. The
 * constructor writes the shared Film into a fresh world, loads it into a VideoPlayer and counts
 * its loop points in _loopPoints. Decoding takes real time, so the tests wait with StepUntil,
 * mostly with frames of zero length that leave the world's clock where it is. AwaitPicture does
 * this for a colour near the top of the picture, and TestSpeaker shows what would be heard.
 */
using System.Diagnostics;

namespace Kestrane.Engine.Tests;

public sealed class VideoTests : IDisposable
{
    // One second of 64 x 32: red above for its first half and green for its second, blue below, and a tone in the second half.
    private const string Recipe = """
        -f lavfi -i "color=s=64x32:r=20:d=1,format=gbrp,geq=r='255*lt(Y,16)*lt(T,0.5)':g='255*lt(Y,16)*gte(T,0.5)':b='255*gte(Y,16)'"
        -f lavfi -i "aevalsrc='0.5*sin(2*PI*440*t)*gte(t,0.5)':c=stereo:d=1" -pix_fmt yuv420p
        """;

    /// <summary>
    /// Encoded once and shared by the tests. The recipe spans several lines for reading but has to
    /// reach ffmpeg as one.
    /// </summary>
    private static readonly byte[] Film = TestMedia.Encode(".mp4", Recipe.ReplaceLineEndings(" "));

    /// <summary>
    /// Must stay above the player: initialisers run in this order, and the node is created without
    /// being handed a world.
    /// </summary>
    private readonly TestWorld _world = new();
    private readonly VideoPlayer _player = new Node().AddComponent<VideoPlayer>();
    private int _loopPoints;

    public VideoTests()
    {
        _world.Folder.Write("install/resources/film.mp4", Film);
        _player.Clip = BuiltinResources.Load<VideoClip>("film")!;
        _player.LoopPointReached += () => _loopPoints++;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_film_follows_the_clock_through_pause_speed_and_loop_to_its_end()
    {
        Assert.Equal((64, 32, 1.0), (_player.Clip!.Width, _player.Clip.Height, _player.Clip.Length));
        _player.Loop = true;
        _player.Play();
        AwaitPicture("red");
        // Rows count from the bottom, so y = 4 lies in the blue half.
        Assert.Equal("blue", ColorAt(32, 4));

        _player.Pause();
        // Five seconds pass for the world, but a paused film stays at 0.
        _world.Step(5);
        Assert.Equal(0, _player.Position);

        _player.Speed = 2;
        _player.Play();
        // At double speed 0.375 s become 0.75 s of film, in the green half. The next 0.25 s lead
        // to 1.25, which wraps to 0.25 and passes one loop point.
        _world.Step(0.375f);
        AwaitPicture("green");
        Assert.Equal((0.75, 0), (_player.Position, _loopPoints));

        _world.Step(0.25f);
        AwaitPicture("red");
        Assert.Equal((0.25, 1, true), (_player.Position, _loopPoints, _player.IsPlaying));

        _player.Loop = false;
        // The first frame adds a full second and runs past the end. The other two show that a
        // finished film does not report it again.
        _world.Step(0.5f, frames: 3);
        Assert.Equal((2, false), (_loopPoints, _player.IsPlaying));
    }

    [Fact]
    public void Sound_and_picture_keep_in_step_whichever_falls_behind()
    {
        var speaker = new TestSpeaker();
        _player.Node.AddComponent<AudioListener>();
        _player.Play();
        AwaitPicture("red");
        Assert.InRange(speaker.Peak(), 0, 0.01);

        // This lands just after the tone begins at 0.5. The range below lets the film move a
        // little while the sound catches up, but not run ahead.
        _world.Step(0.55f);
        _world.StepUntil(() => speaker.Peak() > 0.4, frameTime: 0);
        Assert.InRange(_player.Position, 0.549, 0.6);

        _player.Muted = true;
        _world.Step(0);
        Assert.Equal(0, speaker.Peak());

        // The frames have no length, so the world's clock cannot bring the film to its end here.
        // It has to get there all the same, and muted.
        _world.StepUntil(() => speaker.Peak() == 0 && _loopPoints == 1, frameTime: 0);
    }

    [Fact]
    public void A_film_is_heard_with_no_listener_in_the_scene()
    {
        var speaker = new TestSpeaker();
        _player.Play();

        _world.StepUntil(() => speaker.Peak() > 0.4, frameTime: 0);
    }

    [Fact]
    public void A_mono_track_sounds_in_both_ears_at_its_own_level()
    {
        var mono = TestMedia.Encode(".mp4", "-f lavfi -i color=s=16x16:r=20:d=1 -f lavfi -i aevalsrc='0.5*sin(2*PI*440*t)':c=mono:d=1 -pix_fmt yuv420p");
        _world.Folder.Write("install/resources/mono.mp4", mono);
        _player.Clip = BuiltinResources.Load<VideoClip>("mono")!;
        var speaker = new TestSpeaker();
        _player.Node.AddComponent<AudioListener>();
        _player.Play();

        _world.StepUntil(() => speaker.Peak() > 0.1, frameTime: 0);

        var heard = speaker.Listen(0.05);
        // The tone's amplitude is 0.5, and 0.05 s hold 22 of its waves, enough to meet the peak.
        // Sharing one channel between two ears would give 0.25, or about 0.35 at equal power.
        Assert.InRange(heard.Max(frame => frame.X), 0.45, 0.55);
        Assert.InRange(heard.Max(frame => frame.Y), 0.45, 0.55);
    }

    [Fact]
    public void A_clip_unloaded_while_it_plays_ends_the_film_and_says_so()
    {
        _player.Play();
        AwaitPicture("red");

        _player.Clip!.Destroy();
        // The end must show within two frames of no length, and the frame after them must not
        // report it again.
        _world.Step(0);
        _world.Step(0);

        Assert.Equal((1, false), (_loopPoints, _player.IsPlaying));
        _world.Step(0);
        Assert.Equal(1, _loopPoints);
    }

    /// <summary>
    /// The film is 2:1. Stretch keeps its 64 x 32 pixels, Cover cuts the sides to 32 x 32, and
    /// Contain adds black bars of 16 above and below. In all three the point 4 below the middle is
    /// blue.
    /// </summary>
    [Theory]
    [InlineData(VideoFit.Stretch, 64, 32, "red")]
    [InlineData(VideoFit.Cover, 32, 32, "red")]
    [InlineData(VideoFit.Contain, 64, 64, "black")]
    public void A_film_is_fitted_to_a_square_target(VideoFit fit, int width, int height, string top)
    {
        (_player.Target, _player.Fit) = (new RenderTexture(100, 100), fit);
        _player.Play();
        AwaitPicture(top);

        Assert.Equal(new Vector2Int(width, height), _player.Picture!.Size);
        Assert.Equal("blue", ColorAt(width / 2, (height / 2) - 4));
    }

    [Fact]
    public void No_decoder_outlives_its_player()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Child processes are looked up in /proc.");
        _player.Play();
        AwaitPicture("red");
        // Without this the wait below would pass even if no decoder had been found in the first
        // place.
        Assert.NotEmpty(Decoders());

        _player.Node.Destroy();

        // The process may take a moment to end after its player is gone, so its absence is waited
        // for.
        _world.StepUntil(() => Decoders().Count == 0);
        Assert.Empty(_world.Logged(LogLevel.Error));

        static List<Process> Decoders() => [.. Process.GetProcessesByName("ffmpeg").Where(IsChild)];

        // Leaves out any ffmpeg that another program started. A process can end between the
        // listing and the reading of its status, which then counts as not being a child.
        static bool IsChild(Process process)
        {
            try
            {
                return File.ReadLines($"/proc/{process.Id}/status").Contains($"PPid:\t{Environment.ProcessId}");
            }
            catch (IOException)
            {
                return false;
            }
        }
    }

    [Fact]
    public void A_broken_file_is_one_error_and_a_failed_load()
    {
        // ffmpeg normally writes the index of an mp4 at its end, so cutting Film damages the
        // index. Here faststart moves it to the front, and the cut takes picture data while the
        // index stays whole.
        var indexFirst = TestMedia.Encode(".mp4", "-f lavfi -i testsrc=d=2 -movflags faststart");
        var soundOnly = TestMedia.Encode(".mp4", "-f lavfi -i sine=d=0.2");
        foreach (var bytes in (byte[][])[[], Film[..^500], indexFirst[..^2000], soundOnly])
        {
            _world.Folder.Write("install/resources/bad.mp4", bytes);
            Assert.Null(BuiltinResources.Load<VideoClip>("bad"));
            // Finding a single error on each round also shows that TakeLog empties the log.
            Assert.Contains("bad.mp4: ", Assert.Single(_world.TakeLog(LogLevel.Error)));
        }
    }

    [Fact]
    public void A_film_that_breaks_after_loading_ends_with_an_error_rather_than_hanging()
    {
        // The clip is already loaded, so the damage comes to light only on playing. Looping is on
        // to show that a broken film is not started again and again.
        _world.Folder.Write("install/resources/film.mp4", new byte[100]);
        _player.Loop = true;
        _player.Play();

        _world.StepUntil(() => _loopPoints == 1, frameTime: 0);

        Assert.False(_player.IsPlaying);
        Assert.Contains("film.mp4: The video cannot be read.", Assert.Single(_world.Logged(LogLevel.Error)));
    }

    [Fact]
    public void Without_ffmpeg_the_error_says_so()
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        // The constructor has already used Film, so its encoding is over by now. PATH belongs to
        // the whole process, hence the finally.
        Environment.SetEnvironmentVariable("PATH", "");
        try
        {
            var file = new AssetFile("film.mp4", () => new MemoryStream(Film));
            Assert.Contains("needs ffmpeg", Assert.Throws<ContentException>(() => Importers.Read(file)).Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", path);
        }
    }

    /// <summary>
    /// Samples 4 pixels below the top edge, clear of the border between the halves.
    /// </summary>
    private void AwaitPicture(string top) => _world.StepUntil(() => ColorAt(16, _player.Picture!.Height - 4) == top, frameTime: 0);

    /// <summary>
    /// Compression does not keep colours exact, hence 0.9 instead of 1. Transparency is tested
    /// first, so that an empty picture does not pass for a black one.
    /// </summary>
    private string ColorAt(int x, int y) => _player.Picture!.GetPixel(x, y) switch
    {
        { A: 0 } => "nothing",
        { R: > 0.9f } => "red",
        { G: > 0.9f } => "green",
        { B: > 0.9f } => "blue",
        _ => "black",
    };
}
