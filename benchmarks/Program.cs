/*
 * Finds the benchmark classes by reflection, runs them in name order against one shared Report,
 * and exits with 0 when all goals are met, 1 when any is missed and 2 when no class matches.
 */
using System.Reflection;
using Kestrane.Benchmarks;

// Runs every benchmark, or those whose class name contains one of the arguments.
var chosen = Assembly.GetExecutingAssembly().GetTypes()
    .Where(type => type.IsClass && type.IsAssignableTo(typeof(IBenchmark)))
    .Where(type => args.Length == 0 || args.Any(word => type.Name.Contains(word, StringComparison.OrdinalIgnoreCase)))
    .OrderBy(type => type.Name)
    .ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"No benchmark is named like '{string.Join("' or '", args)}'.");
    return 2;
}

var report = new Report();
foreach (var type in chosen)
{
    Console.WriteLine(type.Name);
    ((IBenchmark)Activator.CreateInstance(type)!).Run(report);
}

return report.Missed == 0 ? 0 : 1;
