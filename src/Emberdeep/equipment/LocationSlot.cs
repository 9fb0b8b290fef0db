using Emberdeep.Dungeon;

namespace Emberdeep.Equipment;

/// <summary>A slot that holds one location record, or none (the menu's mine and boss entries carry one).</summary>
public sealed class LocationSlot : RecordSlot<MyLocationInfo>
{
    public MyLocationInfo? locationInfo => Record;

    public MyLocationInfo? GetLocationInfo() => Record;
}
