using MilkBrawl.Engine.Core;
using MilkBrawl.Engine.Physics;
using MilkBrawl.Kit;
using MilkBrawl.Kit.Character;
using MilkBrawl.Kit.Combat;

namespace MilkBrawl.Game.Combat;

/// <summary>
/// On a child of the player with a trigger volume: keeps the player's controller's <c>enemyList</c> of enemies
/// inside the volume, in order of entry, one entry per entering collider (an enemy with two colliders is listed
/// twice). An enemy leaves the list when a collider leaves, when it is found dead inside the volume ("ME DEATH"),
/// or through <see cref="RemoveGameObject"/> when it dies.
/// </summary>
public sealed class EnemyDetection : Behaviour, ITriggerHandler
{
    public CharacterController? characterController;

    protected override void Start()
    {
        characterController = Transform.Parent?.GameObject.GetComponent<CharacterController>();
        if (characterController is null) World.Log.Warning($"EnemyDetection on '{Name}' found no character controller on its parent; it lists nobody.");
    }

    /// <summary>Removes one entry of <paramref name="gameObjectz"/> from the list (nothing when it is empty or not listed).</summary>
    public void RemoveGameObject(GameObject gameObjectz)
    {
        if (characterController is not null && characterController.enemyList.Count > 0) characterController.enemyList.Remove(gameObjectz);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (characterController is null || !other.IsAlive() || !other.CompareTag(KitTags.Enemy)) return;
        var enemy = other.GameObject;
        if (IsDead(enemy))
        {
            World.Log.Info("ME DEATH");
            characterController.enemyList.Remove(enemy);
            return;
        }
        characterController.enemyList.Add(enemy);
    }

    public void OnTriggerStay(Collider other)
    {
        if (characterController is null || !other.IsAlive() || !other.CompareTag(KitTags.Enemy) || !IsDead(other.GameObject)) return;
        World.Log.Info("ME DEATH");
        characterController.enemyList.Remove(other.GameObject);
    }

    public void OnTriggerExit(Collider other)
    {
        if (characterController is null || !other.IsAlive() || !other.CompareTag(KitTags.Enemy)) return;
        characterController.enemyList.Remove(other.GameObject);
    }

    /// <summary>An enemy counts as dead when its health says so (an enemy's own, or a kit health such as a training
    /// dummy's); one without either counts as alive.</summary>
    private static bool IsDead(GameObject enemy)
        => enemy.GetComponent<Enemies.EnemyHealth>() is { isDead: true } || enemy.GetComponent<CharacterHealth>() is { IsDead: true };
}
