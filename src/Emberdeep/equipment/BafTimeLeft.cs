using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// The small panel of a buff slot that swaps the slot's start button for two labels while the buff
/// runs: a caption and the time left. It goes back to the button by itself once the countdown
/// writes the end marker "-1" into the time label.
/// </summary>
public sealed class BafTimeLeft : Component
{
    /// <summary>The first label among the panel's descendants.</summary>
    public UILabel? labelText;

    /// <summary>The second label among the panel's descendants: the countdown writes into it.</summary>
    public UILabel? labelTimeLeft;

    /// <summary>The object of the button that starts the buff.</summary>
    public SceneObject? buttonUseBaf;

    public bool isActiveBaf;

    /// <summary>The running look: the button goes, the labels come.</summary>
    public void OnClickStartBaf()
    {
        FindLabels();
        buttonUseBaf?.SetActive(false);
        ShowLabels(true);
        isActiveBaf = true;
    }

    protected override void OnCreate()
    {
        FindLabels();
        ShowLabels(false);
    }

    protected override void OnFrame()
    {
        if (isActiveBaf && labelTimeLeft?.Text != KitUI_SlotCooldown.EndedText)
        {
            if (labelText != null && !labelText.Owner.ActiveSelf)
            {
                ShowLabels(true);
            }

            return;
        }

        if (buttonUseBaf != null && !buttonUseBaf.ActiveSelf)
        {
            buttonUseBaf.SetActive(true);
        }

        if (labelText?.Owner.ActiveSelf == true || labelTimeLeft?.Owner.ActiveSelf == true)
        {
            ShowLabels(false);
        }

        isActiveBaf = false;
    }

    private void FindLabels()
    {
        if (labelText != null && labelTimeLeft != null)
        {
            return;
        }

        var labels = Owner.GetComponentsInChildren<UILabel>(includeInactive: true);
        labelText ??= labels.Count > 0 ? labels[0] : null;
        labelTimeLeft ??= labels.Count > 1 ? labels[1] : null;
    }

    private void ShowLabels(bool shown)
    {
        labelText?.Owner.SetActive(shown);
        labelTimeLeft?.Owner.SetActive(shown);
    }
}
