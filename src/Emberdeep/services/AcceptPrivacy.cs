using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Services;

/// <summary>
/// On the privacy-policy window: until the player has accepted the policy ("privacy" stored as 1)
/// the window opens at every start; once accepted it keeps its own setting (hidden). Closing the
/// window is the accept button's own business.
/// </summary>
public sealed class AcceptPrivacy : Component
{
    public static bool Accepted(ISettingsStore store) => store.GetInt(SavedKeys.Privacy) == 1;

    public void AcceptPrivacyPolicy()
    {
        World.Settings.SetInt(SavedKeys.Privacy, 1);
        Log.Info("privacy policy accepted");
    }

    public void GoToPrivacyPolicy() => DeviceService.Of(World).OpenAddress(AllStrings.privacyPolicy);

    protected override void OnStart()
    {
        if (Accepted(World.Settings) || Owner.GetComponent<UIWindow>() is not { } window)
        {
            return;
        }

        // shown whether or not the window has started yet
        window.startHidden = false;
        window.ShowAlternative();
    }
}
