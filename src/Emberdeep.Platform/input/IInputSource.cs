namespace Emberdeep.Platform.Input;

/// <summary>
/// Where input comes from: the desktop's window (mouse, keyboard, gamepad) or a script in tests
/// and autoplay. Called once at the start of every frame, on the game thread.
/// </summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="sample"/> (already cleared) with the state of this moment.</summary>
    void Sample(InputSample sample, GameTime time);
}
