using Emberdeep.Platform.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// A slot that holds one item record, or none. When it has a picture widget (its own
/// <see cref="icon"/>, else the first one among its descendants) the picture shows the record's icon.
/// </summary>
public sealed class ItemSlot : RecordSlot<MyItemInfo>
{
    public UIPicture? icon;

    public MyItemInfo? itemInfo => Record;

    public MyItemInfo? GetItemInfo() => Record;

    protected override void OnCreate() => icon ??= Owner.GetComponentInChildren<UIPicture>(includeInactive: true);

    protected override void OnChanged()
    {
        if (Owner == null)
        {
            return;
        }

        icon ??= Owner.GetComponentInChildren<UIPicture>(includeInactive: true);
        if (icon != null)
        {
            icon.texture = Record == null || Record.Icon.Length == 0 ? null : new UITexture(Record.Icon);
        }
    }
}
