using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Kit.Tests.Cameras;

/// <summary>The camera among props, bounds and threats: what fades, what pulls the arm in, what turns the view and what is marked.</summary>
public class CameraFramingTests
{
    [Theory]
    [InlineData(false)] // drawn only
    [InlineData(true)]  // with a collider of its own
    public void APropBetweenTheLensAndThePlayerFadesWithoutPullingTheArmIn(bool solid)
    {
        var cam = new CameraRig();
        var prop = cam.Box(new Vector3(0f, 2.4f, -2.2f), new Vector3(3f, 1.2f, 0.3f), solid);
        cam.Rig.Step(10);
        Assert.Equal(1f, prop.SeeThrough);
        Assert.Equal(cam.View.Distance, cam.View.CurrentDistance, 2);

        prop.Transform.Position += new Vector3(10f, 0f, 0f);
        cam.Rig.Step(3);
        Assert.InRange(prop.SeeThrough, 0.01f, 0.99f); // easing back, not snapping
        cam.Rig.Step(30);
        Assert.Equal(0f, prop.SeeThrough);
    }

    [Fact]
    public void ABoundBehindThePlayerPullsTheLensInFrontOfItAndStaysSolid()
    {
        var cam = new CameraRig();
        var wall = cam.Box(new Vector3(0f, 3f, -3f), new Vector3(8f, 6f, 0.4f), bounds: true);
        cam.Rig.Step(40);
        Assert.True(cam.View.Transform.Position.Z > -2.8f, $"lens at {cam.View.Transform.Position}, behind the wall");
        Assert.Equal(0f, wall.SeeThrough);
    }

    [Fact]
    public void AWallRightBehindThePlayerRaisesTheCameraOverThePlayerInsteadOfClosingOnTheHead()
    {
        var cam = new CameraRig();
        cam.Box(new Vector3(0f, 4f, -0.9f), new Vector3(8f, 8f, 0.4f), bounds: true);
        float closest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            cam.Rig.Step();
            closest = MathF.Min(closest, Vector3.Distance(cam.View.Transform.Position, cam.Head));
        }
        var lens = cam.View.Transform.Position;
        Assert.True(closest >= cam.View.MinHeadDistance - 0.01f, $"lens came within {closest} m of the head");
        Assert.True(lens.Z > -0.7f - 0.01f, $"lens at {lens}, in or behind the wall");
        Assert.True(cam.View.Transform.Forward.Y < -0.5f, $"looking along {cam.View.Transform.Forward}, not down on the player");
    }

    [Fact]
    public void AnAttackerBehindThePlayerTurnsTheViewTowardItUntilThePlayerTurnsTheCamera()
    {
        var cam = new CameraRig();
        cam.Threat(new Vector3(2.5f, 0f, -2.5f));
        cam.Rig.Step(120);
        Assert.InRange(cam.View.YawBias, 20f, cam.View.MaxYawBias + 0.01f);

        // The player's own turn takes over from where the view is: the bias folds into the heading, nothing jumps.
        var before = cam.View.Transform.Position;
        float heading = cam.View.Yaw + cam.View.YawBias;
        cam.View.Orbit(new Vector2(1f, 0f));
        cam.Rig.Step();
        Assert.Equal(0f, cam.View.YawBias);
        Assert.Equal(Mathf.Repeat(heading + 1f, 360f), cam.View.Yaw, 1);
        Assert.True(Vector3.Distance(before, cam.View.Transform.Position) < 0.3f);
        cam.Rig.Step(30);
        Assert.Equal(0f, cam.View.YawBias); // resting after the player's turn
    }

    [Theory]
    [InlineData(0f, 6f, false, 0f, 0f)]    // in front of the player: in view, no marker
    [InlineData(0f, -7f, true, 0f, 1f)]    // behind the camera: at the bottom edge
    [InlineData(-9f, 0f, true, -1f, 0f)]   // far to the left: at the left edge
    [InlineData(9f, -1f, true, 1f, 0f)]    // far to the right: at the right edge
    public void AWindUpOutOfViewIsMarkedAtTheEdgeTowardIt(float x, float z, bool marked, float dirX, float dirY)
    {
        var cam = new CameraRig();
        var threat = cam.Threat(new Vector3(x, 0f, z), engaged: false, tell: 0.5f);
        cam.Rig.Step();
        Assert.Equal(marked, cam.View.IsMarked(threat.Body!));
        if (!marked) return;
        var marker = Assert.Single(cam.View.EdgeMarkers.ToArray());
        if (dirX != 0f) Assert.Equal(MathF.Sign(dirX), MathF.Sign(marker.Direction.X));
        if (dirY != 0f) Assert.True(marker.Direction.Y > 0.7f, $"marker points {marker.Direction}");
        var screen = cam.Rig.World.Screen;
        Assert.InRange(marker.ScreenPoint.X, 0f, screen.Width);
        Assert.InRange(marker.ScreenPoint.Y, 0f, screen.Height);

        threat.TellRemaining = 0f;
        cam.Rig.Step();
        Assert.Empty(cam.View.EdgeMarkers.ToArray());
    }

    [Fact]
    public void TheRecentreButtonSwingsTheViewBehindThePlayer()
    {
        var cam = new CameraRig();
        cam.View.Orbit(new Vector2(120f, 0f));
        cam.Rig.Step();
        cam.Rig.Tap(Key.R);
        cam.Rig.Step(30);
        Assert.InRange(MathF.Abs(Mathf.DeltaAngle(cam.View.Yaw, 0f)), 0f, 1f);
    }

    [Fact]
    public void AKickMovesOnlyTheDrawnViewAndSettles()
    {
        var cam = new CameraRig();
        var lens = cam.Rig.World.Find("Main Camera")!.GetComponent<Engine.Rendering.Camera>()!;
        var pose = cam.View.Transform.Position;
        cam.View.Kick(new Vector3(0f, 0f, 4f));
        cam.Rig.Step();
        Assert.True(lens.KickOffset.Z > 0.01f, $"kick {lens.KickOffset}");
        Assert.Equal(pose, cam.View.Transform.Position);
        cam.Rig.Step(30);
        Assert.True(lens.KickOffset.Length() < 0.005f, $"kick still {lens.KickOffset}");
    }
}
