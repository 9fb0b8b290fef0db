using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Flow;

/// <summary>
/// The unattended player's journey. In a farm location, once it has slain <see cref="killsBeforeExit"/>
/// monsters there (rooms refill, so it never waits for them to empty) and the next location is open
/// or its price is in the purse, it walks to the exit arch and says OK to the offer. In the start
/// scene, after shopping, it raids the gold mine when the mine's button is lit, and otherwise opens
/// the travel screen and goes to the highest location whose number shows (the open ones); when none
/// shows, or the screen leads nowhere, it closes the screen and leaves the way in to Enter. It reads
/// the screen and the scene and decides; the caller turns <see cref="Tap"/> into a touch and hands
/// <see cref="Destination"/> to the walking policy.
/// </summary>
public sealed class TravelAutoplay
{
    /// <summary>Kills in a location before it heads for the exit.</summary>
    public int killsBeforeExit = 3;

    /// <summary>Real seconds between two presses, so each shows on screen before the next.</summary>
    public float pauseSeconds = 0.4f;

    /// <summary>Real seconds in the start scene without getting anywhere before it leaves the menus to the plain Enter.</summary>
    public float giveUpSeconds = 10f;

    private readonly KillTally _tally = new();
    private string _scene = "";
    private int _killsAtStart;
    private float _wait;
    private float _busyFor;
    private bool _gaveUp;
    private bool _heading;
    private bool _reading;

    /// <summary>The screen point (pixels, origin bottom-left) to tap in the next frame, if any.</summary>
    public Vector2? Tap { get; private set; }

    /// <summary>Where to walk now instead of to the nearest monster (the exit arch), if anywhere.</summary>
    public Vector3? Destination { get; private set; }

    /// <summary>True while it is at work in the menus and the other menu steps must wait.</summary>
    public bool Busy { get; private set; }

    /// <summary>
    /// The coins kept back for the way on: the price of the first farm location still locked, as
    /// stored (0 once all are open). Equipment gets only what is left above it.
    /// </summary>
    public static long Reserve()
    {
        var catalogue = MyLocationDatabase.Instance();
        foreach (var farm in catalogue.GetListLocations(LocationType.FarmZone))
        {
            if (catalogue.GetByID(farm.id) is { IsUnlocked: false, cost: > 0 } locked)
            {
                return locked.cost;
            }
        }

        return 0;
    }

    public void Think(World world, bool menusFree, float realDelta)
    {
        Tap = null;
        Destination = null;
        Busy = false;
        _tally.Watch(world);
        if (world.Scenes.ActiveName != _scene)
        {
            (_scene, _killsAtStart, _wait, _busyFor, _gaveUp, _heading) = (world.Scenes.ActiveName, _tally.Kills, pauseSeconds, 0f, false, false);
        }

        _wait -= realDelta;
        if (world.FindWithTag(LocationInScene.LevelCompleteTag)?.GetComponent<LocationInScene>() is { } way)
        {
            InLocation(world, way);
        }
        else if (menusFree && !_gaveUp)
        {
            InMenu(world, realDelta);
        }
        else if (menusFree && _wait <= 0f)
        {
            // given up: the screen is closed again should the press not have reached it
            _wait = pauseSeconds;
            CloseTravel(world);
        }
    }

