/*
 * Verifies that built components have what their attributes demand. `Check` walks the components,
 * gets each type's needs from `For`, and throws at the first one unmet. `For` fills a cache shared
 * by the process through `Read`, which turns attributes into component types and member readers,
 * so reflection over a type's attributes runs once it has succeeded.
 */
using System.Reflection;

namespace Emberdeep.Platform;

/// <summary>
/// Checks the needs components declare (<see cref="NeedsComponentAttribute"/>, <see cref="NeedsPartAttribute"/>)
/// when a template or a scene has been built, before any creation step runs.
/// </summary>
internal static class Dependencies
{
    private sealed record Needs(Type[] Components, (string Name, Func<object, object?> Read)[] Parts);

    private static readonly Dictionary<Type, Needs> Cache = [];

    /// <summary>Throws <see cref="MissingPartException"/> for the first component that lacks a need.</summary>
    public static void Check(string built, IReadOnlyList<Component> components, bool parts)
    {
        foreach (var c in components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var needs = For(c.GetType());
            foreach (var type in needs.Components)
            {
                // Looks on the component's own object only, not on parents or children; a subclass
                // of the needed type satisfies it.
                if (!Has(c.Owner, type))
                {
                    throw new MissingPartException(built, c, $"a {type.Name} on its object");
                }
            }

            if (!parts)
            {
                continue;
            }

            foreach (var (name, read) in needs.Parts)
            {
                var value = read(c);
                // A destroyed component or object is still a non-null reference, so it is tested
                // apart and counts as missing. A value-type member is boxed and so passes even at
                // 0 or false.
                if (value == null || (value is Component { IsDestroyed: true }) || (value is SceneObject { IsDestroyed: true }))
                {
                    throw new MissingPartException(built, c, $"its {name} set");
                }
            }
        }
    }

    private static bool Has(SceneObject obj, Type type)
    {
        foreach (var other in obj.Components)
        {
            if (!other.IsDestroyed && type.IsInstanceOfType(other))
            {
                return true;
            }
        }

        return false;
    }

    private static Needs For(Type type)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(type, out var needs))
            {
                // If `Read` throws, nothing is cached, and the next check of the type throws
                // again.
                needs = Read(type);
                Cache[type] = needs;
            }

            return needs;
        }
    }

    private static Needs Read(Type type)
    {
        var components = type.GetCustomAttributes<NeedsComponentAttribute>(inherit: true).Select(a => a.Component).ToArray();
        var parts = type.GetCustomAttributes<NeedsPartAttribute>(inherit: true).Select(a => (a.Member, Reader(type, a.Member))).ToArray();
        return new Needs(components, parts);
    }

    private static Func<object, object?> Reader(Type type, string member)
    {
        // Private members of a base class are not found through a derived type, so a need
        // inherited from a base must name a member the derived type can see.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        if (type.GetField(member, flags) is { } field)
        {
            return field.GetValue;
        }

        if (type.GetProperty(member, flags) is { } property)
        {
            return property.GetValue;
        }

        throw new InvalidOperationException($"{type.Name} declares it needs \"{member}\", which is no field or property of it");
    }
}
