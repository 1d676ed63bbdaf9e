/*
 * Checks that physics components refuse bad settings with one warning and keep their old value,
 * while good settings apply silently. A table maps each case name to whether it should apply, an
 * action that sets the value and a function that reads it back. The single theory looks up its
 * case by name, runs it on a new Fixture, compares the readings before and after, and finally
 * steps the world to see that positions stay finite.
 */
using System.Numerics;
using MilkBrawl.Engine.Animation;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Engine.Services.Logging;

namespace MilkBrawl.Engine.Tests.Physics;

public class RefusedSettingsTests
{
    /// <summary>One of each physics component, with the sizes the cases below measure against.</summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Scene.Floor();
            Box = Scene.Box(new Vector3(5, 0.5f, 0), Vector3.One);
            Body = PhysicsScene.Body(Box);
            Sphere = Scene.Sphere(new Vector3(-5, 0.5f, 0), 0.5f);
            // Left at the origin with its default sizes, away from the box, the sphere and the
            // mover.
            Capsule = Scene.World.CreateObject("pillar").AddComponent<CapsuleCollider>();
            var hero = Scene.World.CreateObject("hero");
            hero.Transform.Position = new Vector3(0, 0, 5);
            Mover = hero.AddComponent<CharacterMover>();
            // The skin and step cases depend on these sizes: a skin of 0.3 is over half of 0.4,
            // and a step of 2 is taller than 1.8 but fits under 3.6 once the mover is scaled by 2.
            Mover.Radius = 0.4f;
            Mover.Height = 1.8f;
            // Drops anything logged during setup, so the test counts only warnings caused by its
            // case.
            Scene.Logs.Clear();
        }

        /// <summary>
        /// Property initializers run before the constructor body, which is why the constructor can
        /// use Scene at once.
        /// </summary>
        public PhysicsScene Scene { get; } = new();
        public BoxCollider Box { get; }
        public Rigidbody Body { get; }
        public SphereCollider Sphere { get; }
        public CapsuleCollider Capsule { get; }
        public CharacterMover Mover { get; }
    }

    // Applies: the value is good and must take effect without a word; otherwise it must be refused with one warning.
    private static readonly Dictionary<string, (bool Applies, Action<Fixture> Set, Func<Fixture, object?> Read)> Cases = new()
    {
        ["mass zero"] = (false, f => f.Body.Mass = 0f, f => f.Body.Mass),
        ["mass negative"] = (false, f => f.Body.Mass = -3f, f => f.Body.Mass),
        ["mass"] = (true, f => f.Body.Mass = 2.5f, f => f.Body.Mass),
        ["drag negative"] = (false, f => f.Body.Drag = -1f, f => f.Body.Drag),
        ["angular drag negative"] = (false, f => f.Body.AngularDrag = -0.5f, f => f.Body.AngularDrag),
        ["box size NaN"] = (false, f => f.Box.Size = new Vector3(float.NaN, 1, 1), f => f.Box.Size),
        ["box size zero edge"] = (false, f => f.Box.Size = new Vector3(1, 0, 1), f => f.Box.Size),
        ["box size"] = (true, f => f.Box.Size = new Vector3(0.5f, 2, 3), f => f.Box.Size),
        ["sphere radius negative"] = (false, f => f.Sphere.Radius = -1f, f => f.Sphere.Radius),
        ["capsule height NaN"] = (false, f => f.Capsule.Height = float.NaN, f => f.Capsule.Height),
        ["capsule radius zero"] = (false, f => f.Capsule.Radius = 0f, f => f.Capsule.Radius),
        ["capsule along Z"] = (true, f => f.Capsule.Direction = CapsuleDirection.Z, f => f.Capsule.Direction),
        ["capsule unknown axis"] = (false, f => f.Capsule.Direction = (CapsuleDirection)7, f => f.Capsule.Direction),
        ["mover turned"] = (false, f => f.Mover.Direction = CapsuleDirection.X, f => f.Mover.Direction),
        ["skin NaN"] = (false, f => f.Mover.SkinWidth = float.NaN, f => f.Mover.SkinWidth),
        ["skin past half the radius"] = (false, f => f.Mover.SkinWidth = 0.3f, f => f.Mover.SkinWidth),
        ["skin"] = (true, f => f.Mover.SkinWidth = 0.05f, f => f.Mover.SkinWidth),
        ["step negative"] = (false, f => f.Mover.StepOffset = -0.1f, f => f.Mover.StepOffset),
        ["step taller than the capsule"] = (false, f => f.Mover.StepOffset = 2f, f => f.Mover.StepOffset),
        ["step within the scaled capsule"] = (true, f => { f.Mover.Transform.LocalScale = new Vector3(2); f.Mover.StepOffset = 2f; }, f => f.Mover.StepOffset),
        ["step off"] = (true, f => f.Mover.StepOffset = 0f, f => f.Mover.StepOffset),
        ["min move infinite"] = (false, f => f.Mover.MinMoveDistance = float.PositiveInfinity, f => f.Mover.MinMoveDistance),
        ["move NaN"] = (false, f => f.Mover.Move(new Vector3(float.NaN, 0, 0)), f => f.Mover.Transform.Position),
        ["ragdoll without hips or owner"] = (false, f =>
        {
            // The map has a head but no hips, and no owner is passed. The reader for this case
            // returns null both times, so the null result and the warning count do the checking.
            var map = new HumanoidMap { [HumanBone.Head] = f.Scene.World.CreateObject("head").Transform };
            Assert.Null(RagdollBuilder.Build(map));
        }, f => null),
    };

    /// <summary>
    /// Hands over names only, since delegates can't be serialized by the test runner; plain strings
    /// let it list each case separately.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Bad_values_warn_and_keep_the_previous_value_while_good_ones_apply(string name)
    {
        var (applies, set, read) = Cases[name];
        var f = new Fixture();
        // Must be read before the setter runs. A case marked as applying therefore needs a value
        // that differs from the fixture's starting one, or the NotEqual check below fails.
        object? before = read(f);
        set(f);
        // Exactly one warning, so a refusal that logs twice fails as well.
        Assert.Equal(applies ? 0 : 1, f.Scene.Logs.Count(LogLevel.Warning));
        if (applies) Assert.NotEqual(before, read(f));
        else Assert.Equal(before, read(f));

        // Whatever was refused, the world keeps simulating and moving with finite numbers.
        f.Mover.Move(new Vector3(0.1f, -0.1f, 0));
        f.Scene.Seconds(0.2f);
        // A length is finite only if none of its components is NaN or infinite, so one check
        // covers the whole vector.
        Assert.True(float.IsFinite(f.Mover.Transform.Position.Length()) && float.IsFinite(f.Box.Transform.Position.Length()));
    }
}
