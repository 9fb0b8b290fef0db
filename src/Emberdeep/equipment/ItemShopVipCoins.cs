using System.Globalization;
using Emberdeep.Services;

namespace Emberdeep.Equipment;

/// <summary>
/// A coin bundle of the shop, paid in crystals, or the coin counter's video reward for a video.
/// The video reward grows with her level, so a video offer reads it when it shows and when it pays.
/// </summary>
public sealed class ItemShopVipCoins : ItemShopVipBase
{
    private long _shownReward = -1;

    /// <summary>What the offer delivers now: its bundle, or the coin counter's reward for one video.</summary>
    public long Amount => IsVideoOffer ? coinsGoldManager?.coins_ads ?? 0 : countReceive;

    protected override void OnStart()
    {
        Init();
        ShowPrice(AmountText.Full(cost));
        ShowAmount();
    }

    protected override void OnFrame()
    {
        if (IsVideoOffer && Amount != _shownReward)
        {
            ShowAmount();
        }
    }

    protected override string Question() =>
        $"Buy {AmountText.Full(countReceive)} coins for {AmountText.Full(cost)} crystals?";

    protected override bool Affordable() => crystalsManager != null && crystalsManager.EnoughCrystals(cost);

    protected override bool Pay() => crystalsManager != null && crystalsManager.TrySpendCrystals(cost);

    protected override void DeliverBought()
    {
        coinsGoldManager?.PlusCoins(countReceive);
        AnalyticsInit.BuyItem("Coins_" + countReceive.ToString(CultureInfo.InvariantCulture), cost);
    }

    protected override void DeliverForVideo()
    {
        coinsGoldManager?.PlusCoins(Amount);
        AnalyticsInit.UseAds("CoinsForAds");
    }

    private void ShowAmount()
    {
        _shownReward = Amount;
        if (labelCountReceive != null)
        {
            labelCountReceive.Text = AllStrings.GetShortValue(Amount);
        }
    }
}
