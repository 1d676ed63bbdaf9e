using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Content.Arenas;
using MilkBrawl.Game.Content.Characters;
using MilkBrawl.Game.Contracts;
using MilkBrawl.Kit;

namespace MilkBrawl.Sandbox;

/// <summary>
/// Every character of the catalog in a row on the park's lawn. Left/Right (Q/E, d-pad) picks a character,
/// Up/Down (Z/X, d-pad) steps through its animator states on every layer, Space plays the state again. A state
/// that does not loop replays by itself after a pause; strikes throw sparks.
/// </summary>
public sealed class CharacterStation : SandboxStation
{
    /// <summary>Metres between neighbours in the row.</summary>
    public const float Spacing = 2.3f;

    /// <summary>Seconds a one-shot state rests on its last pose before it plays again.</summary>
    public const float ReplayPause = 0.8f;

    /// <summary>
    /// Where the row stands in the park's own coordinates: on the lawn south of the fountain, seen from the south
    /// with the sun behind the camera and no tree in the way.
    /// </summary>
    public static readonly Vector3 RowCentre = new(0f, 0f, -7.5f);

    private static readonly int SpeedId = AnimatorHash.Of(PlayerParameters.Speed);
    private readonly List<CharacterStand> _stands = new();
    private Vector3 _origin;
    private Engine.Core.GameObject? _marker;
    private float _replayTimer;
    private string _status = "";
    private string _statusEvent = "";
    private int _statusEvents = -1;

    public override string Title => "Characters";
    public override string Hint => "Left/Right or Q/E: character   Up/Down or Z/X: animator state   Space: play again";

    public IReadOnlyList<CharacterStand> Stands => _stands;
    public int CharacterIndex { get; private set; }
    public int StateIndex { get; private set; }
    public CharacterStand Selected => _stands[CharacterIndex];
    public StateChoice SelectedState => Selected.States[StateIndex];

    public override (Vector3 Eye, Vector3 Target) CameraPose
    {
        get
        {
            float x = _stands.Count > 0 ? Selected.Root.Transform.Position.X - _origin.X - RowCentre.X : 0f;
            var centre = _origin + RowCentre;
            return (centre + new Vector3(x * 0.25f, 2.6f, -9.5f), centre + new Vector3(x * 0.45f, 1.0f, 0f));
        }
    }

    public override string Status
    {
        get
        {
            var events = Selected.Events;
            if (events.EventCount != _statusEvents)
            {
                _statusEvents = events.EventCount;
                _statusEvent = events.LastEvent.Length > 0 ? $"   last event: {events.LastEvent}" : "";
                _status = "";
            }
            if (_status.Length == 0)
            {
                var s = SelectedState;
                _status = $"{Selected.Entry.Name} ({CharacterIndex + 1}/{_stands.Count})   state {s.Name} on {s.LayerName} ({StateIndex + 1}/{Selected.States.Length}){_statusEvent}";
            }
            return _status;
        }
    }

    /// <summary>Builds the park at <paramref name="origin"/> with the catalog's characters in a row.</summary>
    public static CharacterStation Build(World world, CharacterCatalog catalog, Vector3 origin)
    {
        var arena = PlacedArena.Build(world, ParkArena.Build, ParkArena.Name, origin);
        var station = world.CreateObject("Characters Station").AddComponent<CharacterStation>();
        station._origin = origin;
        station.Sun = arena.Sun;
        station.Look = arena.Look;

        var entries = catalog.Entries;
        var facingCamera = Rotations.Euler(0f, 180f, 0f);
        for (int i = 0; i < entries.Count; i++)
        {
            var at = origin + RowCentre + new Vector3((i - ((entries.Count - 1) * 0.5f)) * Spacing, 0f, 0f);
            // Each character stays a root object: the renderer gives every root tree its own blob shadow.
            var root = world.Instantiate(entries[i].Template, at, facingCamera);
            var animator = root.GetComponent<Animator>()!;
            var events = root.AddComponent<CharacterEventReceiver>();
            station._stands.Add(new CharacterStand(entries[i], root, animator, events, StateChoice.All(entries[i].Controller)));
        }

        // A glowing disc under the selected character.
        station._marker = world.CreateObject("Selection Marker", station.Transform);
        var disc = station._marker.AddComponent<MeshRenderer>();
        disc.Shape = PrimitiveShape.Cylinder;
        disc.Size = new Vector3(1.5f, 0.01f, 1.5f);
        disc.Material = new Material(new Color(1f, 0.8f, 0.2f), new Color(0.6f, 0.45f, 0.1f));
        station.SelectCharacter(0);
        return station;
    }

