using System.Collections;
using System.Globalization;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Equipment;

/// <summary>
/// The countdown of a buff slot: a radial fill that shrinks from full, the seconds left on the slot,
/// a bar and a "1h 2m 5s" text on the slot's time-left panel, and a sparkle when it runs out. It
/// applies the buff on the heroine when it starts and takes it away at its end. The countdown runs
/// in game time (it stands still while the game is paused); its end is also stored as local
/// wall-clock time, so the next scene or the next launch resumes what is left of it.
/// </summary>
public sealed class KitUI_SlotCooldown : Component
{
    /// <summary>Game seconds between the start of a countdown and the buff taking effect.</summary>
    public const float StartDelay = 0.02f;

    /// <summary>The text <see cref="labelTimeLeft"/> shows once the buff is over; the time-left panel watches for it.</summary>
    public const string EndedText = "-1";

    /// <summary>Radial fill over the slot, 1 with all the time left. Without it no countdown starts.</summary>
    public UISprite? cooldownSprite;

    /// <summary>Optional: the seconds left, rounded.</summary>
    public UILabel? cooldownLabel;

    /// <summary>Optional: put over the slot when a countdown runs out.</summary>
    public Template? cooldownSparkleTemplate;

    public UISpellInfo? currentSpellInfo;

    /// <summary>Optional: the share of the time left, 0..1.</summary>
    public UIProgressBar? activeBafSlider;

    /// <summary>The time-left panel among the countdown's descendants.</summary>
    public BafTimeLeft? bafTimeLeft;

    /// <summary>Optional: the time left as "1h 2m 5s"; <see cref="EndedText"/> once the buff is over.</summary>
    public UILabel? labelTimeLeft;

    /// <summary>The local time at which the running buff ends, as stored.</summary>
    public DateTime timeEndBaff;

    private Routine? _countdown;

    // the whole second each label last showed, so a label is written once a second, not every frame
    private int _shownSeconds = -1;
    private int _shownRounded = -1;

    public bool IsOnCooldown { get; private set; }

    /// <summary>"1h 2m 5s", "2m 5s", "59s": the hours and minutes only when there are any.</summary>
    public static string TimeLeftText(float remaining)
    {
        var s = (int)MathF.Max(0f, remaining);
        var text = "";
        if (s >= 3600)
        {
            text = (s / 3600).ToString(CultureInfo.InvariantCulture) + "h ";
        }

        var m = (s % 3600) / 60;
        if (m >= 1)
        {
            text += m.ToString(CultureInfo.InvariantCulture) + "m ";
        }

        return text + (s % 60).ToString(CultureInfo.InvariantCulture) + "s";
    }

    /// <summary>
    /// Resumes the buff whose stored end time is still ahead; an absent, unreadable or past one
    /// leaves the slot idle and the buff's effect off.
    /// </summary>
    public void Init()
    {
        bafTimeLeft ??= Owner.GetComponentInChildren<BafTimeLeft>(includeInactive: true);
        if (currentSpellInfo == null)
        {
            return;
        }

        var key = SavedKeys.Baff(currentSpellInfo.ID);
        var now = DeviceService.Of(World).Now;
        var remaining = SavedText.RemainingSeconds(World.Settings, key, now);
        if (remaining is > 0f)
        {
            // a clock set back since the start cannot stretch a buff beyond its length; the end it
            // plays to is kept, or every scene would start the whole buff again
            if (remaining.Value > currentSpellInfo.Cooldown)
            {
                Log.Warning($"stored \"{key}\" ends the buff further ahead than it lasts; it runs {currentSpellInfo.Cooldown:0} s from now");
                remaining = currentSpellInfo.Cooldown;
                SavedText.StoreMomentAfter(World.Settings, key, now, currentSpellInfo.Cooldown);
            }

            StartCooldown(remaining.Value, false);
            return;
        }

        // a buff that ran out while she was elsewhere was never ended: what outlives a scene (the
        // doubled experience) would stay on for good
        World.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PlayerController>()?.EndBaff(currentSpellInfo.ID);
    }

