/*
 * Checks that an item held in the hands takes over the attack keys. Armed builds a bat with a
 * child object as its hit-box, equips it and steps once. The tests then press attack keys and
 * watch the weapon's swing, its hit-box and the controller's own attack counters.
 */
using MilkBrawl.Engine.Input;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Tests.Support;

namespace MilkBrawl.Kit.Tests.Character;

public class HandItemTests
{
    private static (KitRig Rig, MeleeWeapon Weapon) Armed()
    {
        var rig = new KitRig();
        var bat = rig.World.CreateObject("Bat");
        var hitBox = rig.World.CreateObject("Bat Hit-Box", bat.Transform);
        var weapon = bat.AddComponent<MeleeWeapon>();
        // Assigned before Equip, so the weapon already has its hit-box when it is taken in hand.
        weapon.HitBox = hitBox;
        rig.Controller.Equip(weapon);
        rig.Step();
        return (rig, weapon);
    }

    [Theory]
    [InlineData(Key.J)]   // a kick gives way to the item
    [InlineData(Key.K)]   // so does a punch
    public void WithAWeaponInHandAnAttackSwingsItInsteadOfPunchingOrKicking(Key key)
    {
        var (rig, weapon) = Armed();
        Assert.False(weapon.HitBox!.ActiveSelf);
        rig.Input.Press(key);
        rig.Step();
        rig.Input.Release(key);
        Assert.True(weapon.IsSwinging);
        bool opened = false;
        // The hit-box is active for just part of the swing, so each frame is sampled and a single
        // open one is enough. After 40 frames it must be closed again.
        for (int i = 0; i < 40; i++)
        {
            rig.Step();
            opened |= weapon.HitBox.ActiveSelf;
        }
        Assert.True(opened, "the swing's hit window never opened");
        Assert.False(weapon.HitBox.ActiveSelf);
        Assert.Equal((0, 0, 0), (rig.Controller.Punches, rig.Controller.Kicks, rig.Controller.AirKicks));
    }

    [Fact]
    public void LettingGoOfTheWeaponBringsTheKicksBack()
    {
        var (rig, weapon) = Armed();
        // Both sides of the link have to be cleared: the weapon's holder and the controller's
        // item. The kick afterwards shows that the keys are free again.
        rig.Controller.Unequip();
        Assert.Null(weapon.Holder);
        Assert.False(rig.Controller.HasItemInHands);
        rig.Tap(Key.J);
        Assert.Equal(1, rig.Controller.Kicks);
    }
}
