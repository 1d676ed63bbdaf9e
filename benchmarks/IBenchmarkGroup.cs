namespace MilkBrawl.Benchmarks;

/// <summary>
/// One group of figures, run as <c>dotnet run -c Release --project benchmarks -- NAME</c>. Groups are found by
/// reflection: add a class that implements this interface. Report each figure through <see cref="Report"/>.
/// </summary>
public interface IBenchmarkGroup
{
    /// <summary>The group's name on the command line (engine, physics, navigation, ...).</summary>
    string Name { get; }

    void Run(Report report);
}
