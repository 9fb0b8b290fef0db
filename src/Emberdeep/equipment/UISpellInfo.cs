namespace Emberdeep.Equipment;

/// <summary>
/// One timed buff as authored in the buff catalogue: its identity (1 to 4, also the suffix of its
/// stored end time), the tooltip's title, text and values, the slot's icon and its duration
/// (<see cref="Cooldown"/>, in seconds; 0 or less never starts).
/// </summary>
public sealed class UISpellInfo
{
    public int ID;

    public string Name = "";

    /// <summary>The name of the icon's picture.</summary>
    public string Icon = "";

    public string Description = "";

    public float Range;

    /// <summary>How long the buff runs, in seconds.</summary>
    public float Cooldown;

    public float CastTime;

    public float PowerCost;

    public UISpellInfo_Flags Flags;

    /// <summary>True when every bit of <paramref name="flag"/> is set.</summary>
    public bool HasFlag(UISpellInfo_Flags flag) => (Flags & flag) == flag;
}
