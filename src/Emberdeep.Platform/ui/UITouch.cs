using System.Numerics;

namespace Emberdeep.Platform.UI;

/// <summary>
/// One finger as the UI follows it from touch-down to lift. Positions and deltas are screen pixels
/// (origin bottom-left). <see cref="Pressed"/> is the object that took the press; <see cref="Dragged"/>
/// the one receiving its drags once a drag has started. Handlers may change both (a drag item hands
/// the finger to a stand-in object this way).
/// </summary>
public sealed class UITouch
{
    internal UITouch(int id, Vector2 position)
    {
        Id = id;
        Position = position;
        StartPosition = position;
    }

    /// <summary>The finger id (the mouse's left button is 0).</summary>
    public int Id { get; }

    public Vector2 Position { get; internal set; }

    public Vector2 StartPosition { get; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public SceneObject? Pressed { get; set; }

    public SceneObject? Dragged { get; set; }

    /// <summary>True once the finger has moved far enough from where it went down to count as a drag.</summary>
    public bool DragStarted { get; internal set; }
}
