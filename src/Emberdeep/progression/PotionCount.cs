/*
 * Keeps a label in step with the scene's potion stock: on start it finds the manager, subscribes
 * one handler to both of its events and draws once, and on destruction it unsubscribes.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Progression;

/// <summary>A label that shows the potion stock in the "#,#" form, "0" for none (the shop's balance).</summary>
public sealed class PotionCount : Component
{
    public UILabel? label;

    private PotionsManager? _potions;

    protected override void OnStart()
    {
        label ??= Owner.GetComponent<UILabel>();
        _potions = PotionsManager.Find(World);
        if (_potions == null)
        {
            Log.Error($"potion label '{Name}': no potion manager on the object tagged \"{CoinsGoldManager.UiManagerTag}\"");
            return;
        }

        _potions.OnPotionsChanged += Show;
        _potions.OnPotionsEnabled += Show;
        // The events report only later changes, so the count already loaded has to be drawn here.
        Show();
    }

    protected override void OnDestroyed()
    {
        // Null when the start found no manager, and then nothing was subscribed.
        if (_potions != null)
        {
            _potions.OnPotionsChanged -= Show;
            _potions.OnPotionsEnabled -= Show;
        }
    }

    private void Show()
    {
        if (label != null && _potions != null)
        {
            label.Text = AmountText.FullOrZero(_potions.GetPotions());
        }
    }
}
