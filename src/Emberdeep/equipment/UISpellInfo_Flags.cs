namespace Emberdeep.Equipment;

/// <summary>Tooltip flags of a buff record, a bit set.</summary>
[Flags]
public enum UISpellInfo_Flags
{
    None = 0,
    Passive = 1,
    InstantCast = 2,
    PowerCostInPct = 4,
}
