namespace Emberdeep.Flow;

/// <summary>The game asks the application to end (Quit in a menu); the desktop closes at the end of the frame.</summary>
public sealed class QuitRequest
{
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
