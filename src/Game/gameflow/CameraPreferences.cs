using MilkBrawl.Engine.Runtime;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Game.Gameflow;

/// <summary>
/// Keeps the world's <see cref="CameraSettings"/> in the preferences store under the game's own keys
/// (<see cref="PreferenceKeys.CameraSensitivity"/>, <see cref="PreferenceKeys.CameraDistance"/>,
/// <see cref="PreferenceKeys.CameraInvertX"/>, <see cref="PreferenceKeys.CameraInvertY"/>). <see cref="Bind"/>
/// reads them once per world and from then on writes every change at once, so a settings screen only sets the
/// <see cref="CameraSettings"/> properties. A stored value of the wrong type reads as the default; one outside
/// its range (a zero or negative distance or sensitivity) is clamped into it, with one warning.
/// </summary>
public sealed class CameraPreferences : EngineSystem
{
    private bool _bound;

    /// <summary>The settings this store keeps.</summary>
    public CameraSettings Settings => World.GetSystem<CameraSettings>();

    /// <summary>Reads the stored settings into <see cref="Settings"/> (the first call in a world only) and saves each change after.</summary>
    public CameraSettings Bind()
    {
        var settings = Settings;
        if (_bound) return settings;
        _bound = true;
        var store = World.Preferences;
        settings.Sensitivity = store.GetFloat(PreferenceKeys.CameraSensitivity, CameraSettings.DefaultSensitivity);
        settings.Distance = store.GetFloat(PreferenceKeys.CameraDistance, CameraSettings.DefaultDistance);
        settings.InvertX = store.GetInt(PreferenceKeys.CameraInvertX, 0) == 1;
        settings.InvertY = store.GetInt(PreferenceKeys.CameraInvertY, 0) == 1;
        settings.Changed += Save;
        return settings;
    }

    private void Save()
    {
        var settings = Settings;
        var store = World.Preferences;
        store.SetFloat(PreferenceKeys.CameraSensitivity, settings.Sensitivity);
        store.SetFloat(PreferenceKeys.CameraDistance, settings.Distance);
        store.SetInt(PreferenceKeys.CameraInvertX, settings.InvertX ? 1 : 0);
        store.SetInt(PreferenceKeys.CameraInvertY, settings.InvertY ? 1 : 0);
    }
}
