using System.Globalization;
using Newtonsoft.Json.Linq;

namespace Kestrane;

/// <summary>An MP4 film. It stays in its file, and the <c>ffmpeg</c> program decodes it as a <see cref="VideoPlayer"/> plays.</summary>
public sealed class VideoClip : Asset
{
    internal const int LongestSide = 4096;

    private const int SampleRate = 48_000;

    // Enough to bridge the start of a new decoder at the end of a loop.
    private const int PicturesAhead = 8;

    private readonly AssetFile _file;
    private readonly Facts _facts;

    private VideoClip(AssetFile file, Facts facts)
    {
        _file = file;
        _facts = facts;
    }

    public int Width => _facts.Width;

    public int Height => _facts.Height;

    /// <summary>In seconds.</summary>
    public double Length => _facts.Length;

    public bool HasSound => _facts.SoundChannels > 0;

    /// <summary>Pictures a second. They are spaced evenly, whatever the file does.</summary>
    internal double PictureRate => _facts.PictureCount / Length;

    internal static AssetDraft Import(AssetFile file)
    {
        using var probe = new DecoderProcess("ffprobe", file, "-show_streams -count_packets -of json");
        var streams = JObject.Parse(probe.ReadText())["streams"] ?? new JArray();
        var film = streams.FirstOrDefault(stream => (string?)stream["codec_type"] == "video") ?? new JObject();
        var sound = streams.FirstOrDefault(stream => (string?)stream["codec_type"] == "audio");
        var facts = new Facts(
            (int?)film["width"] ?? 0,
            (int?)film["height"] ?? 0,
            (double?)film["duration"] ?? 0,
            (int?)film["nb_read_packets"] ?? 0,
            SoundChannels: sound is null ? 0 : Math.Max((int?)sound["channels"] ?? 1, 1));
        if (facts is not { Width: > 0 and <= LongestSide, Height: > 0 and <= LongestSide, Length: > 0, PictureCount: > 0 })
            throw new ContentException(file.Location, $"The file holds no film of at most {LongestSide} pixels a side.");

        // A phone films upright by storing the picture on its side; the decoder turns it back.
        if (film.SelectTokens("side_data_list[*].rotation").Any(degrees => (int)degrees % 180 != 0))
            facts = facts with { Width = facts.Height, Height = facts.Width };
        return new AssetDraft(_ => new VideoClip(file, facts));
    }

    /// <summary>Starts decoding into RGBA pictures of that size: the middle of the film's own, with black around it.</summary>
    internal ReadAhead<byte> OpenPictures(Vector2Int size)
    {
        string[] filters =
        [
            string.Create(CultureInfo.InvariantCulture, $"fps={PictureRate}"),
            "tpad=stop=-1:stop_mode=clone",
            "format=rgba",
            $"crop={Math.Min(size.X, Width)}:{Math.Min(size.Y, Height)}",
            $"pad={size.X}:{size.Y}:-1:-1",
        ];
        var output = $"-xerror -map 0:v:0 -vf {string.Join(',', filters)} -f rawvideo pipe:1";
        return new ReadAhead<byte>(
            size.X * size.Y * 4, PicturesAhead, _facts.PictureCount, stop => new DecoderProcess("ffmpeg", _file, output, stop));
    }

    /// <summary>The first sound track, cut or padded to the length of the film so that a loop keeps both in step.</summary>
    internal SampleBuffer OpenSamples()
    {
        // Left to itself, ffmpeg spreads one channel over two at 3 dB below its level; a mono track should sound in both
        // ears as loud as it was made.
        var channels = _facts.SoundChannels == 1 ? ",pan=stereo|c0=c0|c1=c0" : "";
        var output = $"-map 0:a:0 -af aresample={SampleRate}:async=1:first_pts=0{channels} -ac 2 -f f32le pipe:1";
        return new(
            new SoundFormat(SampleRate, Channels: 2, (long)Math.Ceiling(Length * SampleRate)),
            stop => new DecoderProcess("ffmpeg", _file, output, stop));
    }

    private sealed record Facts(int Width, int Height, double Length, int PictureCount, int SoundChannels);
}
