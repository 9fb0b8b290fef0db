using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Progression;

/// <summary>A label that shows the coin balance: the full "#,#" form, "0" for none, or the short form for large balances.</summary>
public sealed class CoinsGoldVisibility : Component
{
    public const long ShortFormFrom = 1000;

    public UILabel? label;
    public CoinsGoldManager? coinsGoldManager;

    /// <summary>The balance shown.</summary>
    public long count;

    /// <summary>Set in the scene: show balances of a thousand and more as " K", " M", " B".</summary>
    public bool isShortForm;

    public static string Format(long balance, bool shortForm) =>
        shortForm && balance >= ShortFormFrom ? AllStrings.GetShortValue(balance) : AmountText.FullOrZero(balance);

    protected override void OnStart()
    {
        label = Owner.GetComponent<UILabel>();
        coinsGoldManager = CoinsGoldManager.Find(World);
        if (coinsGoldManager == null)
        {
            Log.Error($"coin label '{Name}': no coin manager on the object tagged \"{CoinsGoldManager.UiManagerTag}\"");
            return;
        }

        coinsGoldManager.OnCoinsGoldChanged += Show;
        Show();
    }

    protected override void OnDestroyed()
    {
        if (coinsGoldManager != null)
        {
            coinsGoldManager.OnCoinsGoldChanged -= Show;
        }
    }

    private void Show()
    {
        count = coinsGoldManager!.GetCoins();
        if (label != null)
        {
            label.Text = Format(count, isShortForm);
        }
    }
}
