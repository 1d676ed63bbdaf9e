using System.Runtime.CompilerServices;

namespace MilkBrawl.Engine.Runtime;

/// <summary>
/// Gives <see cref="HashCode"/> the same seed in every process. The runtime seeds it at random per process, and
/// the physics library keeps its candidate contact pairs in a table ordered by such hashes, so one seed would
/// otherwise play a slightly different fight in each run. Call it first thing in a process, before any hash is
/// taken: hashes taken before it no longer match.
/// </summary>
public static class HashSeed
{
    // Any fixed value: a game's tables have no hostile keys to be guarded against.
    private const uint Seed = 0x4D494C4B;

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = "s_seed")]
    private static extern ref uint SeedOf(HashCode unused);

    /// <summary>Sets the fixed seed; false (and nothing changes) when this runtime keeps its seed elsewhere.</summary>
    public static bool MakeRepeatable()
    {
        try
        {
            SeedOf(default) = Seed;
            return true;
        }
        catch (MissingFieldException)
        {
            return false;
        }
    }
}
