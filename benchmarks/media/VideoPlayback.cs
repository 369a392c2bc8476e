/*
 * Plays a six-second film in a world whose renderer only counts texture refreshes, so decoding and
 * uploading are measured without drawing. Run encodes the film, waits for playback to begin, then
 * steps the world by real elapsed time until the player stops, and reports pictures shown, the
 * longest step and the memory allocated.
 */
using System.Diagnostics;

namespace Kestrane.Benchmarks;

/// <summary>A 720p film played by the wall clock: whether its pictures arrive in time, and what that costs the frame.</summary>
internal sealed class VideoPlayback : IBenchmark
{
    private const int Seconds = 6;
    private const int PictureRate = 30;

    public void Run(Report report)
    {
        using var world = new TestWorld();
        world.Folder.Write("install/resources/film.mp4", TestMedia.Encode(
            ".mp4", $"-f lavfi -i testsrc2=s=1280x720:r={PictureRate}:d={Seconds} -preset veryfast -pix_fmt yuv420p"));
        var screen = new PictureCounter();
        Rendering.Renderer = screen;
        var player = new Node().AddComponent<VideoPlayer>();
        player.Clip = BuiltinResources.Load<VideoClip>("film");
        player.Play();
        // Loading and starting up end here, before the allocation baseline is taken.
        world.StepUntil(() => player.Position > 0);

        var (longest, allocated) = (0.0, GC.GetTotalAllocatedBytes(precise: true));
        for (var last = Stopwatch.GetTimestamp(); player.IsPlaying; Thread.Sleep(8))
        {
            var now = Stopwatch.GetTimestamp();
            // The time since the last pass, sleep included, so that the film's clock keeps to the
            // wall clock even after a slow step.
            var frameTime = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
            longest = Math.Max(longest, Measure.Seconds(() => world.Step(frameTime)));
            last = now;
        }

        // The full film is 6 * 30 = 180 pictures, so 95% asks for 171 refreshes.
        report.AtLeast("pictures of a 720p film shown in real time", 100.0 * screen.Pictures / (Seconds * PictureRate), 95, "%");
        report.AtMost("the longest frame meanwhile, without drawing", 1000 * longest, 1000 * TestWorld.FrameTime, "ms");
        // Bytes are turned into whole pictures of four bytes a pixel: 1280 * 720 * 4 = 3,686,400.
        var pictures = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / (1280 * 720 * 4.0);
        report.AtMost("memory allocated on all threads after the start", pictures, 1, "pictures");
    }

    private sealed class PictureCounter : IRenderer
    {
        public int Pictures { get; private set; }

        public void Refresh(Texture texture, int firstRow, int rows) => Pictures++;

        public void Begin(in RenderView view)
        {
        }

        public void Clear(Color? color)
        {
        }

        public void Draw(TriangleBatch batch, bool testDepth)
        {
        }

        public void Draw(in MeshDraw draw)
        {
        }

        public void Release(Asset asset)
        {
        }

        public IReadOnlyList<ShaderFault> TakeFaults() => [];
    }
}