    /// <summary>
    /// Starts counting <paramref name="duration"/> seconds down; from the slot's button it also stores
    /// the end time. Nothing happens without a fill sprite, a buff, or with a buff of no length.
    /// </summary>
    public void StartCooldown(float duration, bool isButtonClick)
    {
        if (cooldownSprite == null || currentSpellInfo == null || currentSpellInfo.Cooldown <= 0f)
        {
            return;
        }

        cooldownSprite.Owner.SetActive(true);
        cooldownSprite.FillAmount = 1f;
        _shownSeconds = _shownRounded = -1;
        if (cooldownLabel != null)
        {
            cooldownLabel.Owner.SetActive(true);
            ShowRounded(duration);
        }

        // the time-left panel watches this label: it must not still say the last run is over
        ShowTimeLeft(duration);
        IsOnCooldown = true;
        if (isButtonClick)
        {
            var now = DeviceService.Of(World).Now;
            timeEndBaff = now.AddSeconds(duration);
            SavedText.StoreMomentAfter(World.Settings, SavedKeys.Baff(currentSpellInfo.ID), now, duration);
        }

        _countdown = StartRoutine(Countdown(currentSpellInfo, duration, isButtonClick));
    }

    /// <summary>Stops a running countdown without ending the buff's effect, and clears the slot's look.</summary>
    public void InterruptCooldown()
    {
        if (_countdown is { Finished: false })
        {
            StopRoutine(_countdown);
        }

        _countdown = null;
        Complete(sparkle: false);
    }

    public void OnAssignSpell(UISpellInfo spellInfo) => currentSpellInfo = spellInfo;

    public void OnUnassign()
    {
        InterruptCooldown();
        currentSpellInfo = null;
    }

    private IEnumerator Countdown(UISpellInfo spell, float duration, bool isButtonClick)
    {
        yield return Wait.Seconds(StartDelay);

        // the buff goes on top of the characteristics: wait until the scene has computed them from
        // the equipment, or that computation would wipe it whatever the first frames took
        var manager = UIManager.Find(World);
        if (manager != null && !manager.IsEquipmentLoaded)
        {
            yield return Wait.Until(() => manager.IsDestroyed || manager.IsEquipmentLoaded);
        }

        var full = spell.Cooldown;
        bafTimeLeft?.OnClickStartBaf();
        Log.Info("player start");
        var player = World.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PlayerController>();
        player?.StartBaff(spell.ID, isButtonClick);
        var start = Time.GameSeconds - (full - duration);
        while (Time.GameSeconds < start + full)
        {
            var remaining = (float)(start + full - Time.GameSeconds);
            if (cooldownSprite != null)
            {
                cooldownSprite.FillAmount = remaining / full;
                activeBafSlider?.Value = remaining / full;
                ShowTimeLeft(remaining);
            }

            ShowRounded(remaining);
            yield return Wait.Frame;
        }

        Log.Info("player end");
        if (player != null && !player.IsDestroyed)
        {
            player.EndBaff(spell.ID);
        }

        activeBafSlider?.Value = 0f;
        if (labelTimeLeft != null)
        {
            labelTimeLeft.Text = EndedText;
        }

        _countdown = null;
        Complete(sparkle: true);
    }

    private void Complete(bool sparkle)
    {
        IsOnCooldown = false;
        cooldownSprite?.Owner.SetActive(false);
        cooldownLabel?.Owner.SetActive(false);
        if (!sparkle || cooldownSparkleTemplate == null)
        {
            return;
        }

        var burst = World.Instantiate(cooldownSparkleTemplate, Owner);
        if (burst.GetComponent<UISprite>() is { } sprite && cooldownSprite != null)
        {
            sprite.depth = cooldownSprite.depth + 1;
        }
    }

    private void ShowTimeLeft(float remaining)
    {
        var seconds = (int)MathF.Max(0f, remaining);
        if (labelTimeLeft != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            labelTimeLeft.Text = TimeLeftText(remaining);
        }
    }

    private void ShowRounded(float remaining)
    {
        var rounded = (int)MathF.Round(remaining, MidpointRounding.AwayFromZero);
        if (cooldownLabel != null && rounded != _shownRounded)
        {
            _shownRounded = rounded;
            cooldownLabel.Text = rounded.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
