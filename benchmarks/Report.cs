namespace Kestrane.Benchmarks;

/// <summary>Measures a few speed goals that share a set-up.</summary>
internal interface IBenchmark
{
    void Run(Report report);
}

/// <summary>Prints each measured figure beside its goal.</summary>
internal sealed class Report
{
    public int Missed { get; private set; }

    public void AtMost(string what, double measured, double goal, string unit = "x") =>
        Print(what, measured, $"at most {goal:0.##}", unit, measured <= goal);

    public void AtLeast(string what, double measured, double goal, string unit = "x") =>
        Print(what, measured, $"at least {goal:0.##}", unit, measured >= goal);

    /// <summary>A figure that explains a ratio and has no goal of its own.</summary>
    public void Note(string text) => Console.WriteLine($"         {text}");

    private void Print(string what, double measured, string goal, string unit, bool met)
    {
        Missed += met ? 0 : 1;
        Console.WriteLine($"  {(met ? "met   " : "MISSED")} {what}: {measured:0.##} {unit} ({goal})");
    }
}