    private void InLocation(World world, LocationInScene way)
    {
        var next = way.locationInfo;
        var coins = CoinsGoldManager.Find(world)?.GetCoins() ?? 0;
        var heading = _tally.Kills - _killsAtStart >= killsBeforeExit && next != null && (next.IsUnlocked || coins >= next.cost);
        if (!heading)
        {
            return;
        }

        if (world.FindFirst<LocationComplete>() is { } exit)
        {
            Destination = exit.Owner.Transform.Position;
            if (!_heading)
            {
                _heading = true;
                Log.Info($"autoplay: {_tally.Kills - _killsAtStart} kills here; heading for the exit to \"{next!.scene}\"");
            }
        }

        // the offer at the exit, read for a moment first: yes (a refusal for want of coins is just closed)
        var offered = Press(world, SceneChangeUi.BuyDialogName, SceneChangeUi.OkButtonName)
            || Press(world, SceneChangeUi.SelectDialogName, SceneChangeUi.OkButtonName)
            || Press(world, CounterWindows.NotEnoughCoinsName, CounterWindows.OkButtonName);
        if (offered && !_reading)
        {
            (_reading, _wait) = (true, MenuAutoplay.LookSeconds);
        }

        _reading = offered;
        if (!offered || _wait > 0f)
        {
            Tap = null;
            return;
        }

        _wait = pauseSeconds;
    }

    private void InMenu(World world, float realDelta)
    {
        var travel = world.Find(TravelScreen.WindowName)?.GetComponent<UI.UIWindow>();
        var select = world.Find(SceneChangeUi.SelectDialogName)?.GetComponent<UI.UIWindow>();
        var atMenu = MenuAutoplay.OnTop(world, MainMenuEntries.EnterButtonName, out _) != null;
        Busy = atMenu || travel is { IsOpen: true } || select is { IsOpen: true };
        if (!Busy || world.FindAll<LoadScene>().Any(l => l.IsLoading))
        {
            return;
        }

        _busyFor += realDelta;
        if (_busyFor > giveUpSeconds)
        {
            GiveUp(world, "the travel screen led nowhere");
            return;
        }

        if (_wait > 0f)
        {
            return;
        }

        _wait = pauseSeconds;
        if (select is { IsOpen: true })
        {
            Press(world, SceneChangeUi.SelectDialogName, SceneChangeUi.OkButtonName);
            return;
        }

        if (atMenu)
        {
            var mine = world.Find(GoldMineEntry.ButtonName)?.GetComponent<UIButton>();
            if (mine is { isEnabled: true } && Press(world, GoldMineEntry.ButtonName))
            {
                Log.Info("autoplay: the gold mine is open");
                return;
            }

            Press(world, TravelScreen.ButtonName);
            return;
        }

        // the highest location whose number shows on its button is the highest one open
        for (var level = MyLocationDatabase.FarmCount; level >= 1; level--)
        {
            var button = world.Find(TravelScreen.LocationButtonName(level));
            if (button?.FindChild("Level")?.GetComponent<UILabel>() is { Enabled: true })
            {
                if (Press(world, TravelScreen.LocationButtonName(level)))
                {
                    Log.Info($"autoplay: travel to location {level}");
                }

                return;
            }
        }

        GiveUp(world, "no location is open on the travel screen");
    }

    // a person shut out of the travel screen closes it and takes the main menu's Enter instead
    private void GiveUp(World world, string why)
    {
        Log.Warning($"autoplay: {why}; entering through Enter");
        _gaveUp = true;
        Busy = false;
        CloseTravel(world);
    }

    private void CloseTravel(World world)
    {
        if (world.Find(TravelScreen.WindowName)?.GetComponent<UI.UIWindow>() is { IsOpen: true })
        {
            Press(world, TravelScreen.CloseButtonName);
        }
    }

    // a button of a window, by the window's name and the button's under its content
    private bool Press(World world, string window, string button) =>
        world.Find(window)?.FindChild("Content/" + button) is { } obj && Press(world, obj);

    private bool Press(World world, string name) => world.Find(name) is { } obj && Press(world, obj);

    private bool Press(World world, SceneObject obj)
    {
        var widget = obj.GetComponent<Widget>();
        var ui = world.GetSystem<UISystem>();
        if (widget == null || ui == null || !obj.ActiveInHierarchy || obj.GetComponent<UIButton>() is not { isEnabled: true })
        {
            return false;
        }

        var centre = widget.ScreenRect.Center;
        if (ui.HitTest(centre) != obj)
        {
            return false;
        }

        Tap = centre;
        return true;
    }
}
