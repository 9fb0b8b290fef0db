using System.Collections;
using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Equipment;

/// <summary>
/// One offer of the shop: a bundle paid in one currency after a question in the select dialog, or
/// given for a rewarded video watched to its end (a price of 0). Deliveries go through the counters,
/// which store them at once and show their congratulation window. The price is taken with the
/// counter's checked spend: a balance that no longer covers it when the question is answered
/// delivers nothing. One video request at a time: a second press while it runs does nothing.
/// </summary>
public abstract class ItemShopVipBase : Component
{
    /// <summary>How many coins or potions the offer delivers.</summary>
    public int countReceive;

    public UILabel? labelCountReceive;

    /// <summary>Shows the price of a paid offer.</summary>
    public UILabel? labelCost;

    /// <summary>The price; 0 makes it a video offer.</summary>
    public int cost;

    /// <summary>The marker shown on video offers instead of a price.</summary>
    public UILabel? labelAds;

    public WindowSelectLocation? windowConfirm;

    /// <summary>The price label inside the select dialog, if it has one.</summary>
    public UILabel? labelCoins;

    public UIManager? uIManager;
    public CoinsGoldManager? coinsGoldManager;
    public CrystalsManager? crystalsManager;
    public PotionsManager? potionsManager;

    /// <summary>The advertising gateway of a video offer, found by the tag "Ads".</summary>
    public Ads? ads;

    private readonly RewardedRequestGuard _video = new();

    public bool IsVideoOffer => cost <= 0;

    /// <summary>True from a video offer's press until its video has answered.</summary>
    public bool IsWaitingForVideo => _video.IsPending;

    /// <summary>The offer's button.</summary>
    public virtual void OnClickItem()
    {
        if (!IsVideoOffer)
        {
            if (!Affordable())
            {
                return;
            }

            if (windowConfirm == null)
            {
                Log.Warning($"shop offer '{Name}': no select dialog to confirm the purchase");
                return;
            }

            if (labelCoins != null)
            {
                labelCoins.Text = AmountText.Full(cost);
            }

            windowConfirm.Ask(Question(), Confirm, Cancel);
            return;
        }

        if (_video.IsPending)
        {
            return;
        }

        ads ??= Ads.Find(World);
        if (ads == null || !ads.IsRewardedLoad(true))
        {
            return;
        }

        _video.Request(ads, () => StartRoutine(DeliverAfterVideo()));
    }

    /// <summary>The select dialog's question for a paid offer.</summary>
    protected abstract string Question();

    /// <summary>Asks the paying counter; a refusal shows its not-enough window.</summary>
    protected abstract bool Affordable();

    /// <summary>Takes the price with the checked spend; false when the balance no longer covers it.</summary>
    protected abstract bool Pay();

    /// <summary>Delivers the paid bundle and reports the purchase.</summary>
    protected abstract void DeliverBought();

    /// <summary>Delivers the video's bundle and reports it.</summary>
    protected abstract void DeliverForVideo();

    /// <summary>Finds the UI manager by its tag and the three counters on its object.</summary>
    protected void Init()
    {
        if (labelCountReceive != null)
        {
            labelCountReceive.Text = AmountText.Full(countReceive);
        }

        var managers = World.FindWithTag(UIManager.UIManagerTag);
        uIManager = managers?.GetComponent<UIManager>();
        coinsGoldManager = managers?.GetComponent<CoinsGoldManager>();
        crystalsManager = managers?.GetComponent<CrystalsManager>();
        potionsManager = managers?.GetComponent<PotionsManager>();
        if (managers == null)
        {
            Log.Warning($"shop offer '{Name}': no object tagged \"{UIManager.UIManagerTag}\" with the counters");
        }
    }

    /// <summary>Shows the price or the video marker.</summary>
    protected void ShowPrice(string price)
    {
        labelAds?.Owner.SetActive(IsVideoOffer);
        labelCost?.Owner.SetActive(!IsVideoOffer);
        if (!IsVideoOffer && labelCost != null)
        {
            labelCost.Text = price;
        }

        if (IsVideoOffer)
        {
            ads = Ads.Find(World);
        }
    }

    protected override void OnDestroyed() => _video.Cancel();

    private void Confirm()
    {
        // the price and the bundle reach the disk together
        using var purchase = World.Settings.Together();
        if (!Pay())
        {
            Log.Info($"shop offer '{Name}': the balance no longer covers {cost}; nothing is delivered");
            Affordable(); // says why
            return;
        }

        DeliverBought();
    }

    private void Cancel()
    {
    }

    private IEnumerator DeliverAfterVideo()
    {
        yield return Wait.EndOfFrame;
        DeliverForVideo();
    }
}
