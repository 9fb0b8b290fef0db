namespace Emberdeep.Services;

/// <summary>How the simulated advertising service fills requests.</summary>
public enum AdFill
{
    /// <summary>Every load succeeds and every show plays.</summary>
    Always,

    /// <summary>No load ever succeeds.</summary>
    Never,

    /// <summary>Loads succeed, every show fails.</summary>
    FailToShow,

    /// <summary>Loads succeed and expire after a while unless shown.</summary>
    Expire,
}
