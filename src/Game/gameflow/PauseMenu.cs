using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Input;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// The pause action (Esc or a gamepad's start button unless rebound) pauses a gameplay scene (time scale 0) and shows the pause panel with Resume, Restart and Menu; the
/// action again resumes. Leaving the scene always restores the time scale. When the window loses the focus the game
/// pauses too, unless the player turned that option off; it stays paused on return until the player resumes.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    /// <summary>The pause panel; shown while paused.</summary>
    public GameObject? Panel;

    /// <summary>Pausing is refused while this object is shown (for example a game-over panel).</summary>
    public List<GameObject> Blockers = new();

    /// <summary>The options screen opened from the pause panel: while it shows, Esc is its own (back to the panel).</summary>
    public GameObject? OptionsScreen;

    /// <summary>True from <see cref="Pause"/> until <see cref="Resume"/> (or leaving the scene).</summary>
    public bool IsPaused { get; private set; }

    private bool _wasFocused = true;
    private Engine.Input.InputAction? _pauseAction;

    protected override void Update()
    {
        bool focused = World.Screen.Focused;
        if (_wasFocused && !focused && !IsPaused && World.Progress().Get(Options.OptionValues.PauseOnFocusLoss)) Pause();
        _wasFocused = focused;
        var input = World.Input;
        if (Frontend.AdScreen.OwnsBackInput(World)) return;
        if (_pauseAction is null)
        {
            World.GetSystem<InputManager>(); // the input layer binds the table's actions as it starts
            _pauseAction = input.Actions.Get(KitActions.Pause);
        }
        if (!_pauseAction.WasPressedThisFrame) return;
        if (OptionsScreen.IsAlive() && OptionsScreen!.ActiveInHierarchy) return;
        // Over a popup, Esc closes the popup rather than pausing.
        if (!IsPaused && World.GetSystem<Frontend.PopupStack>().AnyShown) return;
        if (IsPaused) Resume();
        else Pause();
    }

    protected override void OnDestroy()
    {
        if (IsPaused) World.Time.TimeScale = 1f;
    }

    /// <summary>Sets the time scale to 0 and shows the panel, drawn over the rest of its canvas; does nothing while one of <see cref="Blockers"/> is shown.</summary>
    public void Pause()
    {
        foreach (var b in Blockers)
            if (b.IsAlive() && b.ActiveInHierarchy) return;
        IsPaused = true;
        World.Time.TimeScale = 0f;
        if (Panel is null) return;
        // Over the HUD pieces that joined the canvas after the panel was made.
        Panel.Transform.SetAsLastSibling();
        Panel.SetActive(true);
    }

    /// <summary>Sets the time scale back to 1 and hides the panel.</summary>
    public void Resume()
    {
        if (OptionsScreen.IsAlive()) OptionsScreen!.SetActive(false);
        IsPaused = false;
        World.Time.TimeScale = 1f;
        Panel?.SetActive(false);
    }

    /// <summary>Plays the current scene again from its start.</summary>
    public void Restart() => Leave(World.Scenes.ActiveScene.Name);

    /// <summary>Returns to the menu scene.</summary>
    public void ToMenu() => Leave(SceneNames.Menu);

    private void Leave(string scene)
    {
        Resume();
        World.Scenes.LoadScene(scene);
    }
}