    /// <summary>Picks character <paramref name="index"/> (wrapped) and shows it in its first state.</summary>
    public void SelectCharacter(int index)
    {
        if (_stands.Count == 0) return;
        int next = ((index % _stands.Count) + _stands.Count) % _stands.Count;
        if (next != CharacterIndex) Rest(Selected);
        CharacterIndex = next;
        if (_marker is not null) _marker.Transform.Position = Selected.Root.Transform.Position + new Vector3(0f, 0.02f, 0f);
        SelectState(0);
    }

    /// <summary>Shows the selected character in its state <paramref name="index"/> (wrapped), from the start.</summary>
    public void SelectState(int index)
    {
        var states = Selected.States;
        if (states.Length == 0) return;
        StateIndex = ((index % states.Length) + states.Length) % states.Length;
        _status = "";
        PlaySelected();
    }

    protected override void Update()
    {
        if (_stands.Count == 0) return;
        if (IsCurrent) ReadKeys();
        var s = SelectedState;
        if (s.Loop) return;
        _replayTimer -= Time.DeltaTime;
        if (_replayTimer <= 0f) PlaySelected();
    }

    private void ReadKeys()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.RightArrow) || input.WasKeyPressed(Key.E) || input.WasAnyGamepadPressed(GamepadButton.DpadRight)) SelectCharacter(CharacterIndex + 1);
        if (input.WasKeyPressed(Key.LeftArrow) || input.WasKeyPressed(Key.Q) || input.WasAnyGamepadPressed(GamepadButton.DpadLeft)) SelectCharacter(CharacterIndex - 1);
        if (input.WasKeyPressed(Key.DownArrow) || input.WasKeyPressed(Key.X) || input.WasAnyGamepadPressed(GamepadButton.DpadDown)) SelectState(StateIndex + 1);
        if (input.WasKeyPressed(Key.UpArrow) || input.WasKeyPressed(Key.Z) || input.WasAnyGamepadPressed(GamepadButton.DpadUp)) SelectState(StateIndex - 1);
        if (input.WasKeyPressed(Key.Space) || input.WasAnyGamepadPressed(GamepadButton.South)) PlaySelected();
    }

    /// <summary>Puts a character that is no longer selected back into its first state.</summary>
    private static void Rest(CharacterStand stand)
    {
        var layers = stand.Entry.Controller.Layers;
        for (int l = 1; l < layers.Count; l++) stand.Animator.SetLayerWeight(l, layers[l].DefaultWeight);
        stand.Animator.SetFloat(SpeedId, 0f);
        if (stand.States.Length > 0) stand.Animator.Play(stand.States[0].Name, stand.States[0].Layer, 0f);
    }

    private void PlaySelected()
    {
        var stand = Selected;
        var s = SelectedState;
        var animator = stand.Animator;
        var layers = stand.Entry.Controller.Layers;
        // Action layers rest at weight 0; the one being shown is faded fully in, the others go back to rest.
        for (int l = 1; l < layers.Count; l++) animator.SetLayerWeight(l, l == s.Layer ? 1f : layers[l].DefaultWeight);
        // Blend trees show walking in place; everything else stands still.
        animator.SetFloat(SpeedId, s.Name == PlayerStates.Locomotion ? 2.5f : 0f);
        animator.Play(s.Name, s.Layer, 0f);
        _replayTimer = s.Length + ReplayPause;
    }
}
