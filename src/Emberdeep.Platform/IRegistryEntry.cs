namespace Emberdeep.Platform;

/// <summary>Something kept in a <see cref="Registry{T}"/>: its place there, -1 outside. One registry at a time.</summary>
public interface IRegistryEntry
{
    int RegistryIndex { get; set; }
}
