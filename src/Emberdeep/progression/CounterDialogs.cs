using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Progression;

/// <summary>The two dialogs every counter shows: the congratulation after a gain and the refusal of a price.</summary>
public static class CounterDialogs
{
    /// <summary>Shows the congratulation window with the amount received.</summary>
    public static void Congratulate(UIWindow? window, UILabel? label, long amount)
    {
        if (label != null)
        {
            label.Text = AmountText.Full(amount);
        }

        window?.ShowAlternative();
    }

    /// <summary>Shows the not-enough window with the full price (not the shortfall).</summary>
    public static void Refuse(UIWindow? window, UILabel? label, long price)
    {
        if (label != null)
        {
            label.Text = AmountText.Full(price);
        }

        window?.ShowAlternative();
    }
}
