using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// One entry of an equipment list: a catalogue record with its name, icon, property, value, the
/// value one upgrade adds, its stars and a button that buys the piece or, once owned, upgrades it
/// after the select dialog's yes. The entry's own toggle equips an owned piece.
/// </summary>
public sealed class SelectItem : Component
{
    public const string BuyKey = "Buy";
    public const string UpgradeKey = "Upgrade";

    /// <summary>The button's caption once the piece can go no higher.</summary>
    public const string FullyUpgradedKey = "MAX";

    public UILabel? localizeButtonBuy;
    public int id;
    public UILabel? localizeItemName;
    public UIPicture? texture;
    public SceneObject? costUpgradeDisplay;
    public SceneObject? costBuyDisplay;
    public UILabel? costBuyLabel;
    public UILabel? costUpgradeLabel;
    public UILabel? labelUpgradeValue;
    public UILabel? labelDescriptionValue;
    public UILabel? localizeItemProperty;
    public SceneObject? stars;
    public SceneObject? stars_more;
    public List<UITweenAlpha> starsTween = [];
    public UILabel? stars_more_count;
    public WindowSelectLocation? windowBuyUpgrade;
    public UILabel? labelCoins;
    public UIToggle? toggle;
    public UIManager? uIManager;
    public CoinsGoldManager? coinsGoldManager;
    public CrystalsManager? crystalsManager;
    public WeaponManager? weaponManager;
    public MyItemInfo? itemInfo;
    public bool isAllActive;
    public MyItemDatabase? database;
    public UILabel? labelAtkSpd;

    private UIButton? _button;

    /// <summary>The record's slot name ("Sword", "Helmet", "Suit", "Pet").</summary>
    public string itemType => itemInfo?.itemType.ToString() ?? "";

    /// <summary>The piece is owned and can be equipped.</summary>
    public bool canSelected => itemInfo is { current_upgrade: >= 0 };

    /// <summary>The buy or upgrade button.</summary>
    public UIButton? BuyButton => _button;

    /// <summary>The price of the next step: the purchase while not owned, else the next upgrade.</summary>
    public long Price => itemInfo == null ? 0 : itemInfo.current_upgrade < 0 ? itemInfo.cost_start : itemInfo.GetCostUpgrade();

    /// <summary>The buy or upgrade button: asks the select dialog when the balance covers the price.</summary>
    public void OnClickItem()
    {
        if (itemInfo == null || windowBuyUpgrade == null || itemInfo.IsFullyUpgraded)
        {
            return;
        }

        var price = Price;
        var enough = itemInfo.isForCoins
            ? coinsGoldManager?.EnoughCoins(price) ?? false
            : crystalsManager?.EnoughCrystals((int)price) ?? false;
        if (!enough)
        {
            return;
        }

        windowBuyUpgrade.Owner.GetComponent<UIWindow>()?.ShowAlternative();
        if (labelCoins != null)
        {
            labelCoins.Text = AmountText.Full(price);
        }

        if (windowBuyUpgrade.message is { } question && question != labelCoins)
        {
            var name = LocalizationTable.Of(World).Get(itemInfo.key_name);
            question.Text = $"{(itemInfo.current_upgrade < 0 ? "Buy" : "Upgrade")} {name} for {AmountText.Full(price)} {(itemInfo.isForCoins ? "coins" : "crystals")}?";
        }

        // a second press while the dialog is up must not subscribe (and so charge) twice
        Detach();
        windowBuyUpgrade.ClickOk += OnClickBuyOk;
        windowBuyUpgrade.ClickNo += OnClickBuyNo;
    }

