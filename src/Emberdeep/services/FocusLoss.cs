namespace Emberdeep.Services;

/// <summary>What the game does while its window is in the background.</summary>
public enum FocusLoss
{
    /// <summary>Game time stands still (and nothing sounds).</summary>
    Pause,

    /// <summary>The game plays on in silence.</summary>
    Mute,

    /// <summary>The game plays on as if it had the focus.</summary>
    Play,
}
