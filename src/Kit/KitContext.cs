using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Kit;

/// <summary>
/// What the character kit shares across one world: the player object of the running scene and whether the game
/// plays in touch mode. One per world (get it with <see cref="World.GetSystem{T}"/>), so two worlds on one thread
/// share nothing. The game's own names for these values read and write through here.
/// </summary>
public sealed class KitContext : EngineSystem
{
    private GameObject? _player;

    /// <summary>The player object of the running scene, or null (a destroyed player reads as null).</summary>
    public GameObject? Player
    {
        get => _player.IsAlive() ? _player : null;
        set => _player = value;
    }

    /// <summary>
    /// Touch mode: the on-screen layout shows and drives the input layer, and keyboard and gamepad sampling is off.
    /// </summary>
    public bool IsMobile { get; set; }

    /// <summary>
    /// Set from the desktop command line (<c>--touch</c>): the game turns touch mode on even on a desktop, where the
    /// mouse drives the on-screen layout. Survives scene loads, unlike <see cref="IsMobile"/>, which each gameplay
    /// scene sets when it starts.
    /// </summary>
    public bool TouchOnDesktop { get; set; }

    /// <summary>Forgets the player when its scene goes away.</summary>
    protected override void SceneUnloading(Engine.Scenes.Scene scene)
    {
        if (_player is not null && (!_player.IsAlive() || _player.Scene == scene)) _player = null;
    }
}
