using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>
/// What the unattended player does with the HUD's aids in a fight: below <see cref="drinkBelow"/> of
/// her health it taps the potion button (while it shows potions and is not cooling down), and it taps
/// a buff slot whose "VIDEO" badge shows, one slot at a time; when no video is ready it answers the
/// not-available window and leaves the buffs alone for <see cref="noVideoSeconds"/>, as it does when a tapped buff's video does not start. A video costs
/// fighting time, so the buffs that only guard her (<see cref="guardBuffs"/>) wait until she is in
/// danger in the location: a blow that leaves her under <see cref="guardBelow"/> of her maximum health, or a fall.
/// Nothing is tapped while a window is open. It reads the screen and decides; the caller turns
/// <see cref="Tap"/> into input.
/// </summary>
public sealed class FightAidAutoplay
{
    /// <summary>Share of her maximum health under which she drinks.</summary>
    public float drinkBelow = 0.4f;

    /// <summary>Real seconds between two taps.</summary>
    public float pauseSeconds = 0.5f;

    /// <summary>Real seconds the pointer rests on a buff slot after tapping it (long enough for its tooltip).</summary>
    public float buffSeconds = 1.5f;

    /// <summary>Real seconds without trying a buff after no video was ready.</summary>
    public float noVideoSeconds = 5f;

    /// <summary>The buffs (by id) that only guard her: more health, more defence.</summary>
    public int[] guardBuffs = [1, 2];

    /// <summary>Share of her maximum health under which the guarding buffs become worth a video.</summary>
    public float guardBelow = 0.6f;

    private PlayerController? _watched;
    private bool _inDanger;
    private int _lastHealth;
    private float _wait;
    private float _noVideo;
    private readonly List<KitUI_SpellSlot> _slots = [];
    private KitUI_SpellSlot? _tapped;
    private long _tappedAt;

    /// <summary>The screen point (pixels, origin bottom-left) to tap in the next frame, if any.</summary>
    public Vector2? Tap { get; private set; }

    public void Think(World world, float realDelta)
    {
        Tap = null;
        _wait -= realDelta;
        _noVideo -= realDelta;
        var heroine = world.FindWithTag(PlayerController.PlayerTag)?.GetComponent<PlayerController>();
        if (heroine == null)
        {
            return;
        }

        // danger is remembered for the heroine of this location only
        if (heroine != _watched)
        {
            _watched = heroine;
            _inDanger = false;
            _lastHealth = heroine.health;
        }

        // a blow that leaves her low counts, not the health she has before her stored health is read
        var max = PlayerCharacteristics.Instance().maxHealth;
        _inDanger |= heroine.isDeath || (max > 0 && heroine.health < _lastHealth && heroine.health < guardBelow * max);
        _lastHealth = heroine.health;
        if (_wait > 0f)
        {
            return;
        }

        // a buff tapped a moment ago that neither runs nor waits for its video: the video did not
        // start, and the buffs are left alone for a while as when none was ready
        // (judged once the game has run the frame that took the tap, and the next)
        if (_tapped is { } tapped && world.Time.FrameCount >= _tappedAt + 2)
        {
            _tapped = null;
            if (!tapped.IsDestroyed && tapped.cooldownHandle is { IsOnCooldown: false } && !tapped.IsWaitingForVideo)
            {
                _noVideo = noVideoSeconds;
            }
        }

        if (world.Find(CounterWindows.AdsNotAvailableName)?.FindChild("Content/" + CounterWindows.OkButtonName) is { } ok && Press(world, ok))
        {
            _noVideo = noVideoSeconds;
            return;
        }

        if (heroine.isDeath || UIWindow.AnyOpen())
        {
            return;
        }

        // the health she holds before her stored one is read is not hers: a potion then is lost
        var potions = PotionsManager.Find(world)?.GetPotions() ?? 0;
        if (heroine.HealthRead && max > 0 && heroine.health < drinkBelow * max && potions > 0
            && world.Find(HUD.ObjectName)?.FindChild("Potion Button") is { } potion && Press(world, potion))
        {
            Log.Info($"autoplay: a potion at {heroine.health} of {max} health");
            return;
        }

        if (_noVideo > 0f)
        {
            return;
        }

        _slots.Clear();
        world.FindAll(_slots);
        foreach (var slot in _slots)
        {
            var badge = slot.Owner.FindChild("Video");
            if (slot.IsAssigned() && (_inDanger || !guardBuffs.Contains(slot.spellInfo!.ID)) && badge is { ActiveInHierarchy: true } && slot.cooldownHandle is { IsOnCooldown: false } && !slot.IsWaitingForVideo && Press(world, slot.Owner))
            {
                _wait = buffSeconds;
                (_tapped, _tappedAt) = (slot, world.Time.FrameCount);
                Log.Info($"autoplay: buff {slot.spellInfo!.ID} \"{slot.spellInfo.Name}\"");
                return;
            }
        }
    }

    private bool Press(World world, SceneObject target)
    {
        if (MenuAutoplay.OnTop(world, target, out var centre) == null)
        {
            return false;
        }

        Tap = centre;
        _wait = pauseSeconds;
        return true;
    }
}
