namespace MilkBrawl;

/// <summary>The executable's entry: parses the command line and runs the desktop or the headless host.</summary>
internal static class GameProgram
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("Milk Brawl is being assembled; no host yet.");
        return args.Length == 0 ? 0 : 0;
    }
}
