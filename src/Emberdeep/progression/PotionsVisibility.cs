using System.Collections;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Progression;

/// <summary>
/// The HUD's potion button: its count (a picture of infinity at 100 or more), its greyed look when
/// the stock is empty, and the cooldown after a drink, during which the button is off and a radial
/// sprite drains from full to empty. The cooldown runs in game time, so it stands still while the
/// game is paused.
/// </summary>
public sealed class PotionsVisibility : Component
{
    /// <summary>From this count on the number gives way to the infinity picture.</summary>
    public const int InfinityFrom = 100;

    public UILabel? label;

    public PotionsManager? potionsManager;

    public UIPicture? infinityTexture;

    /// <summary>The count last shown.</summary>
    public int count;

    public UIButton? potionButton;

    /// <summary>Greys the button out when forward, restores it when backward.</summary>
    public UITweenAlpha? tween;

    public UISprite? cooldownSprite;

    /// <summary>Seconds of game time the button stays off after a drink.</summary>
    public float duration = 10f;

    private Routine? _cooldown;
    private Routine? _fill;

    /// <summary>True while a cooldown holds the button off.</summary>
    public bool CoolingDown => _cooldown is { Finished: false };

    /// <summary>Shows the manager's count: the number, or the infinity picture, or a greyed "0".</summary>
    public void ShowCount()
    {
        if (potionsManager == null || label == null)
        {
            return;
        }

        count = potionsManager.GetPotions();
        var infinite = count >= InfinityFrom && infinityTexture != null;
        if (infinityTexture != null)
        {
            infinityTexture.Enabled = infinite;
        }

        // an empty stock shows its "0" even when the picture stood there before
        label.Enabled = !infinite;
        if (count != 0)
        {
            tween?.PlayReverse();
            label.Text = AmountText.Full(count);
        }
        else
        {
            label.Text = "0";
            tween?.PlayForward();
        }
    }

    /// <summary>Turns the button off for <see cref="duration"/> seconds and drains the sprite; a new drink starts it afresh.</summary>
    public void StartCooldown()
    {
        StopRoutine(_cooldown);
        StopRoutine(_fill);
        _cooldown = StartRoutine(Cooldown());
    }

    protected override void OnStart()
    {
        label ??= Owner.GetComponent<UILabel>();
        potionsManager ??= PotionsManager.Find(World);
        if (potionsManager == null)
        {
            Log.Error($"the potion button \"{Name}\" found no potion manager on the object tagged \"{CoinsGoldManager.UiManagerTag}\"");
        }
        else
        {
            potionsManager.OnPotionsChanged += PotionsChanged;
            potionsManager.OnPotionsEnabled += ShowCount;
        }

        infinityTexture ??= FirstPictureBelow();
        ShowCount();
    }

    // a HUD switched off mid-cooldown loses its routines; the button must not stay off for good
    protected override void OnDisabled()
    {
        if (_cooldown is { Finished: false })
        {
            StopRoutine(_cooldown);
            StopRoutine(_fill);
            EndCooldown();
        }
    }

    protected override void OnDestroyed()
    {
        if (potionsManager != null)
        {
            potionsManager.OnPotionsChanged -= PotionsChanged;
            potionsManager.OnPotionsEnabled -= ShowCount;
        }
    }

    private void PotionsChanged()
    {
        ShowCount();
        if (count > 0 && label != null && label.IsActiveAndEnabled && tween != null)
        {
            StartCooldown();
        }
    }

    private IEnumerator Cooldown()
    {
        _fill = StartRoutine(Fill());
        if (potionButton != null)
        {
            potionButton.isEnabled = false;
        }

        yield return Wait.Seconds(duration);
        if (potionButton != null)
        {
            potionButton.isEnabled = true;
        }
    }

    private IEnumerator Fill()
    {
        var end = Time.GameSeconds + duration;
        while (Time.GameSeconds < end)
        {
            if (cooldownSprite != null)
            {
                cooldownSprite.FillAmount = duration > 0f ? (float)((end - Time.GameSeconds) / duration) : 0f;
            }

            yield return null;
        }

        if (cooldownSprite != null)
        {
            cooldownSprite.FillAmount = 0f;
        }
    }

    private void EndCooldown()
    {
        if (potionButton != null)
        {
            potionButton.isEnabled = true;
        }

        if (cooldownSprite != null)
        {
            cooldownSprite.FillAmount = 0f;
        }
    }

    private UIPicture? FirstPictureBelow() =>
        Owner.SelfAndDescendants().Skip(1).Select(o => o.GetComponent<UIPicture>()).FirstOrDefault(p => p != null);
}
