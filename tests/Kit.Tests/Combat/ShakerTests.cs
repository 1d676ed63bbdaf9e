/*
 * Checks the camera sway that Shaker produces: its angle limit, its end, its refusal of unusable
 * arguments and its mixing with CameraShake. Make builds a fresh world per test, and the results
 * are read from the shaker's angles and the camera's ShakeOffset after stepping frames.
 */
using System.Numerics;
using MilkBrawl.Engine.Rendering;
using MilkBrawl.Kit.Combat;
using MilkBrawl.Kit.Tests.Combat.Support;

namespace MilkBrawl.Kit.Tests.Combat;

public class ShakerTests
{
    /// <summary>
    /// Steps one frame before returning, so both components have been through a frame when a test
    /// calls Shake.
    /// </summary>
    private static (CombatRig Rig, Camera Camera, Shaker Shaker) Make()
    {
        var rig = new CombatRig();
        var camera = rig.World.CreateObject("Camera").AddComponent<Camera>();
        var shaker = rig.World.CreateObject("Shaker").AddComponent<Shaker>();
        rig.Host.Step();
        return (rig, camera, shaker);
    }

    [Fact]
    public void A_stomp_shake_never_turns_the_view_past_its_maximum_angle_and_settles_after_its_duration_even_when_paused()
    {
        var (rig, camera, shaker) = Make();
        rig.World.Time.TimeScale = 0f;
        shaker.Shake(speed: 3f, duration: 0.5f, startIntensity: 15f, endIntensity: 3f, maxRotationAngle: 5f, intensity: 1f);

        float largest = 0f;
        // At 60 frames a second, 29 frames are about 0.48 s, just short of the 0.5 s duration; the
        // three steps after the loop pass it. Time scale is 0, so the shake must advance on
        // unscaled time.
        for (int i = 0; i < 29; i++)
        {
            rig.Host.Step();
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(shaker.CurrentAngles.X), MathF.Abs(shaker.CurrentAngles.Y)));
        }
        // The lower bound shows that the view really swayed; the upper one is the maximum angle
        // passed in.
        Assert.InRange(largest, 2f, 5f);
        Assert.True(camera.ShakeOffset.Length() > 0f);
        rig.Host.Step(3);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, 0f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void A_shake_without_speed_duration_or_angle_does_nothing(float speed, float duration, float angle)
    {
        var (rig, camera, shaker) = Make();
        shaker.Shake(speed, duration, 10f, 1f, angle, 1f);
        rig.Host.Step(3);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }

    [Fact]
    public void The_sway_adds_to_the_engine_camera_jolt_instead_of_replacing_it()
    {
        var (rig, camera, shaker) = Make();
        var jolt = camera.GameObject.AddComponent<CameraShake>();
        rig.Host.Step();
        jolt.Shake(0.3f, 1f);
        shaker.Shake(3f, 1f, 10f, 10f, 5f, 1f);
        rig.Host.Step(5);
        Assert.True(jolt.CurrentAmplitude > 0f);
        var withBoth = camera.ShakeOffset;

        // With the sway stopped, only the jolt remains, and its offset may not exceed its
        // amplitude of 0.3 plus a small tolerance.
        shaker.Stop();
        shaker.Enabled = false;
        rig.Host.Step();
        Assert.NotEqual(withBoth, camera.ShakeOffset);
        Assert.True(camera.ShakeOffset.Length() <= 0.3f + 1e-4f);
    }
}
