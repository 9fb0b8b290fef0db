using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Flow;

/// <summary>
/// The unattended player's visit to the equipment screen before each descent: from the main menu it
/// opens the screen, takes the step <see cref="SpendingPolicy"/> ranks first among the pieces the
/// lists show, turning to the piece's tab and scrolling its list with the mouse wheel until the
/// button is in view, presses it and the dialog's OK, and so on until nothing it can pay helps or
/// <see cref="maxSteps"/> are done; then it closes the screen, looks at her statistics on the
/// character screen for <see cref="viewSeconds"/>, closes that and lets the menus go on. It reads
/// the screen and decides; the caller turns <see cref="Tap"/> and <see cref="Wheel"/> into input.
/// </summary>
public sealed class EquipmentAutoplay
{
    /// <summary>Purchases, upgrades and changes of piece per visit to the start scene.</summary>
    public int maxSteps = 6;

    /// <summary>Real seconds between two actions, so each shows on screen before the next.</summary>
    public float pauseSeconds = 0.35f;

    /// <summary>Real seconds spent on the character screen after shopping.</summary>
    public float viewSeconds = 2.5f;

    private string _scene = "";
    private bool _shopped;
    private float _viewed;
    private int _steps;
    private float _wait;

    /// <summary>This visit's shopping is over.</summary>
    public bool Done { get; private set; }

    /// <summary>True while it is at work and the other menu steps must wait.</summary>
    public bool Busy { get; private set; }

    /// <summary>The screen point (pixels, origin bottom-left) to tap in the next frame, if any.</summary>
    public Vector2? Tap { get; private set; }

    /// <summary>Notches of the mouse wheel to turn in the next frame (positive up, toward the list's start).</summary>
    public float Wheel { get; private set; }

    public void Think(World world, float realDelta)
    {
        Tap = null;
        Wheel = 0f;
        if (world.Scenes.ActiveName != _scene)
        {
            (_scene, _steps, Done, _shopped, _viewed, _wait) = (world.Scenes.ActiveName, 0, false, false, 0f, pauseSeconds);
        }

        if (_shopped && !Done)
        {
            LookAtCharacter(world, realDelta);
            return;
        }

        var screen = world.Find(EquipmentScreen.WindowName)?.GetComponent<UI.UIWindow>();
        Busy = !Done && screen != null && (screen.IsOpen || MenuAutoplay.OnTop(world, EquipmentScreen.ButtonName, out _) != null);
        if (!Busy)
        {
            return;
        }

        _wait -= realDelta;
        if (_wait > 0f)
        {
            return;
        }

        _wait = pauseSeconds;
        if (!screen!.IsOpen)
        {
            Press(world, EquipmentScreen.ButtonName);
            return;
        }

        // our own question: say yes
        if (world.Find(SceneChangeUi.SelectDialogName)?.FindChild("Content/" + SceneChangeUi.OkButtonName) is { } ok && PressIfOnTop(world, ok))
        {
            return;
        }

        var step = _steps < maxSteps ? Best(world) : null;
        if (step == null)
        {
            _shopped = Press(world, EquipmentScreen.CloseButtonName);
            return;
        }

        var entry = world.FindAll<SelectItem>(includeInactive: true).First(e => e.itemInfo == step.Item);
        if (!entry.Owner.ActiveInHierarchy)
        {
            Press(world, EquipmentScreen.TabPrefix + step.Item.itemType);
            return;
        }

        var target = step.Kind == SpendingPolicy.StepKind.Wear ? entry.Owner : entry.BuyButton?.Owner;
        if (target != null && PressIfOnTop(world, target))
        {
            _steps++;
            Log.Info($"autoplay: {step.Kind} {step.Item} for {step.Price}");
            return;
        }

        // out of the list's view: scroll toward it
        var view = entry.Owner.GetComponentInParent<UIScrollView>();
        if (view != null && target?.GetComponent<Widget>() is { } widget)
        {
            Wheel = widget.ScreenRect.Center.X > view.ScreenRect.Center.X ? -1f : 1f;
        }
    }

    private void LookAtCharacter(World world, float realDelta)
    {
        var screen = world.Find(CharacterScreen.WindowName)?.GetComponent<UI.UIWindow>();
        Busy = screen != null;
        if (screen == null)
        {
            Done = true;
            return;
        }

        _wait -= realDelta;
        if (_wait > 0f)
        {
            return;
        }

        if (!screen.IsOpen)
        {
            _wait = pauseSeconds;
            Done = _viewed > 0f && MenuAutoplay.OnTop(world, MainMenuEntries.EnterButtonName, out _) != null;
            if (!Done && _viewed == 0f)
            {
                Press(world, CharacterScreen.ButtonName);
            }

            return;
        }

        _viewed += realDelta;
        if (_viewed >= viewSeconds && Press(world, CharacterScreen.CloseButtonName))
        {
            // one tap, then time for the window to go
            _wait = pauseSeconds;
        }
    }

    private static SpendingPolicy.Step? Best(World world)
    {
        var offers = world.FindAll<SelectItem>(includeInactive: true).Select(e => e.itemInfo).OfType<MyItemInfo>().Distinct().ToList();
        var pc = PlayerCharacteristics.Instance();
        var counters = CoinsGoldManager.Find(world);
        // the next location comes first: only what is above its price goes on equipment
        var coins = Math.Max(0, (counters?.GetCoins() ?? 0) - TravelAutoplay.Reserve());
        var crystals = counters?.Owner.GetComponent<CrystalsManager>()?.GetCrystals() ?? 0;
        return SpendingPolicy.Choose(pc, pc.level, SpendingPolicy.Worn.Of(pc), offers, coins, crystals);
    }

    private bool Press(World world, string name)
    {
        if (MenuAutoplay.OnTop(world, name, out var centre) == null)
        {
            return false;
        }

        Tap = centre;
        return true;
    }

    private bool PressIfOnTop(World world, SceneObject target)
    {
        var widget = target.GetComponent<Widget>();
        var ui = world.GetSystem<UISystem>();
        if (widget == null || ui == null || !target.ActiveInHierarchy || target.GetComponent<UIButton>() is { isEnabled: false })
        {
            return false;
        }

        var centre = widget.ScreenRect.Center;
        if (ui.HitTest(centre) != target)
        {
            return false;
        }

        Tap = centre;
        return true;
    }
}
