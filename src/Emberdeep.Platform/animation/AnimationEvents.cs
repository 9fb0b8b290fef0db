/*
 * Resolves a clip event's function name to a method by reflection and runs it. Dispatch asks Find
 * for the method that suits each component's runtime type and the argument's type, then Invoke has
 * Convert fit the argument to the parameter. Find filters with Accepts and orders with Rank. A
 * pairing that Accepts admits must be one Convert can carry out, so the two have to change
 * together.
 */
using System.Reflection;
using System.Runtime.ExceptionServices;

namespace Emberdeep.Platform.Animation;

/// <summary>
/// Calls a clip event's operation on the components of the animated object. Disabled components
/// receive it too (a monster switched off at its death still plays its death sound). The lookup of
/// each type's operation is made once.
/// </summary>
internal static class AnimationEvents
{
    /// <summary>
    /// Null results are stored too, so a type without the operation is not searched again.
    /// </summary>
    private static readonly Dictionary<(Type, string, Type?), MethodInfo?> Methods = [];

    /// <summary>Calls the event on every component that has its operation; false when none has.</summary>
    public static bool Dispatch(SceneObject target, ClipEvent e)
    {
        var found = false;
        // Walks a copy, since a called method may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            // Tested on every pass because an earlier call may have destroyed this component or
            // the whole object.
            if (component.IsDestroyed || target.IsDestroyed)
            {
                continue;
            }

            var method = Find(component.GetType(), e.Function, e.Argument?.GetType());
            if (method == null)
            {
                continue;
            }

            found = true;
            Invoke(component, method, e.Argument);
        }

        return found;
    }

    private static void Invoke(Component component, MethodInfo method, object? argument)
    {
        var parameters = method.GetParameters();
        object?[] args = parameters.Length == 0 ? [] : [Convert(argument, parameters[0].ParameterType)];
        try
        {
            method.Invoke(component, args);
        }
        catch (TargetInvocationException ex) when (ex.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace kept; it also leaves
            // Dispatch, so later components miss the event.
            ExceptionDispatchInfo.Capture(ex.InnerException).Throw();
        }
    }

    private static object? Convert(object? argument, Type type)
    {
        if (argument == null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        if (type.IsInstanceOfType(argument))
        {
            return argument;
        }

        // Reached for number pairs: 2.5f becomes the int 2 (halves round to even), and a value out
        // of range throws.
        return System.Convert.ChangeType(argument, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static MethodInfo? Find(Type type, string name, Type? argumentType)
    {
        lock (Methods)
        {
            if (Methods.TryGetValue((type, name, argumentType), out var cached))
            {
                return cached;
            }

            var candidates = new List<MethodInfo>();
            // Climbs level by level because reflection on a derived type leaves out its base
            // classes' private methods.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == name && m.ReturnType == typeof(void) && m.GetParameters().Length <= 1 && Accepts(m, argumentType))
                    {
                        candidates.Add(m);
                    }
                }
            }

            // the overload that takes the event's argument, else the one without any
            var best = candidates
                .OrderBy(m => argumentType == null ? m.GetParameters().Length : Rank(m, argumentType))
                .FirstOrDefault();
            Methods[(type, name, argumentType)] = best;
            return best;
        }
    }

    private static bool Accepts(MethodInfo m, Type? argumentType)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return true;
        }

        var p = ps[0].ParameterType;
        if (argumentType == null)
        {
            // Such a method then receives 0, false or null from Convert.
            return p == typeof(int) || p == typeof(float) || p == typeof(string) || p == typeof(bool) || p == typeof(object);
        }

        return p.IsAssignableFrom(argumentType) || (IsNumber(p) && IsNumber(argumentType));
    }

    /// <summary>
    /// Lowest wins: for a float argument, Hit(float) beats Hit(int), which beats Hit(). The sort is
    /// stable, so ties go to the most derived type.
    /// </summary>
    private static int Rank(MethodInfo m, Type argumentType)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return 2;
        }

        return ps[0].ParameterType == argumentType ? 0 : 1;
    }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double) || t == typeof(long);
}
