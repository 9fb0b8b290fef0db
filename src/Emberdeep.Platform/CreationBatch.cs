namespace Emberdeep.Platform;

/// <summary>
/// Collects components added while a template or a scene is being built; their creation steps run
/// when the batch closes (or, for a scene loading in the background, when it is activated).
/// </summary>
public sealed class CreationBatch : IDisposable
{
    private readonly World _world;
    private bool _closed;

    internal CreationBatch(World world, CreationBatch? outer, SceneLoad? hold)
    {
        _world = world;
        Outer = outer;
        Hold = hold;
    }

    internal CreationBatch? Outer { get; }

    internal SceneLoad? Hold { get; }

    internal List<Component> Components { get; } = [];

    /// <summary>Set when what was built is refused: closing the batch then runs no creation step.</summary>
    internal bool Abandoned { get; set; }

    public void Dispose()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _world.CloseBatch(this);
    }
}
