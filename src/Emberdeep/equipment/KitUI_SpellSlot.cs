using System.Collections;
using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// A buff's slot on the HUD: an icon slot holding one buff record. Its button starts the buff for a
/// rewarded video (one request at a time: a second press while the video runs does nothing), then
/// its countdown runs the buff. Resting the pointer on it shows the buff in the shared tooltip.
/// </summary>
public class KitUI_SpellSlot : KitUI_IconSlot
{
    /// <summary>The countdown of this slot; found on the slot or below it when not set.</summary>
    public KitUI_SlotCooldown? cooldownHandle;

    /// <summary>The buff of this slot; null when unassigned.</summary>
    public UISpellInfo? spellInfo;

    /// <summary>Run after assigning, with <see cref="current"/> set to this slot.</summary>
    public List<Action> onAssign = [];

    /// <summary>Run after unassigning, with <see cref="current"/> set to this slot.</summary>
    public List<Action> onUnassign = [];

    /// <summary>The advertising gateway, found by the tag "Ads".</summary>
    public Ads? ads;

    private readonly RewardedRequestGuard _video = new();

    static KitUI_SpellSlot() => ProcessWide.OnReset(() => current = null);

    /// <summary>The slot whose assign or unassign listeners are running; null otherwise.</summary>
    public static KitUI_SpellSlot? current { get; private set; }

    /// <summary>True from a press until its video has answered.</summary>
    public bool IsWaitingForVideo => _video.IsPending;

    public UISpellInfo? GetSpellInfo() => spellInfo;

    public override bool IsAssigned() => spellInfo != null;

    /// <summary>Takes the buff: its icon is shown and the countdown learns it. False for none.</summary>
    public bool Assign(UISpellInfo? info)
    {
        if (info == null)
        {
            return false;
        }

        Unassign();
        SetIcon(info.Icon.Length == 0 ? null : new UITexture(info.Icon));
        spellInfo = info;
        FindCooldown();
        cooldownHandle?.OnAssignSpell(info);
        Run(onAssign);
        return true;
    }

    /// <summary>Takes a buff record, or the buff of another buff slot; anything else is refused.</summary>
    public override bool Assign(object? source) => source switch
    {
        UISpellInfo info => Assign(info),
        KitUI_SpellSlot slot => Assign(slot.GetSpellInfo()),
        _ => false,
    };

    public override void Unassign()
    {
        base.Unassign();
        spellInfo = null;
        FindCooldown();
        cooldownHandle?.OnUnassign();
        Run(onUnassign);
    }

    public override bool CanSwapWith(object? target) => target is KitUI_SpellSlot;

    /// <summary>The slot's button: asks for a video and starts the buff once it has been watched to its end.</summary>
    public void OnClickButton()
    {
        // a buff of no length would take a video and give nothing for it
        if (spellInfo == null || spellInfo.Cooldown <= 0f || cooldownHandle == null || cooldownHandle.IsOnCooldown || _video.IsPending)
        {
            return;
        }

        Log.Info("OnClickBaff");
        ads ??= Ads.Find(World);
        if (ads == null)
        {
            Log.Warning($"buff slot '{Name}': no advertising gateway tagged \"Ads\"; the buff cannot start");
            return;
        }

        if (!ads.IsRewardedLoad(true))
        {
            return;
        }

        Log.Info("OnClickBaffLoaded");
        _video.Request(ads, () => StartRoutine(StartAfterVideo()));
    }

    public override void OnStart()
    {
        ads = Ads.Find(World);
        FindCooldown();
    }

    public override void OnTooltip(bool show)
    {
        var tip = KitUI_Tooltip.Instance;
        if (tip == null)
        {
            return;
        }

        if (!show || spellInfo == null)
        {
            tip.Hide();
            return;
        }

        tip.ClearAttributes();
        tip.SetTitle(spellInfo.Name);
        tip.SetDescription(spellInfo.Description);
        foreach (var (value, caption) in TooltipRows(spellInfo))
        {
            tip.AddAttribute(value, caption);
        }

        if (((Widget?)iconSprite ?? Owner.GetComponent<Widget>()) is { } at)
        {
            tip.Place(at);
        }

        tip.Show();
    }

    /// <summary>The tooltip's rows of value and caption for a buff.</summary>
    public static List<(string Value, string Caption)> TooltipRows(UISpellInfo spell)
    {
        if (spell.HasFlag(UISpellInfo_Flags.Passive))
        {
            return [("Passive", "")];
        }

        var rows = new List<(string, string)>();
        if (spell.PowerCost > 0f)
        {
            rows.Add((Text(spell.PowerCost, "0") + (spell.HasFlag(UISpellInfo_Flags.PowerCostInPct) ? "%" : ""), " Energy"));
        }

        if (spell.Range > 0f)
        {
            rows.Add(spell.Range == 1f ? ("Melee range", "") : (Text(spell.Range, "0"), " yd range"));
        }

        rows.Add(spell.CastTime != 0f ? (Text(spell.CastTime, "0.0"), " sec cast") : ("Instant", ""));
        if (spell.Cooldown > 0f)
        {
            rows.Add((Text(spell.Cooldown, "0.0"), " sec cooldown"));
        }

        return rows;
    }

    protected override void OnDestroyed() => _video.Cancel();

    private IEnumerator StartAfterVideo()
    {
        yield return Wait.EndOfFrame;
        if (spellInfo == null || cooldownHandle == null || cooldownHandle.IsOnCooldown)
        {
            yield break;
        }

        cooldownHandle.StartCooldown(spellInfo.Cooldown, true);
        cooldownHandle.bafTimeLeft?.OnClickStartBaf();
    }

    private void FindCooldown() =>
        cooldownHandle ??= Owner.GetComponent<KitUI_SlotCooldown>() ?? Owner.GetComponentInChildren<KitUI_SlotCooldown>(includeInactive: true);

    private void Run(List<Action> listeners)
    {
        current = this;
        try
        {
            foreach (var listener in listeners.ToArray())
            {
                listener();
            }
        }
        finally
        {
            current = null;
        }
    }

    private static string Text(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);
}