    /// <summary>
    /// The dialog's yes: pays with a checked spend and delivers the step only when the payment went
    /// through (the balance may have been spent meanwhile, through another dialog).
    /// </summary>
    public void OnClickBuyOk()
    {
        Detach();
        if (itemInfo == null || itemInfo.IsFullyUpgraded)
        {
            return;
        }

        var price = Price;

        // the price and the step reach the disk together
        using var purchase = World.Settings.Together();
        var paid = itemInfo.isForCoins
            ? coinsGoldManager?.TrySpendCoins(price) ?? false
            : crystalsManager?.TrySpendCrystals((int)price) ?? false;
        if (!paid)
        {
            Log.Warning($"{itemInfo}: the {(itemInfo.isForCoins ? "coins" : "crystals")} no longer cover {price}; nothing bought");
            return;
        }

        if (itemInfo.current_upgrade < 0)
        {
            AnalyticsInit.BuyItem(SavedKeys.Number(itemInfo.id) + " " + itemInfo.key_name, price);
        }

        BuyUpgrade();
    }

    public void OnClickBuyNo() => Detach();

    /// <summary>Equips the entry's piece when its toggle is ticked.</summary>
    public void OnChangeCurrent(bool isSelected)
    {
        if (itemInfo == null || !isSelected)
        {
            return;
        }

        PlayerCharacteristics.Instance().Change(itemInfo);
        uIManager?.SelectedItemChange(itemType, itemInfo.id);
    }

    /// <summary>Ticks the entry's toggle (its listeners hear it); false does nothing.</summary>
    public void SetSelected(bool value)
    {
        if (value && toggle != null)
        {
            toggle.Value = true;
        }
    }

    /// <summary>Lights stars 0 to the level, or shows the star count past the row's end.</summary>
    public void SetStars()
    {
        var n = itemInfo?.current_upgrade ?? -1;
        if (StarRow.ShowRowOrCount(n, starsTween.Count, stars, stars_more, stars_more_count))
        {
            for (var i = 0; i <= n && i < starsTween.Count; i++)
            {
                starsTween[i].Enabled = true;
            }
        }
    }

    /// <summary>The owned look: upgrade price and value, "Upgrade", the toggle live.</summary>
    public void SetAllActive()
    {
        costBuyDisplay?.SetActive(false);
        costUpgradeDisplay?.SetActive(true);
        localizeButtonBuy?.SetKey(UpgradeKey);
        if (toggle != null)
        {
            toggle.Enabled = true;
        }

        var glow = Owner.GetComponentInChildren<UITweenColor>(includeInactive: true);
        if (glow != null)
        {
            glow.Enabled = true;
        }

        var fade = texture?.Owner.GetComponentInChildren<UITweenAlpha>(includeInactive: true);
        if (fade != null)
        {
            fade.Enabled = true;
        }

        isAllActive = true;
    }

    protected override void OnCreate()
    {
        FindWidgets();
        uIManager = UIManager.Find(World);
        coinsGoldManager = uIManager?.Owner.GetComponent<CoinsGoldManager>();
        crystalsManager = uIManager?.Owner.GetComponent<CrystalsManager>();
        weaponManager = Owner.Parent?.GetComponentInParent<WeaponManager>();
        database = uIManager?.database ?? MyItemDatabase.Instance();
        _button?.AddClickListener(OnClickItem);
        if (toggle != null)
        {
            toggle.onChange += OnChangeCurrent;
        }

        FillIn();
        weaponManager?.OnItemEnable();
    }

    protected override void OnDestroyed()
    {
        Detach();
        _button?.RemoveClickListener(OnClickItem);
        if (toggle != null)
        {
            toggle.onChange -= OnChangeCurrent;
        }
    }

    private void FindWidgets()
    {
        _button = Owner.GetComponentsInChildren<UIButton>(includeInactive: true).FirstOrDefault(b => b.Owner != Owner);
        localizeButtonBuy = _button?.Owner.GetComponentInChildren<UILabel>(includeInactive: true);
        costBuyLabel = costBuyDisplay?.GetComponentInChildren<UILabel>(includeInactive: true);
        var upgradeLabels = costUpgradeDisplay?.GetComponentsInChildren<UILabel>(includeInactive: true) ?? [];
        costUpgradeLabel = upgradeLabels.ElementAtOrDefault(0);
        labelUpgradeValue = upgradeLabels.ElementAtOrDefault(1);
        localizeItemProperty = labelDescriptionValue?.Owner.GetComponentsInChildren<UILabel>(includeInactive: true)
            .FirstOrDefault(l => l != labelDescriptionValue);
        starsTween = StarRow.Tweens(stars);
        stars_more_count = StarRow.CountLabel(stars_more);
        toggle = Owner.GetComponent<UIToggle>();
    }

