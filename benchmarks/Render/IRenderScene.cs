using MilkBrawl.Engine.Runtime;

namespace MilkBrawl.Benchmarks.Render;

/// <summary>
/// A scene the render group draws in a real window: built into a fresh world before the window opens, then run
/// at a fixed frame step. Add a scene to <see cref="RenderBenchmarks.Scenes"/> to give it its own figures.
/// </summary>
public interface IRenderScene
{
    /// <summary>The figures' prefix ("render-walkers-50"): the group prints NAME-mean-ms and NAME-p95-ms.</summary>
    string Name { get; }

    /// <summary>Builds the scene, with a main camera, into <paramref name="world"/>.</summary>
    void Build(World world);

    /// <summary>Frames drawn before measuring: long enough for every cache and store the scene fills to be full.</summary>
    int WarmUpFrames => RenderRun.DefaultWarmUpFrames;
}
