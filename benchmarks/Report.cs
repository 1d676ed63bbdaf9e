using System.Globalization;

namespace MilkBrawl.Benchmarks;

/// <summary>
/// Prints figures one per line as <c>name: value unit</c>, and nothing else on those lines. A name is one word
/// (no white space) that no other figure of the run has, so that figures from every group can be read into one
/// table: a name that breaks either rule is refused, with a line on <paramref name="errors"/>, and counted.
/// </summary>
public sealed class Report(TextWriter output, TextWriter errors)
{
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    /// <summary>How many figures were refused for their names; the run exits with an error when any were.</summary>
    public int Refused { get; private set; }

    public void Figure(string name, double value, string unit)
    {
        if (name.Length == 0 || name.Any(char.IsWhiteSpace))
        {
            Refuse($"Figure name '{name}' is empty or holds white space; a name is one word such as 'physics-step-ms'.");
            return;
        }
        if (!_names.Add(name))
        {
            Refuse($"Figure name '{name}' is printed twice; every figure of a run needs a name of its own (prefix it with its group).");
            return;
        }
        output.WriteLine($"{name}: {value.ToString(value >= 100 ? "F0" : "0.###", CultureInfo.InvariantCulture)} {unit}");
    }

    private void Refuse(string message)
    {
        Refused++;
        errors.WriteLine(message);
    }
}
