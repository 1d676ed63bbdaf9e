using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Sandbox;

/// <summary>The sky of a station: ambient light, fog and the camera's background.</summary>
public sealed record StationLook(Color Ambient, Color Fog, float FogStart, float FogEnd, Color Background)
{
    /// <summary>The renderer's defaults under the camera's default sky.</summary>
    public static StationLook Default { get; } = Capture(new RenderSettings(), new Color(0.55f, 0.72f, 0.9f));

    /// <summary>The look <paramref name="settings"/> describe now, with <paramref name="background"/> behind everything.</summary>
    public static StationLook Capture(RenderSettings settings, Color background)
        => new(settings.Ambient, settings.FogColor, settings.FogStart, settings.FogEnd, background);

    public void Apply(RenderSettings settings, Camera? camera)
    {
        settings.Ambient = Ambient;
        settings.FogColor = Fog;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        if (camera is not null) camera.Background = Background;
    }
}
