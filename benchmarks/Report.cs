using System.Globalization;

namespace MilkBrawl.Benchmarks;

/// <summary>Prints figures one per line as <c>name: value unit</c>, and nothing else on those lines.</summary>
public sealed class Report(TextWriter output)
{
    public void Figure(string name, double value, string unit)
        => output.WriteLine($"{name}: {value.ToString(value >= 100 ? "F0" : "0.###", CultureInfo.InvariantCulture)} {unit}");
}
