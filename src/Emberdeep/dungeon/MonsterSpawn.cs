using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;

namespace Emberdeep.Dungeon;

/// <summary>
/// Puts a monster drawn from a name list on a spawn point, as rooms and the gold mine do: the
/// template "PackedMobs/" + name as a child of the point at its centre, turned a random whole number
/// of degrees, its navigation agent switched off while it is placed and on again so it joins the
/// walkable grid there. The caller scales it and listens to its death.
/// </summary>
public static class MonsterSpawn
{
    public static EnemyContext? At(Component spawner, SceneObject point, IReadOnlyList<string> names)
    {
        var world = spawner.World;
        if (names.Count == 0)
        {
            Log.Error($"'{spawner.Name}' has no monster names to spawn from");
            return null;
        }

        var name = names[world.Random.Range(0, names.Count)];
        var template = world.Templates.Load(RoomController.MonsterFolder + "/" + name);
        if (template == null)
        {
            Log.Error($"'{spawner.Name}': no monster template \"{RoomController.MonsterFolder}/{name}\"");
            return null;
        }

        var monster = world.Instantiate(template, point);
        var agent = monster.GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Enabled = false;
        }

        monster.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        monster.Transform.LocalRotation = Rotation.Euler(0f, world.Random.Range(0, 360), 0f);
        if (agent != null)
        {
            agent.Enabled = true;
        }

        var context = monster.GetComponent<EnemyContext>();
        if (context == null)
        {
            Log.Error($"'{spawner.Name}': monster template \"{name}\" has no monster brain");
        }

        return context;
    }
}
