/*
 * Checks two time-limited effects by stepping a headless host with a fixed delta: the points a
 * moving trail keeps, and the offset a shake gives the camera.
 */
using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Rendering;

namespace MilkBrawl.Engine.Tests.Rendering;

public sealed class TrailAndShakeTests
{
    [Fact]
    public void A_trail_records_moved_points_and_lets_them_expire_oldest_first()
    {
        var host = HeadlessHost.Create(delta: 0.1f);
        var go = host.World.CreateObject("Fist");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.35f;
        trail.MinVertexDistance = 0.5f;
        trail.MaxPoints = 3;

        float[] xs = [0f, 0.2f, 1f, 2f, 3f];
        foreach (float x in xs)
        {
            go.Transform.Position = new Vector3(x, 0, 0);
            host.Step();
        }
        // 0.2 was too close to 0; the cap of three then dropped the oldest, and 0 had expired anyway.
        Assert.Equal([1f, 2f, 3f], Enumerable.Range(0, trail.PointCount).Select(i => trail.GetPoint(i).Position.X));

        // No new points are added now, and four frames of 0.1 s outlast the 0.35 s lifetime of
        // even the newest one.
        trail.Emitting = false;
        host.Step(4);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void Camera_shake_moves_the_drawn_offset_and_settles_after_its_duration()
    {
        var host = HeadlessHost.Create(delta: 0.05f);
        var go = host.World.CreateObject("Camera");
        var camera = go.AddComponent<Camera>();
        var shake = go.AddComponent<CameraShake>();

        shake.Shake(0.3f, 0.5f);
        // At 0.1 s of a 0.5 s shake the offset must be non-zero but no longer than the strength of
        // 0.3.
        host.Step(2);
        Assert.InRange(camera.ShakeOffset.Length(), 1e-4f, 0.3f);
        // The shake lives in the camera's offset alone; the object's own position stays put.
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        // Twelve frames make 0.6 s, past the end, where the offset must be exactly zero.
        host.Step(10);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
