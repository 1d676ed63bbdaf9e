/*
 * Covers the follow camera's basic behaviour: where it rests, how a wall shortens its arm, how the
 * mouse turns it and how it drifts behind a running player. Every test starts from Follow, which
 * attaches the camera to the player and steps two frames. Each then changes the world or the
 * input, steps on and reads the view.
 */
using System.Numerics;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit.Cameras;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Cameras;

public class ThirdPersonCameraTests
{
    private static (KitRig Rig, ThirdPersonCamera View) Follow()
    {
        var rig = new KitRig();
        var view = rig.World.Find("Main Camera")!.AddComponent<ThirdPersonCamera>();
        view.Target = rig.Player.Transform;
        rig.Step(2);
        return (rig, view);
    }

    [Fact]
    public void TheCameraRestsBehindAndAboveThePlayerLookingAtIt()
    {
        var (_, view) = Follow();
        var p = view.Transform.Position;
        Assert.True(p.Z < -4f && p.Y > 2f, $"camera at {p}");
        Assert.Equal(view.Distance, view.CurrentDistance, 3);
        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.UnitZ) > 0.9f);
    }

    [Fact]
    public void AWallBehindThePlayerPullsTheCameraInFrontOfIt()
    {
        var (rig, view) = Follow();
        var wall = rig.World.CreateObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.5f, -2.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 0.4f);
        wall.AddComponent<CameraBounds>();
        rig.Step(30);
        // The wall is 0.4 thick and centred at z = -2.5, so its near face is at -2.3. The camera
        // rests beyond z = -4 and must come in past that face.
        Assert.True(view.CurrentDistance < 2.5f, $"distance {view.CurrentDistance}");
        Assert.True(view.Transform.Position.Z > -2.3f, $"camera at {view.Transform.Position} behind the wall");

        rig.World.Destroy(wall);
        rig.Step(240);
        Assert.Equal(view.Distance, view.CurrentDistance, 2); // it eases back out once the wall is gone
    }

    [Fact]
    public void TheMouseTurnsTheViewExceptWhilePaused()
    {
        var (rig, view) = Follow();
        // The first move only sets a starting point for the pointer. The turn is measured from the
        // second: 650 - 600 = 50 pixels, times the sensitivity.
        rig.Input.MoveMouse(new Vector2(600f, 360f));
        rig.Step();
        rig.Input.MoveMouse(new Vector2(650f, 360f));
        rig.Step();
        Assert.Equal(50f * view.MouseSensitivity, view.Yaw, 3);

        rig.World.Time.TimeScale = 0f;
        rig.Input.MoveMouse(new Vector2(700f, 360f));
        rig.Step();
        // The pointer moved another 50 pixels with time stopped, yet the yaw must stay at its
        // earlier value.
        Assert.Equal(50f * view.MouseSensitivity, view.Yaw, 3);
    }

    [Theory]
    [InlineData(1f, 0f, 90f)]    // running to the right: the view swings round behind
    [InlineData(0f, -1f, 0f)]    // running at the camera: it is not chased round to its face
    public void LeftAloneTheViewDriftsBehindAMovingPlayerButNeverPastAHalfTurn(float dx, float dz, float yawAfter)
    {
        var (rig, view) = Follow();
        // At 60 frames a second this is 4 units a second, so the 360 frames below carry the player
        // 24 units.
        var step = new Vector3(dx, 0f, dz) * (4f / 60f);
        for (int i = 0; i < 60 * 6; i++)
        {
            rig.Player.Transform.Position += step;
            rig.Step();
        }
        // DeltaAngle takes the short way round, so a yaw of 350 counts as 10 degrees from 0, not
        // 350.
        Assert.InRange(MathF.Abs(MilkBrawl.Engine.Mathematics.Mathf.DeltaAngle(view.Yaw, yawAfter)), 0f, 12f);
    }
}
