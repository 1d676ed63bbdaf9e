using MilkBrawl.Engine.Runtime;
using MilkBrawl.Game.Progress;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Game.Options;

/// <summary>
/// The gameplay camera's options in the preferences file, each under a key of its own and read through the
/// <see cref="ProgressStore"/> like every other option: turning speed (<see cref="Sensitivity"/>, a factor),
/// distance behind the player (<see cref="Distance"/>, metres) and inversion of either turning axis. A bad stored
/// value (of another type, zero or negative, out of range) reads as its default or its nearest bound, with a
/// warning. <see cref="Bind"/> copies the stored values into the world's <see cref="CameraSettings"/>, which the
/// camera reads every frame, and keeps the two in step from then on: an options screen may set either the
/// <see cref="CameraSettings"/> properties or these stored values through the <see cref="ProgressStore"/>, and
/// the change is stored and applied at once.
/// </summary>
public sealed class CameraOptions : EngineSystem
{
    public static readonly StoredFloat Sensitivity = new("OPTCAMERASENSITIVITY", CameraSettings.DefaultSensitivity, CameraSettings.MinSensitivity, CameraSettings.MaxSensitivity);
    public static readonly StoredFloat Distance = new("OPTCAMERADISTANCE", CameraSettings.DefaultDistance, CameraSettings.MinDistance, CameraSettings.MaxDistance);
    public static readonly StoredSwitch InvertX = new("OPTCAMERAINVERTX", false);
    public static readonly StoredSwitch InvertY = new("OPTCAMERAINVERTY", false);

    private bool _bound, _copying;

    /// <summary>Reads the stored options into the world's <see cref="CameraSettings"/> (the first call in a world) and keeps both in step after; returns the settings.</summary>
    public CameraSettings Bind()
    {
        var settings = World.GetSystem<CameraSettings>();
        if (_bound) return settings;
        _bound = true;
        Load();
        settings.Changed += Store;
        World.GetSystem<ProgressStore>().Changed.AddListener(OnStored);
        return settings;
    }

    /// <inheritdoc/>
    protected override void Shutdown()
    {
        if (!_bound) return;
        World.GetSystem<CameraSettings>().Changed -= Store;
        World.FindSystem<ProgressStore>()?.Changed.RemoveListener(OnStored);
    }

    private void OnStored(StoredValue value)
    {
        if (value == Sensitivity || value == Distance || value == InvertX || value == InvertY) Load();
    }

    private void Load()
    {
        if (_copying) return;
        _copying = true;
        var store = World.GetSystem<ProgressStore>();
        var settings = World.GetSystem<CameraSettings>();
        settings.Sensitivity = store.Get(Sensitivity);
        settings.Distance = store.Get(Distance);
        settings.InvertX = store.Get(InvertX);
        settings.InvertY = store.Get(InvertY);
        _copying = false;
    }

    private void Store()
    {
        if (_copying) return;
        _copying = true;
        var store = World.GetSystem<ProgressStore>();
        var settings = World.GetSystem<CameraSettings>();
        store.Set(Sensitivity, settings.Sensitivity);
        store.Set(Distance, settings.Distance);
        store.Set(InvertX, settings.InvertX);
        store.Set(InvertY, settings.InvertY);
        _copying = false;
    }
}
