using System.Numerics;
using MilkBrawl.Engine.Input;
using MilkBrawl.Engine.Mathematics;
using MilkBrawl.Engine.Physics;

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

    [Theory]
    [InlineData(0.9f, true)]  // a post just beside the lens would fill a side of the view: it fades
    [InlineData(2.5f, false)] // further off, off the sight lines: it stays solid
    public void APostBesideTheLensFadesOnlyWhenTheLensPassesCloseBy(float across, bool fades)
    {
        var cam = new CameraRig();
        var lens = cam.View.Transform.Position;
        var post = cam.Box(new Vector3(lens.X + across, 2f, lens.Z), new Vector3(0.2f, 4f, 0.2f));
        cam.Rig.Step(10);
        Assert.Equal(fades ? 1f : 0f, post.SeeThrough);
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
    [InlineData(0f, false)] // on the ground ahead: already in view, the elevation stays the player's
    [InlineData(3f, true)]  // on a roof 3 m up: above the view, which lowers until its head is in
    public void AnAttackerUpHighLowersTheViewUntilItIsInView(float height, bool lowers)
    {
        var cam = new CameraRig();
        var threat = cam.Threat(new Vector3(1f, height, 6.5f));
        cam.Rig.Step(120);
        var pose = cam.View.Transform;
        var d = threat.Body!.Position + new Vector3(0f, 1.8f, 0f) - pose.Position;
        float above = MathF.Atan2(Vector3.Dot(d, pose.Up), Vector3.Dot(d, pose.Forward)) * Mathf.Rad2Deg;
        Assert.True(above < 30f * cam.View.FramingMargin + 1f, $"the threat's head is {above:0.#}° above the middle of the view");
        Assert.Equal(lowers, cam.View.PitchBias < -1f);
        Assert.True(cam.View.Pitch + cam.View.PitchBias >= cam.View.MinFramingPitch - 0.01f);

        // Once the fight is over the view goes back up to the player's own elevation.
        threat.Engaged = false;
        cam.Rig.Step(150);
        Assert.Equal(0f, cam.View.PitchBias);
    }

    [Theory]
    [InlineData("open", 1.7f, true)]    // room either side and above: the view swings round the boss
    [InlineData("alley", 2.2f, true)]   // walls close either side: little swing, so the view rises over the boss
    [InlineData("boxed", 2.2f, false)]  // walls either side and a roof: no clear angle, so the boss fades instead
    public void ABossBehindThePlayerIsSteeredRoundWhereThereIsRoomAndFadedWhereThereIsNone(string place, float behind, bool steers)
    {
        var cam = new CameraRig();
        if (place is "alley" or "boxed")
        {
            cam.Box(new Vector3(-1.65f, 3f, -3f), new Vector3(0.5f, 6f, 12f), bounds: true);
            cam.Box(new Vector3(1.65f, 3f, -3f), new Vector3(0.5f, 6f, 12f), bounds: true);
        }
        if (place == "boxed") cam.Box(new Vector3(0f, 3.65f, -3f), new Vector3(4f, 0.5f, 12f), bounds: true);
        cam.Rig.Step(40);
        float room = cam.View.CurrentDistance;
        var (_, boss, mesh) = cam.Body(new Vector3(0f, 0f, -behind), 2.4f);
        var physics = cam.Rig.World.GetSystem<PhysicsWorld>();
        bool Hidden()
        {
            var lens = cam.View.Transform.Position;
            foreach (var point in new[] { cam.Head, cam.Head - new Vector3(0f, 0.4f, 0f) })
            {
                var to = point - lens;
                if (physics.SphereCast(lens, 0.25f, Vector3.Normalize(to), to.Length() - 0.5f, -1, QueryTriggerInteraction.Ignore, out var hit) && hit.Collider == boss) return true;
            }
            return false;
        }
        Assert.True(Hidden(), "the boss should start in the way");

        float closest = float.MaxValue, jump = 0f;
        var last = cam.View.Transform.Position;
        for (int i = 0; i < 150; i++)
        {
            cam.Rig.Step();
            var at = cam.View.Transform.Position;
            jump = MathF.Max(jump, Vector3.Distance(at, last));
            closest = MathF.Min(closest, Vector3.Distance(at, cam.Head));
            last = at;
        }
        Assert.True(jump < 0.15f, $"{place}: the lens jumped {jump:0.###} m in a frame");
        Assert.True(closest >= cam.View.MinHeadDistance - 0.01f, $"{place}: the lens came within {closest:0.##} m of the head");
        string state = $"{place}: turned {cam.View.ClearViewYaw:0.#}°, rose {cam.View.ClearViewPitch:0.#}°, arm {cam.View.CurrentDistance:0.##} m, boss see-through {mesh.SeeThrough:0.##}";
        Assert.True(Hidden() != steers, state);
        Assert.True(mesh.SeeThrough == (steers ? 0f : 1f), state);
        if (!steers)
        {
            Assert.Equal(0f, cam.View.ClearViewYaw);
            Assert.Equal(0f, cam.View.ClearViewPitch);
            return;
        }
        Assert.True(cam.View.CurrentDistance > room - 0.1f, $"{place}: the arm is in to {cam.View.CurrentDistance:0.##} m from {room:0.##} m");
        if (place == "alley") Assert.True(cam.View.ClearViewPitch > 0f, state);

        // Once the boss walks off, the view eases back to the player's own angle.
        boss.Transform.Position += new Vector3(12f, 0f, 0f);
        cam.Rig.Step(150);
        Assert.Equal(0f, cam.View.ClearViewYaw);
        Assert.Equal(0f, cam.View.ClearViewPitch);
    }

    [Fact]
    public void ABodyKnockedDownBehindThePlayerIsNotSteeredRound()
    {
        var cam = new CameraRig();
        var (_, boss, _) = cam.Body(new Vector3(0f, 0f, -1.7f), 2.4f);
        boss.Enabled = false; // a ragdoll on the ground switches its capsule off
        cam.Rig.Step(60);
        Assert.Equal(0f, cam.View.ClearViewYaw);
        Assert.Equal(0f, cam.View.ClearViewPitch);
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
