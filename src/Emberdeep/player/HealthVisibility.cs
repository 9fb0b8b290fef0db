/*
 * Subscribes to the heroine's health event on creation, pulls her health share into the bar at
 * each event, and unsubscribes on destruction.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Player;

/// <summary>The HUD's health bar: the heroine's health over her maximum, at every change of her health.</summary>
public sealed class HealthVisibility : Component
{
    public UIProgressBar? progressBar;
    public PlayerController? playerController;

    protected override void OnCreate()
    {
        progressBar ??= Owner.GetComponent<UIProgressBar>();
        playerController ??= World.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PlayerController>();
        if (playerController == null)
        {
            Log.Error($"health bar '{Name}': no heroine tagged \"{PlayerController.PlayerTag}\"");
            return;
        }

        // No value is set here; the first comes with her next event, such as the one after her
        // stored health is read.
        playerController.OnHealthChanged += Show;
    }

    protected override void OnDestroyed()
    {
        if (playerController != null)
        {
            // Otherwise her event would still call this bar after its destruction.
            playerController.OnHealthChanged -= Show;
        }
    }

    private void Show()
    {
        if (progressBar != null && playerController != null)
        {
            // A share, not points: 150 health of a 300 maximum gives 0.5.
            progressBar.Value = playerController.GetHealth();
        }
    }
}
