using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kestrane.Benchmarks;

/// <summary>
/// The sample as <c>./run --stage</c> lays it out, with its site and its game server each in a process of its own, on
/// free loopback ports. The installation is a copy that names those ports.
/// </summary>
internal sealed class StagedSample : IDisposable
{
    private const string SettingsFile = "install/resources/HotUpdateGlobalSettings.json";
    private const string SampleSite = "http://127.0.0.1:8081";
    private const string SampleServerPort = "\"port\": 8082";

    private readonly string _bin;
    private readonly Process _site;
    private Process? _gameServer;

    public StagedSample()
    {
        var stage = Stage();
        _bin = Path.Combine(stage, "bin");
        foreach (var part in new[] { "install", "site" })
            Copy(Path.Combine(stage, part), Folder[part]);

        _site = Start("kestrane", ["serve", Folder["site"], "--install", Folder["install"], "--port", "0"], out var site);
        GameServerPort = FreePort();
        StartGameServer();
        foreach (var file in new[] { SettingsFile, "site/update.json" })
        {
            var text = File.ReadAllText(Folder[file]).Replace(SampleSite, site, StringComparison.Ordinal);
            File.WriteAllText(Folder[file], text.Replace(SampleServerPort, $"\"port\": {GameServerPort}", StringComparison.Ordinal));
        }
    }

    /// <summary>Holds <c>install/</c>, <c>site/</c> and room for <c>data/</c>.</summary>
    public TempFolder Folder { get; } = new();

    public int GameServerPort { get; }

    public PlayerSettings Settings => PlayerSettings.Read(Folder["install"]);

    public string Player => Path.Combine(_bin, "kestrane-player");

    /// <summary>The folder with <c>run</c> in it, above the one that this program was built into.</summary>
    public static string Repository { get; } = FindRepository(AppContext.BaseDirectory);

    /// <summary>Lays the sample out as a publisher ships it, programs included, and gives its folder.</summary>
    public static string Stage()
    {
        var stage = Path.Combine(Repository, "artifacts", "benchmark-sample");
        Run("bash", [Path.Combine(Repository, "run"), "--stage", stage]);
        return stage;
    }

    public void StartGameServer() =>
        _gameServer = Start("sample-server", ["--install", Folder["install"], "--port", $"{GameServerPort}"], out _);

    /// <summary>Ends the game server at once, as a crash would.</summary>
    public void KillGameServer()
    {
        _gameServer?.Kill();
        _gameServer?.WaitForExit();
        _gameServer?.Dispose();
        _gameServer = null;
    }

    public void Dispose()
    {
        KillGameServer();
        _site.Kill();
        _site.WaitForExit();
        _site.Dispose();
        Folder.Dispose();
    }

    private static string FindRepository(string folder) =>
        File.Exists(Path.Combine(folder, "run")) && File.Exists(Path.Combine(folder, "Kestrane.slnx"))
            ? folder
            : FindRepository(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder))
                ?? throw new InvalidOperationException("The benchmarks run from inside the repository's artifacts."));

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static void Run(string program, string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true })!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed:\n{output}");
    }

    // Both servers print their address as the last word of their first line once they listen.
    private Process Start(string program, string[] arguments, out string address)
    {
        var process = Process.Start(new ProcessStartInfo(Path.Combine(_bin, program), arguments) { RedirectStandardOutput = true })!;
        address = process.StandardOutput.ReadLine()?.Split(' ')[^1]
            ?? throw new InvalidOperationException($"{program} ended before it listened.");

        // Read on, so that a full pipe never stalls it.
        _ = process.StandardOutput.ReadToEndAsync();
        return process;
    }
}