    private void FillIn()
    {
        itemInfo = database?.GetByID(id);
        if (itemInfo == null)
        {
            Log.Error($"equipment entry '{Name}': no item {id} in the catalogue");
            return;
        }

        localizeItemName?.SetKey(itemInfo.key_name);
        if (texture != null)
        {
            texture.texture = itemInfo.Icon.Length == 0 ? null : new UITexture(itemInfo.Icon);
        }

        foreach (var holder in new[] { labelUpgradeValue, localizeItemProperty })
        {
            var picture = holder?.Owner.GetComponentInChildren<UIPicture>(includeInactive: true);
            if (picture != null)
            {
                picture.texture = weaponManager?.icon;
            }
        }

        if (costBuyLabel != null)
        {
            costBuyLabel.Text = AllStrings.GetShortValue(itemInfo.cost_start);
        }

        if (costUpgradeLabel != null)
        {
            costUpgradeLabel.Text = AmountText.Full(itemInfo.GetCostUpgrade());
        }

        localizeItemProperty?.SetKey(itemInfo.itemProperty.ToString());
        if (labelUpgradeValue != null)
        {
            labelUpgradeValue.Text = "+ " + AmountText.Full(itemInfo.value_upgrade) + PetSign();
        }

        if (labelAtkSpd != null)
        {
            labelAtkSpd.Text = SavedKeys.Number(itemInfo.value_start_attk_spd) + "%";
        }

        if (itemInfo.current_upgrade < 0)
        {
            ShowValue(itemInfo.value_start);
            costBuyDisplay?.SetActive(true);
            costUpgradeDisplay?.SetActive(false);
            localizeButtonBuy?.SetKey(BuyKey);
            if (toggle != null)
            {
                toggle.Enabled = false;
            }
        }
        else
        {
            SetAllActive();
            ShowValue(itemInfo.GetCurrentValue());
            ShowFullyUpgraded();
        }

        SetStars();
    }

    // at the top a piece has no next step: no price, no step value, and a button that says so and is off
    private void ShowFullyUpgraded()
    {
        if (itemInfo?.IsFullyUpgraded != true)
        {
            return;
        }

        costUpgradeDisplay?.SetActive(false);
        localizeButtonBuy?.SetKey(FullyUpgradedKey);
        if (_button != null)
        {
            _button.isEnabled = false;
        }
    }

    // one step up: the level, the heroine's statistics, the store, the labels, the look, and equipping it
    private void BuyUpgrade()
    {
        var record = itemInfo!;
        record.current_upgrade++;
        PlayerCharacteristics.Instance().Change(record);
        World.Settings.SetInt(MyItemDatabase.UpgradeKey(record), record.current_upgrade);
        ShowValue(record.GetCurrentValue());
        if (costUpgradeLabel != null)
        {
            costUpgradeLabel.Text = AmountText.Full(record.GetCostUpgrade());
        }

        if (!isAllActive)
        {
            SetAllActive();
        }

        ShowFullyUpgraded();

        if (toggle?.Value == true)
        {
            OnChangeCurrent(true);
        }

        SetStars();
        SetSelected(true);
    }

    // the value as the start-up shows it, before and after an upgrade alike: grouped, "%" for a pet
    private void ShowValue(int value)
    {
        if (labelDescriptionValue != null)
        {
            labelDescriptionValue.Text = AmountText.Full(value) + PetSign();
        }
    }

    private string PetSign() => itemInfo?.itemType == ItemType.Pet ? "%" : "";

    private void Detach()
    {
        if (windowBuyUpgrade != null)
        {
            windowBuyUpgrade.ClickOk -= OnClickBuyOk;
            windowBuyUpgrade.ClickNo -= OnClickBuyNo;
        }
    }
}
