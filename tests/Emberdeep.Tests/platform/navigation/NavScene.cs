/*
 * Builds the pieces navigation tests stand in a world: floors, walls and agents, each made as one
 * object with its layer and collider set, and returned for the test to keep hold of. Positions are
 * given at ground level, and the methods work out where the collider's middle goes.
 * PathFinderTests, for one, places floor and walls first and only then calls Rebuild for the grid.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;

namespace Emberdeep.Tests.Platform.Navigation;

/// <summary>Small scenes for the navigation tests: a floor, walls, agents.</summary>
public static class NavScene
{
    public static SceneObject Floor(World world, float size = 20f, Vector3 centre = default)
    {
        // The box is 1 high, so lowering it by 0.5 puts its top face at the height of centre.
        var floor = world.CreateObject("Floor", centre + new Vector3(0f, -0.5f, 0f));
        floor.Layer = Layers.Floor;
        floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(size, 1f, size));
        return floor;
    }

    public static BoxCollider Wall(World world, Vector3 centre, Vector3 size)
    {
        // The centre given is that of the wall's foot: a wall 2 high at y 0 gets its object at y 1
        // and spans 0 to 2.
        var wall = world.CreateObject("Wall", centre + new Vector3(0f, size.Y / 2f, 0f));
        wall.Layer = Layers.Objects;
        return wall.AddComponent<BoxCollider>(c => c.Size = size);
    }

    public static NavAgent Agent(World world, Vector3 at, float stoppingDistance = 0.5f, float radius = 0.4f, string name = "Agent")
    {
        var o = world.CreateObject(name, at);
        o.Layer = Layers.Enemy;
        o.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = radius;
            c.Height = 1.8f;
            c.Center = new Vector3(0f, 0.9f, 0f);
        });
        return o.AddComponent<NavAgent>(a =>
        {
            a.StoppingDistance = stoppingDistance;
            a.Radius = radius;
            a.Speed = 3.5f;
            a.AngularSpeed = 360f;
        });
    }

    /// <summary>What a chasing monster asks before it strikes.</summary>
    public static bool PathComplete(NavAgent a) =>
        !a.PathPending && a.RemainingDistance <= a.StoppingDistance && (!a.HasPath || a.Velocity == Vector3.Zero);

    /// <summary>
    /// Height is left out: (0, 0, 0) and (3, 5, 4) are 5 apart.
    /// </summary>
    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
