/*
 * Follows the toggle's change event from start to destruction, copying its ticked state to the
 * preview object's active state.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Player;

/// <summary>The menu's character preview, hidden at first and shown while its toggle is ticked.</summary>
public sealed class CameraCharacter : Component
{
    public SceneObject? player;
    public UIToggle? characterToggle;

    protected override void OnStart()
    {
        // Hides the preview even if the toggle is already ticked.
        player?.SetActive(false);
        if (characterToggle != null)
        {
            characterToggle.onChange += OnToggle;
        }
    }

    protected override void OnDestroyed()
    {
        if (characterToggle != null)
        {
            characterToggle.onChange -= OnToggle;
        }
    }

    /// <summary>
    /// Without a toggle this hides the preview.
    /// </summary>
    public void ShowHide() => player?.SetActive(characterToggle?.Value ?? false);

    /// <summary>
    /// The argument goes unused: ShowHide rereads the toggle's Value.
    /// </summary>
    private void OnToggle(bool value) => ShowHide();
}
