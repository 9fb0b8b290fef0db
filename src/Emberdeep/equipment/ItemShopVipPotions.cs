/*
 * Fills in the potion-specific steps of a shop offer: coins are checked and spent through
 * coinsGoldManager, and the same countReceive goes to potionsManager whether coins or a video
 * paid.
 */
using System.Globalization;
using Emberdeep.Services;

namespace Emberdeep.Equipment;

/// <summary>A bundle of healing potions from the shop, paid in coins or given for a video.</summary>
public sealed class ItemShopVipPotions : ItemShopVipBase
{
    protected override void OnStart()
    {
        Init();
        ShowPrice(AllStrings.GetShortValue(cost));
    }

    protected override string Question() =>
        $"Buy {AmountText.Full(countReceive)} potions for {AmountText.Full(cost)} coins?";

    /// <summary>
    /// Without a coin manager this is false, just as with too few coins.
    /// </summary>
    protected override bool Affordable() => coinsGoldManager != null && coinsGoldManager.EnoughCoins(cost);

    protected override bool Pay() => coinsGoldManager != null && coinsGoldManager.TrySpendCoins(cost);

    protected override void DeliverBought()
    {
        potionsManager?.PlusPotions(countReceive);
        // Invariant formatting keeps the analytics name independent of the device's culture: a
        // bundle of 5 is reported as "Potions_5".
        AnalyticsInit.BuyItem("Potions_" + countReceive.ToString(CultureInfo.InvariantCulture), cost);
    }

    protected override void DeliverForVideo()
    {
        potionsManager?.PlusPotions(countReceive);
        AnalyticsInit.UseAds("PotionsForAds");
    }
}
