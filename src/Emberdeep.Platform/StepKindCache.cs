/*
 * Works out by reflection which step callbacks a component type overrides, once per type, and
 * keeps the answer under a lock so concurrent callers can share it.
 */
using System.Reflection;

namespace Emberdeep.Platform;

internal static class StepKindCache
{
    private static readonly Dictionary<Type, StepKinds> Cache = [];

    public static StepKinds For(Type type)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(type, out var kinds))
            {
                return kinds;
            }

            kinds = StepKinds.None;
            if (Overrides(type, "OnPhysicsStep"))
            {
                kinds |= StepKinds.Physics;
            }

            if (Overrides(type, "OnFrame"))
            {
                kinds |= StepKinds.Frame;
            }

            if (Overrides(type, "OnLateFrame"))
            {
                kinds |= StepKinds.Late;
            }

            Cache[type] = kinds;
            return kinds;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // An override inherited from an intermediate base class counts too, as that class is then
        // the declaring type; Component's own version gives false.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
