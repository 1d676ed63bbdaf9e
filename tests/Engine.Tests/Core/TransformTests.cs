/*
 * Checks the scene transform hierarchy, object lookups by name and tag, and two angle helpers.
 * Each world test builds its own headless world, so no state passes between tests, and reads
 * results straight after the calls without stepping the host. Vectors are compared through Near,
 * because rotation and scale leave small rounding errors, while object identity and child order
 * are compared exactly. The angle tests at the end need no world.
 */
using System.Numerics;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Engine.Mathematics;

namespace MilkBrawl.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// A NaN component fails too, because a NaN distance is never below the tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void ChildFollowsRotatedScaledParent()
    {
        var w = HeadlessHost.Create().World;
        var parent = w.CreateObject("parent").Transform;
        parent.Position = new(10, 0, 0);
        parent.Rotation = Rotations.Euler(0, 90, 0);
        parent.LocalScale = new(2, 2, 2);
        var child = w.CreateObject("child", parent).Transform;
        child.LocalPosition = new(0, 0, 1);

        Near(new(12, 0, 0), child.Position); // local forward is world +X after a 90 degree yaw
        Near(Vectors.Right, child.Forward);
        Near(Vector3.Zero, child.InverseTransformPoint(new(12, 0, 0)));
        Near(new(0, 0, 1), parent.InverseTransformPoint(parent.TransformPoint(new(0, 0, 1))));

        // The world offset from the parent is (0, 4, 0); undoing the yaw leaves Y alone and
        // undoing the scale of 2 halves it, giving (0, 2, 0).
        child.Position = new(10, 4, 0);
        Near(new(0, 2, 0), child.LocalPosition);
    }

    [Fact]
    public void ReparentingKeepsWorldPoseAndSiblingOrderIsEditable()
    {
        var w = HeadlessHost.Create().World;
        var a = w.CreateObject("a").Transform;
        a.Position = new(5, 0, 0);
        var b = w.CreateObject("b").Transform;
        b.Position = new(1, 1, 1);
        // SetParent without a second argument must keep the world pose, so the local position has
        // to absorb the parent's offset and become (-4, 1, 1).
        b.SetParent(a);
        Near(new(1, 1, 1), b.Position);
        var c = w.CreateObject("c", a).Transform;
        var d = w.CreateObject("d", a).Transform;
        Assert.Equal([b, c, d], a.Children);
        d.SiblingIndex = 0;
        Assert.Equal([d, b, c], a.Children);
        // The order goes from [d, b, c] to [c, d, b].
        c.SetAsFirstSibling();
        Assert.Equal(0, c.SiblingIndex);
        Assert.Same(c, a.Find("c"));
        // IsChildOf counts a transform as its own child and does not hold in the upward direction.
        Assert.True(c.IsChildOf(a) && c.IsChildOf(c) && !a.IsChildOf(c));
    }

    [Fact]
    public void FindWalksPathsAndRejectsMissingSteps()
    {
        var w = HeadlessHost.Create().World;
        var root = w.CreateObject("root").Transform;
        var arm = w.CreateObject("Arm", root).Transform;
        var hand = w.CreateObject("Hand", arm).Transform;
        Assert.Same(hand, root.Find("Arm/Hand"));
        Assert.Null(root.Find("Arm/Foot"));
        // Find matches one level per path step, so a grandchild's bare name is not found; FindDeep
        // searches further down.
        Assert.Null(root.Find("Hand"));
        Assert.Same(hand, root.FindDeep("Hand"));
    }

    [Fact]
    public void NonFinitePositionIsRefusedWithWarning()
    {
        var sink = new MilkBrawl.Engine.Services.Logging.MemoryLogSink();
        var w = HeadlessHost.Create(options: new() { Log = new(sink) }).World;
        var t = w.CreateObject("x").Transform;
        t.Position = new(1, 2, 3);
        // One bad component rejects the whole assignment: the earlier Y and Z must survive as well
        // as X.
        t.Position = new(float.NaN, 0, 0);
        Near(new(1, 2, 3), t.Position);
        Assert.True(sink.Contains("non-finite Position"));
    }

    [Fact]
    public void ParentingUnderOwnDescendantIsRefused()
    {
        var w = HeadlessHost.Create().World;
        var a = w.CreateObject("a").Transform;
        var b = w.CreateObject("b", a).Transform;
        // Accepting this would close a loop a-b-a, so the call must leave both existing links as
        // they were.
        a.SetParent(b);
        Assert.Null(a.Parent);
        Assert.Same(a, b.Parent);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 10)]
    [InlineData(-20, 170, 0)]
    public void EulerRoundTrips(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        var back = Rotations.Euler(Rotations.ToEuler(q));
        // The rotations are compared, not the angle triples, since different triples can describe
        // the same rotation.
        Assert.True(Rotations.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void TagAndNameLookupsSeeOnlyActiveObjects()
    {
        var w = HeadlessHost.Create().World;
        var a = w.CreateObject("enemy1");
        a.Tag = "Enemy";
        var b = w.CreateObject("enemy2");
        b.Tag = "Enemy";
        Assert.Same(a, w.FindWithTag("Enemy"));
        // Deactivating a moves the single lookup on to b and takes a out of the list and name
        // lookups as well.
        a.SetActive(false);
        Assert.Same(b, w.FindWithTag("Enemy"));
        var all = new List<MilkBrawl.Engine.Core.GameObject>();
        Assert.Equal(1, w.Objects.FindAllWithTag("Enemy", all));
        Assert.Null(w.Find("enemy1"));
        // The next lookup comes with no step in between, so the removal has to take effect at
        // once.
        w.DestroyImmediate(b);
        Assert.Null(w.FindWithTag("Enemy"));
    }
}

public class MathfTests
{
    [Theory]
    [InlineData(370f, 360f, 10f)]
    [InlineData(-10f, 360f, 350f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(-1e-8f, 360f, 0f)] // rounds onto the length: wraps to 0, never returns the length itself
    public void RepeatStaysInsideTheHalfOpenRange(float t, float length, float expected)
    {
        float r = MilkBrawl.Engine.Mathematics.Mathf.Repeat(t, length);
        Assert.InRange(r, 0f, length - 1e-6f);
        // For -1e-8 the sum with 360 rounds to 360 in single precision, so handing back that sum
        // would miss the expected 0.
        Assert.Equal(expected, r, 3);
    }

    /// <summary>
    /// The result is signed, from the first angle to the second: 10 to 350 is 340 forwards or 20
    /// backwards, hence -20. The half-turn tie comes out as +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void DeltaAngleTakesTheShortWay(float from, float to, float expected)
        => Assert.Equal(expected, MilkBrawl.Engine.Mathematics.Mathf.DeltaAngle(from, to), 3);
}
