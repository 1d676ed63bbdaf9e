namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// Driver failures a test can force on the renderer, to check that each pass falls back to the next lower
/// quality (with one warning) instead of drawing a black frame.
/// </summary>
[Flags]
internal enum RendererFaults
{
    None = 0,
    /// <summary>The scene shader does not compile: flat colours.</summary>
    SceneShader = 1,
    /// <summary>The sun's shadow map cannot be made: blob shadows.</summary>
    ShadowMap = 2,
    /// <summary>The outline shader does not compile: no outlines.</summary>
    Outlines = 4,
    /// <summary>The off-screen picture cannot be made: the scene draws straight to the window at full size.</summary>
    RenderTexture = 8,
    /// <summary>The skinning shaders do not compile: characters are drawn from their rigid parts.</summary>
    Skinning = 16,
}
