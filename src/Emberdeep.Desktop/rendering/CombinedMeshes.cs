using Emberdeep.Platform.Rendering;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// The uploaded meshes of the scene's combined renderers, made the first time one is drawn and
/// let go once it has not been drawn for a while (its room was left or destroyed).
/// </summary>
public sealed class CombinedMeshes : IDisposable
{
    /// <summary>Frames a combined mesh stays uploaded without being drawn.</summary>
    public const int KeepFrames = 600;

    private readonly Dictionary<CombinedMesh, Entry> _uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<CombinedMesh> _stale = [];
    private long _frame;

    /// <summary>The meshes that draw <paramref name="combined"/> (more than one past the vertex limit).</summary>
    public Mesh[] this[CombinedMesh combined]
    {
        get
        {
            if (!_uploaded.TryGetValue(combined, out var entry))
            {
                var chunks = MeshData.Combine(combined);
                var meshes = chunks.Select(GpuMeshes.Upload).ToArray();
                entry = new Entry(meshes, [.. chunks.Select((chunk, i) => GpuMeshes.UploadEmissions(meshes[i], chunk))]);
                _uploaded[combined] = entry;
            }

            entry.LastFrame = _frame;
            return entry.Meshes;
        }
    }

    /// <summary>Ends a frame: meshes not drawn for <see cref="KeepFrames"/> frames are unloaded.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0)
        {
            return;
        }

        foreach (var (key, entry) in _uploaded)
        {
            if (_frame - entry.LastFrame > KeepFrames)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            Unload(_uploaded[key]);
            _uploaded.Remove(key);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _uploaded.Values)
        {
            Unload(entry);
        }

        _uploaded.Clear();
    }

    private static void Unload(Entry entry)
    {
        foreach (var mesh in entry.Meshes)
        {
            Raylib.UnloadMesh(mesh);
        }

        foreach (var buffer in entry.Emissions)
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }
    }

    private sealed class Entry(Mesh[] meshes, uint[] emissions)
    {
        public Mesh[] Meshes { get; } = meshes;

        /// <summary>Per mesh its buffer of emission colours, 0 for none.</summary>
        public uint[] Emissions { get; } = emissions;

        public long LastFrame { get; set; }
    }
}
