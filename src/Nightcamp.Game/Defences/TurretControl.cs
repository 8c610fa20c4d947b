using System.Numerics;
using Nightcamp.Engine.Scenes;
using Nightcamp.Game.State;

namespace Nightcamp.Game.Defences;

/// <summary>
/// Turns a turret, and on its own its barrel, towards the nearest living zombie each physics step, a share of the
/// remaining turn at a time. Both turn their backward axis towards the enemy, tilt included. With no zombie about
/// they hold still. It never fires: the barrel's gun fires whenever its ray meets a zombie.
/// </summary>
public sealed class TurretControl : Behaviour
{
    public GameObject? Enemy;
    public GameObject? canon;
    public float damping;

    protected override void FixedUpdate()
    {
        Enemy = FindClosestEnemy();
        if (Enemy == null)
            return;
        var target = Enemy.Transform.Position;
        var f = MathF.Min(Time.DeltaTime * damping, 1f);
        Turn(Transform, target, f);
        if (canon != null)
            Turn(canon.Transform, target, f);
    }

    /// <summary>The nearest active zombie to this turret by squared distance; the first listed wins a tie.</summary>
    public GameObject? FindClosestEnemy()
    {
        // A dying enemy is retagged at once, so it is not in this list.
        var enemies = Scene.TaggedObjects(Tags.Zombie);
        var position = Transform.Position;
        var best = float.PositiveInfinity;
        GameObject? closest = null;
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            if (!enemy.ActiveInHierarchy)
                continue;
            var distance = Vector3.DistanceSquared(enemy.Transform.Position, position);
            if (distance < best)
            {
                best = distance;
                closest = enemy;
            }
        }
        return closest;
    }

    private static void Turn(Transform part, Vector3 enemy, float f)
    {
        var away = part.Position - enemy;
        // An enemy at the very point gives no direction to face; hold that part still.
        if (away.LengthSquared() < 1e-12f)
            return;
        var goal = Transform.LookRotation(away, Vector3.UnitY);
        part.Rotation = Quaternion.Slerp(part.Rotation, goal, f);
    }
}
