namespace Emberdeep.Platform;

/// <summary>
/// The components of one kind that are enabled on active objects now, kept by the components
/// themselves (they join when enabled and leave when disabled or destroyed), so a system reads them
/// every frame without scanning the world. Order is the order they joined.
/// </summary>
public sealed class ComponentRegistry<T>
    where T : Component
{
    private readonly List<T> _items = [];
    private readonly HashSet<T> _members = [];

    public IReadOnlyList<T> Items => _items;

    public int Count => _items.Count;

    /// <summary>The world's registry of <typeparamref name="T"/>, made on first use.</summary>
    public static ComponentRegistry<T> Of(World world) => world.Service<ComponentRegistry<T>>();

    public void Add(T component)
    {
        if (_members.Add(component))
        {
            _items.Add(component);
        }
    }

    public void Remove(T component)
    {
        if (_members.Remove(component))
        {
            _items.Remove(component);
        }
    }
}
