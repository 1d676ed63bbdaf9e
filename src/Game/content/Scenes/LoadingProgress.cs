using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.UI;
using MilkBrawl.Game.Gameflow;

namespace MilkBrawl.Game.Content.Scenes;

/// <summary>
/// Animates the loading panel: the bar fills over the loader's wait and then with the load's progress, the
/// continue line pulses once it shows, and a confirm key or gamepad button continues like a click.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    /// <summary>Share of the bar that the wait before loading fills; the load fills the rest.</summary>
    public const float WaitShare = 0.4f;

    public LoadScene? Loader;
    public Image? Bar;
    public Text? ContinueFace;
    public Button? Continue;

    private float _shownAt;

    protected override void OnEnable() => _shownAt = World.Time.UnscaledTime;

    protected override void Update()
    {
        if (Loader is null) return;
        var op = Loader.asyncOperation;
        float waited = Math.Clamp((World.Time.UnscaledTime - _shownAt) / LoadScene.WaitBeforeLoadSeconds, 0f, 1f);
        float fill = op is null ? waited * WaitShare : WaitShare + ((1f - WaitShare) * Math.Clamp(op.Progress / LoadScene.ReadyProgress, 0f, 1f));
        if (Bar is not null) Bar.FillAmount = fill;
        if (ContinueFace is not null) ContinueFace.RenderedAlpha = 0.85f + (0.15f * MathF.Sin(World.Time.UnscaledTime * 4f));

        if (Continue is null || !Continue.IsInteractable) return;
        var input = World.Input;
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space) || input.WasAnyGamepadPressed(GamepadButton.South)) Continue.Click();
    }
}
