using MilkBrawl.Game.Content.Clips;

namespace MilkBrawl.Game.Content.Characters;

/// <summary>
/// Every character of the game with its template and controller, in a fixed order (player, three thugs, two
/// bosses), so a viewer can step through characters and their states. Make one per world: controllers are shared
/// by every character built from the same catalog.
/// </summary>
public sealed class CharacterCatalog
{
    public CharacterCatalog()
    {
        Clips = ClipSet.CreateAll();
        var thug = EnemyAnimator.Create(Clips);
        Entries =
        [
            Entry(CharacterDescriptions.Player, PlayerAnimator.Create(Clips)),
            Entry(CharacterDescriptions.Brawler, thug),
            Entry(CharacterDescriptions.Punk, thug),
            Entry(CharacterDescriptions.Hoodie, thug),
            Entry(CharacterDescriptions.HammerBoss, EnemyAnimator.Create(Clips, EnemyMoves.HammerBoss)),
            Entry(CharacterDescriptions.KickBoss, EnemyAnimator.Create(Clips, EnemyMoves.KickBoss)),
        ];
    }

    public ClipSet Clips { get; }
    public IReadOnlyList<CharacterEntry> Entries { get; }

    /// <summary>The entry named <paramref name="name"/>, or null.</summary>
    public CharacterEntry? Find(string name)
    {
        foreach (var e in Entries)
            if (e.Name == name) return e;
        return null;
    }

    private static CharacterEntry Entry(CharacterDescription d, Engine.Animation.AnimatorController controller)
        => new(d.Name, d, HumanoidBuilder.Template(d, controller), controller);
}
