/*
 * Feeds the gameplay camera one kind of bad input per case, for three rounds of five frames, then
 * checks the pose, the log and the fallback. The first switch applies the input and the second
 * checks the result, so a new case needs an entry in both as well as its data row. State from
 * before the first round is kept for the cases where the camera must hold still.
 */
using System.Numerics;
using MilkBrawl.Kit.Cameras;

namespace MilkBrawl.Kit.Tests.Cameras;

/// <summary>What the camera does with bad input: one warning at most, a defined fallback, and never a non-finite pose.</summary>
public class CameraBadInputTests
{
    [Theory]
    [InlineData("target destroyed", "lost its target")]
    [InlineData("non-finite turn", "non-finite turn")]
    [InlineData("non-finite heading written", "non-finite heading")]
    [InlineData("zero distance", "Camera distance 0")]
    [InlineData("negative distance", "Camera distance -3")]
    [InlineData("negative sensitivity", "Camera sensitivity -1")]
    [InlineData("non-finite sensitivity", "Camera sensitivity NaN")]
    [InlineData("no colliders", null)]
    public void BadInputWarnsOnceAndFallsBack(string bad, string? warning)
    {
        var cam = new CameraRig();
        var view = cam.View;
        var settings = cam.Rig.World.GetSystem<CameraSettings>();
        var pose = view.Transform.Position;
        float yaw = view.Yaw;
        // Repeating the input shows that the warning is not repeated: one warning a round would be
        // counted as three.
        for (int round = 0; round < 3; round++)
        {
            switch (bad)
            {
                // An object can be destroyed only once, so this runs in the first round alone.
                // Settings are written again each round, since the camera may have replaced the
                // bad value.
                case "target destroyed": if (round == 0) cam.Rig.World.Destroy(cam.Rig.Player); break;
                case "non-finite turn": view.Orbit(new Vector2(float.NaN, 3f)); break;
                case "non-finite heading written": view.Yaw = float.PositiveInfinity; break;
                case "zero distance": settings.Distance = 0f; break;
                case "negative distance": settings.Distance = -3f; break;
                case "negative sensitivity": settings.Sensitivity = -1f; break;
                case "non-finite sensitivity": settings.Sensitivity = float.NaN; break;
                case "no colliders": if (round == 0) cam.Rig.World.Destroy(cam.Rig.World.Find("Floor")!); break;
            }
            cam.Rig.Step(5);
        }

        var p = view.Transform.Position;
        var q = view.Transform.Rotation;
        // One NaN or infinite component makes the whole sum non-finite, even when opposite
        // infinities meet, so a single check covers all seven.
        Assert.True(float.IsFinite(p.X + p.Y + p.Z + q.X + q.Y + q.Z + q.W), $"pose {p} {q}");
        // Without an expected text, no line at warning level or above may appear. With one,
        // exactly one line must contain it.
        Assert.Equal(warning is null ? 0 : 1, warning is null ? cam.Rig.LogSink.Lines.Count(l => l.Level >= Engine.Services.Logging.LogLevel.Warning) : cam.Warnings(warning));
        switch (bad)
        {
            case "target destroyed": Assert.Equal(pose, p); break;
            case "non-finite turn": case "non-finite heading written": Assert.Equal(yaw, view.Yaw, 3); break;
            case "zero distance": case "negative distance": Assert.Equal(CameraSettings.MinDistance, view.CurrentDistance, 2); break;
            case "negative sensitivity": Assert.Equal(CameraSettings.MinSensitivity, settings.Sensitivity); break;
            // NaN cannot be clamped to a range as -1 can, so it falls back to the default and not
            // to the minimum.
            case "non-finite sensitivity": Assert.Equal(CameraSettings.DefaultSensitivity, settings.Sensitivity); break;
            case "no colliders": Assert.Equal(view.Distance, view.CurrentDistance, 2); break;
        }
    }
}
