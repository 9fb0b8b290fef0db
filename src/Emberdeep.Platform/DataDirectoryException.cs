namespace Emberdeep.Platform;

/// <summary>The data directory cannot hold the saves and logs; the message says which and why.</summary>
public sealed class DataDirectoryException(string directory, string reason)
    : IOException($"cannot use data directory {directory}: {reason}")
{
    public string Directory { get; } = directory;

    public string Reason { get; } = reason;
}
