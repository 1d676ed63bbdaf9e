using System.Numerics;

namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The scene shader's variants for the instanced meshes, each compiled the first time a frame needs it: a group of
/// meshes is drawn with the variant that carries only the pieces of the lighting its meshes use (no water ripples
/// on the lawn, no rim on a bench), and the shadow filter and haze of the frame's quality fixed in. The frame's
/// lighting values are kept here and handed to whichever variant is bound. A variant that does not compile falls
/// back to the general shader, which carries every piece.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private const int TapCounts = 3;
    private const LitFeatures Known = LitFeatures.General | LitFeatures.FlatFaces;
    private readonly LitShader?[] _variants = new LitShader?[((int)Known + 1) * TapCounts];
    private Vector3 _lightDirection, _lightColor, _ambient, _camera, _fogColor;
    private Vector2 _fogRange;
    private float _seconds;
    private Matrix4x4 _lightMatrix = Matrix4x4.Identity;
    private int _mapSize, _taps;
    private float _texelMetres;

    /// <param name="general">The shader with every piece, already compiled (the renderer draws flat colours without it).</param>
    public LitShaderSet(LitShader general) => General = general;

    /// <summary>The shader with every piece and the filter and haze decided per frame.</summary>
    public LitShader General { get; }

    /// <summary>Whether the variants can be used at all (the general shader compiled).</summary>
    public bool Valid => General.Valid;

    /// <inheritdoc cref="LitShader.SetScene"/>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 cameraPosition, Vector3 fogColor, Vector2 fogRange, float seconds)
        => (_lightDirection, _lightColor, _ambient, _camera, _fogColor, _fogRange, _seconds) = (lightDirection, lightColor, ambient, cameraPosition, fogColor, fogRange, seconds);

    /// <inheritdoc cref="LitShader.SetShadow"/>
    public void SetShadow(in Matrix4x4 lightMatrix, int size, float texelMetres, int taps)
        => (_lightMatrix, _mapSize, _texelMetres, _taps) = (lightMatrix, size, texelMetres, size > 0 ? Math.Clamp(taps, 1, TapCounts - 1) : 0);

    /// <summary>
    /// Binds the variant for meshes needing <paramref name="features"/> (haze is added when the frame has haze)
    /// with this frame's lighting and the camera's model-view-projection; end with <see cref="LitShader.End"/>.
    /// </summary>
    public LitShader Begin(LitFeatures features)
    {
        if (_fogRange.Y > _fogRange.X) features |= LitFeatures.Haze;
        // Water's ripples bend its normal per pixel: it is never lit as a flat face.
        if (features.HasFlag(LitFeatures.Water)) features &= ~LitFeatures.FlatFaces;
        var shader = Variant(features & Known, _taps);
        shader.SetScene(_lightDirection, _lightColor, _ambient, _camera, _fogColor, _fogRange, _seconds);
        shader.SetShadow(_lightMatrix, _mapSize, _texelMetres, _taps);
        shader.Begin();
        return shader;
    }

    private LitShader Variant(LitFeatures features, int taps)
    {
        int index = ((int)features * TapCounts) + taps;
        var shader = _variants[index];
        if (shader is null)
        {
            shader = new LitShader(features, taps);
            if (!shader.Valid)
            {
                shader.Dispose();
                shader = General;
            }
            _variants[index] = shader;
        }
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in _variants)
            if (shader is not null && !ReferenceEquals(shader, General)) shader.Dispose();
        Array.Clear(_variants);
        General.Dispose();
    }
}
