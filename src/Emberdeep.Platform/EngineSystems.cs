using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Physics;
using Emberdeep.Platform.UI;

namespace Emberdeep.Platform;

/// <summary>
/// The engine systems of a world, registered by the host before anything is built. Every phase of a
/// frame walks the systems in this order:
/// <list type="number">
/// <item><see cref="InputSystem"/>: samples the input source first thing in a frame;</item>
/// <item><see cref="PhysicsWorld"/>: movement and trigger events after the components' physics steps;</item>
/// <item><see cref="NavigationWorld"/>: moves the agents after the per-frame steps (it reads the colliders);</item>
/// <item><see cref="AnimationSystem"/>: poses the models after the agents have moved;</item>
/// <item><see cref="UISystem"/>: lays the UI out from the input's sample and again before drawing.</item>
/// </list>
/// Sound needs no system: sources play through the world's audio output service.
/// Looking a system up (<c>PhysicsWorld.Of</c> and its peers) never adds one.
/// </summary>
public static class EngineSystems
{
    /// <summary>The system types in the order of registration.</summary>
    public static readonly IReadOnlyList<Type> Order =
    [
        typeof(InputSystem),
        typeof(PhysicsWorld),
        typeof(NavigationWorld),
        typeof(AnimationSystem),
        typeof(UISystem),
    ];

    /// <summary>Registers every engine system on a world that has none yet.</summary>
    public static void Register(World world)
    {
        if (world.Systems.Count > 0)
        {
            throw new InvalidOperationException("the engine systems are registered once, before any other system");
        }

        var input = world.AddSystem(new InputSystem());
        world.AddSystem(new PhysicsWorld());
        world.AddSystem(new NavigationWorld()).Hook();
        world.AddSystem(new AnimationSystem());
        world.AddSystem(new UISystem()).Attach(input);
    }

    /// <summary>The registered system of the type; a world built without its host has none, which is a fault.</summary>
    internal static T Get<T>(World world)
        where T : WorldSystem =>
        world.GetSystem<T>() ?? throw new InvalidOperationException(
            $"the world has no {typeof(T).Name}: the host registers the engine systems (EngineSystems.Register) when it makes the world");
}
