/*
 * Keeps a label's text in step with the crystal balance: the start step finds the manager and
 * subscribes, each change event re-reads the balance and rewrites the text, and destruction
 * unsubscribes.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Progression;

/// <summary>A label that shows the crystal balance in the "#,#" form, "0" for none.</summary>
public sealed class CrystalsVisibility : Component
{
    public UILabel? label;
    public CrystalsManager? crystalsManager;

    /// <summary>The balance shown.</summary>
    public int count;

    protected override void OnStart()
    {
        label ??= Owner.GetComponent<UILabel>();
        crystalsManager = CrystalsManager.Find(World);
        if (crystalsManager == null)
        {
            Log.Error($"crystal label '{Name}': no crystal manager on the object tagged \"{CoinsGoldManager.UiManagerTag}\"");
            return;
        }

        crystalsManager.OnCrystalsChanged += Show;
        // The event reports only later changes, so the present balance is drawn once here.
        Show();
    }

    protected override void OnDestroyed()
    {
        // Null when the start step found no manager, so there is no subscription to remove.
        if (crystalsManager != null)
        {
            crystalsManager.OnCrystalsChanged -= Show;
        }
    }

    private void Show()
    {
        count = crystalsManager!.GetCrystals();
        // Without a label the count is still refreshed.
        if (label != null)
        {
            label.Text = AmountText.FullOrZero(count);
        }
    }
}
