using System.Globalization;
using System.Numerics;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Progression;
using Emberdeep.Services;

namespace Emberdeep.Desktop;

/// <summary>
/// --autoplay: the world's input is a script that a simple player writes before every frame (the
/// stick and the key bound to attacking, taps on the menus' buttons), so the game is played through its
/// ordinary input and nothing else.
/// Kills are counted from the monsters' deaths for the closing summary.
/// </summary>
public sealed class AutoplayDriver
{
    private readonly AutoplayPolicy _policy = new();
    private readonly MenuAutoplay _menus = new();
    private readonly EquipmentAutoplay _equipment = new();
    private readonly ShopAutoplay _shop = new();
    private readonly FightAidAutoplay _aids = new();
    private readonly TravelAutoplay _travel = new();
    private readonly KillTally _tally = new();
    private Key _attackKey = Key.C;

    public ScriptedInput Input { get; } = new();

    /// <summary>The player of the stick and the attack key.</summary>
    public AutoplayPolicy Policy => _policy;

    /// <summary>Looks at the scene and sets the script for the frame about to run.</summary>
    public void BeforeFrame(World world, float realDelta, Vector2 screenSize)
    {
        Input.ScreenSize = screenSize;
        _tally.Watch(world);
        // in the start scene she spends first, then the menus go on
        _equipment.Think(world, realDelta);
        var tap = _equipment.Tap;
        Input.Wheel = _equipment.Wheel;

        if (!_equipment.Busy)
        {
            _shop.Think(world, realDelta);
            tap ??= _shop.Tap;
        }

        // then it travels: to the exit once a location has paid enough, through the travel screen from the menu
        _travel.Think(world, !_equipment.Busy && !_shop.Busy, realDelta);
        tap ??= _travel.Tap;
        if (!_equipment.Busy && !_shop.Busy && !_travel.Busy)
        {
            _menus.Think(world, realDelta);
            tap ??= _menus.Tap;
        }

        _aids.Think(world, realDelta);
        tap ??= _aids.Tap;

        if (tap is { } point)
        {
            Input.Pointer = point;
            Input.Tap(Finger.Mouse, point);
        }

        _policy.destination = _travel.Destination;
        _policy.Think(world, realDelta);
        Input.LeftStick = _policy.Stick;

        // the key the player has bound to attacking, as a player would press it
        var attack = DesktopSettings.Of(world).Bindings.Keys(GameAction.Attack)[0];
        if (_attackKey != attack)
        {
            Input.ReleaseKey(_attackKey);
            _attackKey = attack;
        }

        if (_policy.Attack)
        {
            Input.HoldKey(attack);
        }
        else
        {
            Input.ReleaseKey(attack);
        }
    }

    /// <summary>Keeps her farming where she is: she never heads for the exit arch.</summary>
    public void StayInLocation() => _travel.killsBeforeExit = int.MaxValue;

    /// <summary>The monsters slain since the autoplayer started watching.</summary>
    public int Kills(World world)
    {
        _tally.Watch(world);
        return _tally.Kills;
    }

    /// <summary>"kills=K coins=C experience=E".</summary>
    public string Summary(World world)
    {
        _tally.Watch(world);
        var coins = CoinsGoldManager.Find(world)?.GetCoins() ?? 0;
        var experience = ExperienceManager.GetInstance().experience;
        return string.Create(CultureInfo.InvariantCulture, $"kills={_tally.Kills} coins={coins} experience={experience}");
    }
}
