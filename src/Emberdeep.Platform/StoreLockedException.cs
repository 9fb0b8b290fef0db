namespace Emberdeep.Platform;

/// <summary>Another running copy of the game holds the store; this copy must leave it alone.</summary>
public sealed class StoreLockedException(string path)
    : IOException($"the save store {path} is in use by another running copy of Emberdeep")
{
    public string StorePath { get; } = path;
}
