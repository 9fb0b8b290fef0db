using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Dungeon;

/// <summary>
/// A menu button for a fixed scene (a boss hall), beside the loader set to that scene: its price is
/// charged on every entry, nothing being stored, so the next visit to the menu asks it again. A
/// free one only asks whether to go.
/// </summary>
public sealed class SelectScene : Component
{
    public const string BuyQuestion = "Pay to enter?";
    public const string SelectQuestion = "Enter?";

    public int cost;

    /// <summary>Localisation key of the button's description.</summary>
    public string localizeKey = "";

    public UILabel? mainDescriptionLabel;

    /// <summary>The price display; its first label shows the price.</summary>
    public SceneObject? costBuyDisplay;

    public WindowBuyLocation? windowBuy;
    public WindowSelectLocation? windowSelect;

    public UILabel? costBuyLabel;
    public UITweenAlpha? tweenAlpha;
    public UIManager? uIManager;
    public CoinsGoldManager? coinsGoldManager;

    private LoadScene? _loadScene;

    public void OnClickItem()
    {
        if (cost <= 0)
        {
            windowSelect?.Ask(SelectQuestion, OnClickSelectOk);
            return;
        }

        coinsGoldManager ??= CoinsGoldManager.Find(World);
        if (coinsGoldManager == null || windowBuy == null || !coinsGoldManager.EnoughCoins(cost))
        {
            return;
        }

        windowBuy.Ask(BuyQuestion, OnClickBuyOk);
        if (windowBuy.price != null)
        {
            windowBuy.price.Text = SavedKeys.Number(cost);
        }
    }

    /// <summary>Pays and enters; a balance that no longer covers the price (spent while the question stood) enters nothing.</summary>
    public void OnClickBuyOk()
    {
        if (coinsGoldManager == null || !coinsGoldManager.TrySpendCoins(cost))
        {
            coinsGoldManager?.EnoughCoins(cost);
            return;
        }

        Sold();
        OnClickSelectOk();
    }

    public void OnClickSelectOk()
    {
        _loadScene ??= Owner.GetComponent<LoadScene>();
        _loadScene?.Load();
    }

    protected override void OnStart()
    {
        var managers = World.FindWithTag(UIManager.UIManagerTag);
        uIManager ??= managers?.GetComponent<UIManager>();
        coinsGoldManager ??= managers?.GetComponent<CoinsGoldManager>();
        _loadScene ??= Owner.GetComponent<LoadScene>();
        costBuyLabel ??= costBuyDisplay?.GetComponentInChildren<UILabel>(includeInactive: true);
        tweenAlpha ??= Owner.GetComponentInChildren<UITweenAlpha>(includeInactive: true);
        if (costBuyLabel != null)
        {
            costBuyLabel.Text = SavedKeys.Number(cost);
        }

        mainDescriptionLabel?.SetKey(localizeKey);
        if (cost <= 0)
        {
            Sold();
        }
        else
        {
            costBuyDisplay?.SetActive(true);
        }
    }

    // the look of a paid entry: the price goes, the button brightens (until the scene changes)
    private void Sold()
    {
        costBuyDisplay?.SetActive(false);
        tweenAlpha?.PlayForward();
    }
}
