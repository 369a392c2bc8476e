/*
 * Proves that the repository's build rules really fire, by building a small project that breaks
 * them. The test writes two bad sources and a project file into a folder of the repository, runs
 * dotnet build on it, and compares the errors parsed from the output with an exact list. It needs
 * the dotnet command and must run from inside the repository, which FindRepository looks for
 * upwards from the test binaries.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Kestrane.Engine.Tests;

/// <summary>The build refuses frame-loop code that would stall the frame, and code out of style.</summary>
public sealed partial class FrameLoopRulesTests
{
    private const string Stalls = """
        namespace Game;

        internal static class Stalls
        {
            public static int Wait(Task<int> task, string path)
            {
                task.Wait();
                var result = task.Result;
                var awaited = task.GetAwaiter().GetResult();
                return result + awaited + File.ReadAllText(path).Length + File.ReadAllBytes(path).Length + File.ReadAllLines(path).Length;
            }

            public static async Task<int> Await(Task<int> task, string path) =>
                await task + (await File.ReadAllTextAsync(path)).Length;
        }
        """;

    private const string OutOfStyle = """
        namespace Game
        {
            internal static class Braces
            {
            }
        }
        """;

    [Fact]
    public void Frame_loop_code_does_not_build_with_a_stall_or_out_of_style()
    {
        // Inside the repository, so that its build rules apply as they do to any of its projects.
        var project = Path.Combine(Repository, "artifacts", "rules-check");
        Directory.CreateDirectory(project);
        File.WriteAllText(Path.Combine(project, "RulesCheck.csproj"), """
            <Project Sdk="Microsoft.NET.Sdk">
              <PropertyGroup>
                <RunsInFrameLoop>true</RunsInFrameLoop>
              </PropertyGroup>
              <!-- Named, since sources under the artifacts folder are left out by default. -->
              <ItemGroup>
                <Compile Include="*.cs" />
              </ItemGroup>
            </Project>
            """);
        File.WriteAllText(Path.Combine(project, "Stalls.cs"), Stalls);
        File.WriteAllText(Path.Combine(project, "Braces.cs"), OutOfStyle);

        List<(string File, int Line, string Code, string Message)> errors;
        try
        {
            errors = Build(Path.Combine(project, "RulesCheck.csproj"));
        }
        finally
        {
            Directory.Delete(project, recursive: true);
        }

        Assert.Equal(
            [
                ("Braces.cs", 1, "IDE0161"),
                ("Stalls.cs", 7, "RS0030"), ("Stalls.cs", 8, "RS0030"), ("Stalls.cs", 9, "RS0030"),
                ("Stalls.cs", 10, "RS0030"), ("Stalls.cs", 10, "RS0030"), ("Stalls.cs", 10, "RS0030"),
            ],
            errors.Select(error => (error.File, error.Line, error.Code)).Order());
        Assert.All(errors.Where(error => error.Code == "RS0030"), error => Assert.Contains(": Await ", error.Message));
    }

    private static string Repository { get; } = FindRepository(AppContext.BaseDirectory);

    /// <summary>
    /// Climbs one folder at a time. The base directory ends in a separator, and unless that is
    /// trimmed the first step up would only return the same folder. At the root GetDirectoryName
    /// gives null, which becomes the exception.
    /// </summary>
    private static string FindRepository(string folder) =>
        File.Exists(Path.Combine(folder, "Kestrane.slnx"))
            ? folder
            : FindRepository(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder))
                ?? throw new InvalidOperationException("The tests run from inside the repository's artifacts."));

    private static List<(string File, int Line, string Code, string Message)> Build(string project)
    {
        var start = new ProcessStartInfo("dotnet", ["build", project, "--no-incremental", "-nologo", "-v", "quiet", "-clp:NoSummary"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var build = Process.Start(start)!;
        // Both pipes have to be read at the same time: if one were left until the other had ended,
        // the build could fill it and block for good.
        var output = build.StandardOutput.ReadToEndAsync();
        var complaints = build.StandardError.ReadToEnd();
        build.WaitForExit();
        // A build that succeeds means that no rule fired.
        Assert.NotEqual(0, build.ExitCode);

        return ErrorLine().Matches(output.GetAwaiter().GetResult() + complaints)
            .Select(match => (Path.GetFileName(match.Groups["file"].Value), int.Parse(match.Groups["line"].Value),
                match.Groups["code"].Value, match.Groups["message"].Value))
            .Distinct()
            .ToList();
    }

    /// <summary>
    /// Takes apart a line such as "/x/Stalls.cs(7,13): error RS0030: text [/x/RulesCheck.csproj]"
    /// into the file, 7, RS0030 and the text; the project in brackets is left out of the message.
    /// </summary>
    [GeneratedRegex(@"^(?<file>[^\s(]+)\((?<line>\d+),\d+\): error (?<code>\w+): (?<message>.*?)(?: \[.*\])?$", RegexOptions.Multiline)]
    private static partial Regex ErrorLine();
}
