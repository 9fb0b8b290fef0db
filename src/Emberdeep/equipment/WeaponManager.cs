using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// One equipment list: the entries below it. Once every entry has filled itself in, it ticks the
/// entry of the equipped piece and, when the whole list fits in its view, fades the scroll bar.
/// </summary>
public sealed class WeaponManager : Component
{
    public List<SelectItem> listItems = [];

    /// <summary>Icon of the list's property, shown beside every entry's value and upgrade value.</summary>
    public UITexture? icon;

    public int selectedId = -1;

    public int countEnabled;

    public string itemType = "";

    public UIScrollBar? horizontalScroll;

    private bool _gathered;

    /// <summary>Each entry calls this when it has filled itself in.</summary>
    public void OnItemEnable()
    {
        Gather();
        countEnabled++;
        if (countEnabled == listItems.Count)
        {
            Complete();
        }
    }

    protected override void OnCreate() => Gather();

    private void Gather()
    {
        // an entry may report before the list's own creation step ran: the first report gathers them
        if (_gathered)
        {
            return;
        }

        listItems = Owner.GetComponentsInChildren<SelectItem>();
        _gathered = listItems.Count > 0;
        foreach (var entry in listItems)
        {
            entry.Enabled = true;
        }
    }

    private void Complete()
    {
        horizontalScroll = Owner.GetComponentInParent<UIScrollView>()?.horizontalScrollBar;
        if (horizontalScroll != null)
        {
            UISystem.Of(World).Layout();
            if (horizontalScroll.Size > 0.98f)
            {
                horizontalScroll.Owner.GetComponent<UITweenAlpha>()?.PlayForward();
            }
        }

        if (listItems.Count == 0)
        {
            return;
        }

        itemType = listItems[0].itemType;
        selectedId = UIManager.GetSelectedItemId(itemType);
        listItems.FirstOrDefault(e => e.itemInfo?.id == selectedId)?.SetSelected(true);
    }
}
