using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Equipment;

/// <summary>
/// The display of the equipped piece of one slot: its icon, name, property and value, its stars and
/// a frame tinted by its upgrade level. Showing a piece makes it the equipped one: the choice is
/// stored under "Sword_Selected" (and its kin) and the scene's character model wears it.
/// </summary>
public sealed class SelectedItem : Component, ISelectedItemDisplay
{
    public UIPicture? icon;
    public UIPicture? texture;
    public UILabel? localizeItemName;
    public UILabel? localizeMainDescription;
    public UILabel? labelDescriptionValue;
    public SceneObject? stars;
    public SceneObject? stars_more;
    public List<UITweenAlpha> starsTween = [];
    public UILabel? stars_more_count;
    public MyItemInfo? itemInfo;
    public MyItemDatabase? database;
    public UITweenColor? _tweenColor;
    public UITweenAlpha? _tweenAlpha;

    /// <summary>The slot this display shows.</summary>
    public ItemType itemType { get; set; }

    /// <summary>The piece a slot shows while nothing is chosen yet: the sword and suit every player owns.</summary>
    public static int DefaultId(ItemType type) => type switch
    {
        ItemType.Sword => UIManager.DefaultSwordId,
        ItemType.Suit => UIManager.DefaultSuitId,
        _ => -1,
    };

    /// <summary>Shows the piece with the id (-1: the slot's default) and makes it the equipped piece of the slot.</summary>
    public void SetValues(int id)
    {
        if (id == -1)
        {
            id = DefaultId(itemType);
        }

        if (id < 0)
        {
            SetStars(-1);
            return;
        }

        database ??= MyItemDatabase.Instance();
        var record = database.GetByID(id);
        if (record == null)
        {
            // a stored choice the catalogue no longer has: show an empty slot, keep the store as it is
            Log.Warning($"{itemType} display '{Name}': no item {id} in the catalogue; nothing shown");
            SetStars(-1);
            return;
        }

        itemInfo = record;
        World.Settings.SetInt(SavedKeys.Selected(itemType), id);
        PlayerMenuController.Instance()?.DressItem(record);
        if (!Owner.ActiveInHierarchy)
        {
            return;
        }

        localizeItemName?.SetKey(record.key_name);
        if (icon != null)
        {
            icon.texture = record.Icon.Length == 0 ? null : new UITexture(record.Icon);
        }

        localizeMainDescription?.SetKey(record.itemProperty.ToString());
        if (labelDescriptionValue != null)
        {
            var level = Math.Max(0, record.current_upgrade);
            labelDescriptionValue.Text = SavedKeys.Number(record.value_start + ((long)record.value_upgrade * level));
        }

        if (record.current_upgrade >= 0)
        {
            _tweenAlpha?.PlayForward();
        }

        SetStars(record.current_upgrade);
    }

    /// <summary>Lights exactly stars 0 to n (or shows the count past the row's end) and tints the frame by the level.</summary>
    public void SetStars(int n)
    {
        if (StarRow.ShowRowOrCount(n, starsTween.Count, stars, stars_more, stars_more_count))
        {
            for (var i = 0; i < starsTween.Count; i++)
            {
                starsTween[i].PlayReverse();
                if (i <= n)
                {
                    starsTween[i].PlayForward();
                }
            }
        }

        if (_tweenColor != null)
        {
            var c = ColorPalette.CalculateColor(n);
            _tweenColor.from = _tweenColor.Value;
            _tweenColor.to = new UIColor(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
            _tweenColor.ResetToBeginning();
            _tweenColor.PlayForward();
        }
    }

    protected override void OnCreate()
    {
        icon ??= Owner.GetComponentInChildren<UIPicture>(includeInactive: true);
        texture = icon;
        _tweenColor ??= Owner.GetComponentInChildren<UITweenColor>(includeInactive: true);
        _tweenAlpha ??= icon?.Owner.GetComponentInChildren<UITweenAlpha>(includeInactive: true);
        if (starsTween.Count == 0)
        {
            starsTween = StarRow.Tweens(stars);
        }

        stars_more_count ??= StarRow.CountLabel(stars_more);
        SetValues(UIManager.GetSelectedItemId(itemType.ToString()));
    }
}
