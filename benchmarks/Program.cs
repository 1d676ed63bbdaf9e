/*
 * Finds the benchmark groups by reflection and runs the one named by the first argument, or all in
 * name order, exiting with 2 for an unknown name, 3 if the report refused anything, otherwise 0.
 */
using System.Reflection;
using MilkBrawl.Benchmarks;

// As the game does: the same seed for hashes in every process, so runs repeat.
MilkBrawl.Engine.Runtime.HashSeed.MakeRepeatable();

// A group needs a public parameterless constructor to be created here.
var groups = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmarkGroup).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmarkGroup)Activator.CreateInstance(t)!)
    .OrderBy(g => g.Name, StringComparer.Ordinal)
    .ToList();

string? wanted = args.Length > 0 ? args[0] : null;
var selected = wanted is null or "all" ? groups : groups.Where(g => g.Name == wanted).ToList();
if (selected.Count == 0)
{
    Console.Error.WriteLine($"Unknown benchmark group '{wanted}'. Groups: {string.Join(", ", groups.Select(g => g.Name))}.");
    return 2;
}

var report = new Report(Console.Out, Console.Error);
foreach (var g in selected) g.Run(report);
return report.Refused > 0 ? 3 : 0;
