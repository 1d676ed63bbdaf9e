namespace MilkBrawl.Engine.Desktop.Rendering;

/// <summary>
/// The see-through pass for what stands between the camera and the player, kept apart from the rest of the
/// scene shader so a new shader can take it whole. A mesh's <see cref="Engine.Rendering.MeshRenderer.SeeThrough"/>
/// reaches the shader per instance (<see cref="MeshInstance.SeeThrough"/>); the fragment shader then drops a
/// share of the mesh's pixels in a fixed 4 x 4 ordered pattern on the screen (a screen door). The mesh stays in
/// the opaque pass: it keeps writing depth where it is drawn, needs no sorting and no blending, and what is
/// behind shows through the holes. At a see-through of 1 three pixels in four are dropped, so the outline of
/// the occluder stays readable.
/// </summary>
internal static class SeeThroughDither
{
    /// <summary>The per-instance vertex input and the value it hands on, for the vertex shader.</summary>
    public const string VertexDeclarations = """
        layout(location = 14) in vec4 instanceSeeThrough;
        flat out float seeThrough;
        """;

    /// <summary>The vertex shader's line that passes the value on.</summary>
    public const string VertexPass = "seeThrough = instanceSeeThrough.x;";

    /// <summary>The fragment shader's input and the function that drops the pattern's pixels.</summary>
    public const string FragmentDeclarations = """
        flat in float seeThrough;
        // Pixels dropped at a see-through of 1: enough to see the player through, few enough to see the occluder.
        const float seeThroughMost = 0.75;
        void dropSeeThroughPixels()
        {
            if (seeThrough <= 0.0) return;
            ivec2 p = ivec2(mod(gl_FragCoord.xy, 4.0));
            // The 4 x 4 ordered-dither matrix: thresholds spread evenly, so any share drops an even pattern.
            const float bayer[16] = float[16](0.0, 8.0, 2.0, 10.0, 12.0, 4.0, 14.0, 6.0, 3.0, 11.0, 1.0, 9.0, 15.0, 7.0, 13.0, 5.0);
            if ((bayer[p.x + p.y * 4] + 0.5) / 16.0 < seeThrough * seeThroughMost) discard;
        }
        """;

    /// <summary>The fragment shader's first line.</summary>
    public const string FragmentCall = "dropSeeThroughPixels();";

    /// <summary>The attribute's location (fixed, as the other per-instance inputs are).</summary>
    public const uint Location = 14;

    /// <summary>The attribute's name in the vertex shader.</summary>
    public const string AttributeName = "instanceSeeThrough";
}
