/*
 * Checks the boss bar against bosses that appear, are hurt and go. The constructor builds a world
 * and one bar for each test, and the Boss helper adds a boss with its health. The bar is never
 * handed a boss; it finds one while frames run, so each change needs a step before its checks.
 */
using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Hosting;
using MilkBrawl.Game.Content.Bosses;
using MilkBrawl.Game.Content.Scenes;
using MilkBrawl.Game.Enemies;

namespace MilkBrawl.Game.Tests.Content;

public sealed class BossHealthBarTests
{
    private readonly HeadlessHost _host = HeadlessHost.Create();
    private readonly BossHealthBar _bar;

    public BossHealthBarTests()
    {
        var canvas = SceneUi.Canvas(_host.World.CreateObject("Owner"), "CanvasMain");
        _bar = BossHealthBar.Build(canvas, UiPlace.At(0.5f, 1f, 900f, 104f));
        _host.Step();
    }

    private EnemyHealth Boss(string title, int hitPoints)
    {
        var go = _host.World.CreateObject(title);
        var health = go.AddComponent<EnemyHealth>();
        // Both values are set so that the boss starts full; the bar shows current over starting
        // health.
        health.startingHealth = health.currentHealth = hitPoints;
        go.AddComponent<BossPresence>().Title = title;
        return health;
    }

    [Fact]
    public void The_bar_shows_the_living_boss_by_name_and_share_and_hides_when_none_lives()
    {
        Assert.False(_bar.Frame!.ActiveSelf);

        var first = Boss("BIG HAMMER", 400);
        _host.Step();
        Assert.True(_bar.Frame.ActiveSelf);
        Assert.Equal("BIG HAMMER", _bar.Title!.Text);
        Assert.Equal(1f, _bar.Fill!.FillAmount);

        var second = Boss("KICK MASTER", 300);
        // Leaves 300 of 400, a share of 0.75.
        first.TakeDamage(100, null);
        _host.Step();
        Assert.Equal("BIG HAMMER", _bar.Title.Text); // the first to appear keeps the bar
        Assert.Equal(0.75f, _bar.Fill.FillAmount, 3);
        Assert.True(_bar.Trail!.FillAmount > 0.75f); // the lost share lingers

        // Far more than the 300 left, so the first boss dies and the bar passes to the second,
        // whose untouched 300 reads as 1.
        first.TakeDamage(1000, null);
        _host.Step();
        Assert.Equal("KICK MASTER", _bar.Title.Text);
        Assert.Equal(1f, _bar.Fill.FillAmount);

        // Removed without being killed: the bar must also let go of a boss whose object is gone.
        _host.World.Destroy(second.GameObject);
        _host.Step(2);
        Assert.False(_bar.Frame.ActiveSelf);
        Assert.Null(_bar.Shown);
    }
}
