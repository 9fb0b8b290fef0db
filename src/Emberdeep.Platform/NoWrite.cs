namespace Emberdeep.Platform;

/// <summary>The handle of <see cref="ISettingsStore.Together"/> on a store with nothing to hold back.</summary>
internal sealed class NoWrite : IDisposable
{
    public static readonly NoWrite Instance = new();

    public void Dispose()
    {
    }
}
