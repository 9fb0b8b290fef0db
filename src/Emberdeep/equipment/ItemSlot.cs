using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// A slot that holds one item record, or none. When it has a picture widget (its own
/// <see cref="icon"/>, else the first one among its descendants) the picture shows the record's icon.
/// </summary>
public sealed class ItemSlot : Component
{
    public MyItemInfo? itemInfo;

    public UIPicture? icon;

    public MyItemInfo? GetItemInfo() => itemInfo;

    public bool IsAssigned() => itemInfo != null;

    /// <summary>Holds the record; none is refused and changes nothing.</summary>
    public bool Assign(MyItemInfo? record)
    {
        if (record == null)
        {
            return false;
        }

        itemInfo = record;
        ShowIcon();
        return true;
    }

    /// <summary>Takes over the record of another item slot when it holds one.</summary>
    public bool Assign(object? source)
    {
        Log.Info("2");
        return source is ItemSlot { itemInfo: { } record } && Assign(record);
    }

    public void Unassign()
    {
        itemInfo = null;
        ShowIcon();
    }

    protected override void OnCreate() => icon ??= Owner.GetComponentInChildren<UIPicture>(includeInactive: true);

    private void ShowIcon()
    {
        if (Owner == null)
        {
            return;
        }

        icon ??= Owner.GetComponentInChildren<UIPicture>(includeInactive: true);
        if (icon != null)
        {
            icon.texture = itemInfo == null || itemInfo.Icon.Length == 0 ? null : new UITexture(itemInfo.Icon);
        }
    }
}
