using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Kestrane;

/// <summary>
/// One run of <c>ffmpeg</c> or <c>ffprobe</c> over a video file, which goes in through one pipe and comes out decoded through
/// another. Both break if the player dies, so the program never outlives it. For worker threads: every call may block.
/// </summary>
internal sealed class DecoderProcess : IDecoder<byte>, IDecoder<float>
{
    // An MP4 is read out of order, which "cache" makes possible on a pipe. The format and protocols are fixed, so that a
    // file cannot make the program open anything else.
    private const string Input = "-v repeat+error -protocol_whitelist cache,pipe -read_ahead_limit -1 -f mp4 -i cache:pipe:0";

    private readonly string _location;
    private readonly Process _process;
    private readonly Task<string> _complaints;
    private readonly CancellationTokenRegistration _stopping;

    /// <param name="stop">Ends the program at once.</param>
    /// <exception cref="ContentException">The program is not installed.</exception>
    public DecoderProcess(string program, AssetFile file, string output, CancellationToken stop = default)
    {
        _location = file.Location;
        var source = file.Open();
        try
        {
            _process = Process.Start(new ProcessStartInfo(program, $"{Input} {output}")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                CreateNoWindow = true,
            })!;
        }
        catch (Win32Exception error)
        {
            source.Dispose();
            throw new ContentException(_location, $"Video needs ffmpeg, but \"{program}\" cannot be started. Is it installed?", error);
        }

        var input = _process.StandardInput.BaseStream;
        new Thread(() => Feed(source, input)) { Name = "Video feed", IsBackground = true }.Start();
        _complaints = _process.StandardError.ReadToEndAsync(CancellationToken.None);
        _stopping = stop.Register(_process.Kill);
    }

    /// <summary>The first error of the ended program. The cache always grumbles that a pipe has no known size.</summary>
    [SuppressMessage("ApiDesign", "RS0030", Justification = "Decoding runs on worker threads, never in the frame loop.")]
    private string? Complaint => _complaints.Result
        .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
        .FirstOrDefault(line => !line.StartsWith("[cache", StringComparison.Ordinal));

    /// <summary>All the output of a program that is expected to find nothing wrong.</summary>
    /// <exception cref="ContentException">It did.</exception>
    public string ReadText()
    {
        var text = _process.StandardOutput.ReadToEnd();
        return Complaint is null ? text : throw Malformed();
    }

    public void Fill(Span<byte> values)
    {
        var count = _process.StandardOutput.BaseStream.ReadAtLeast(values, values.Length, throwOnEndOfStream: false);
        if (count == values.Length)
            return;

        _process.WaitForExit();
        if (_process.ExitCode != 0)
            throw Malformed();
        values[count..].Clear();
    }

    public void Fill(Span<float> values) => Fill(MemoryMarshal.AsBytes(values));

    public void Dispose()
    {
        _stopping.Dispose();
        _process.Kill();
        _process.WaitForExit();
        _process.StandardOutput.Dispose();
        _process.StandardError.Dispose();
        _process.Dispose();
    }

    private static void Feed(Stream source, Stream input)
    {
        try
        {
            using (source)
            using (input)
                source.CopyTo(input);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // Either the program has read all it wants, or it will itself report a file that ends too soon.
        }
    }

    private ContentException Malformed() => new(_location, $"The video cannot be read. {Complaint}");
}
