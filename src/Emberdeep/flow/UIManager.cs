using System.Collections;
using System.Globalization;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Player;
using Emberdeep.Progression;

namespace Emberdeep.Flow;

/// <summary>
/// One per scene with a user interface, on the object tagged "UIManager" beside the coin and potion
/// counters. At scene start it reloads the experience, ties the HUD's attack button to the heroine
/// and hands the equipped records to the characteristics (dressing her in a dungeon). In a dungeon it
/// saves every <see cref="timerInSeconds"/> of real time, paused or not. It also pauses and resumes.
/// </summary>
public sealed class UIManager : Component
{
    public const string UIManagerTag = CoinsGoldManager.UiManagerTag;

    /// <summary>Game seconds a pause request waits while the game runs.</summary>
    public const float PauseDelay = 0.2f;

    /// <summary>
    /// The pieces the equipment displays store when nothing is chosen yet. A scene entered straight
    /// from the command line has had no display, so the equipment routine falls back on them itself.
    /// </summary>
    public const int DefaultSwordId = 0;

    public const int DefaultSuitId = 100;

    public HUD? hud;
    public PlayerController? player;

    /// <summary>True in dungeon scenes: the equipment is put on the heroine's model at start.</summary>
    public bool isGame;

    public MyItemDatabase? database;

    public int swordID = -1;
    public int helmetID = -1;
    public int suitId = -1;
    public int petID = -1;

    public MyItemInfo? swordInfo;
    public MyItemInfo? helmetInfo;
    public MyItemInfo? suitInfo;
    public MyItemInfo? petInfo;

    public PlayerCharacteristics? _pc;
    public CoinsGoldManager? coinsManager;
    public PotionsManager? potionsManager;

    /// <summary>Period of the automatic save, in real seconds.</summary>
    public float timerInSeconds = 10f;

    public float secondsLeft;

    // the real clock at the last save: real time is counted by differences of the clock, never by
    // summing frame deltas, which are capped (a slow frame would stretch the period)
    private double _lastSaveAt;

    // pause toggles that have taken effect; a toggle waiting its delay ends early only on another
    private int _toggles;

    /// <summary>True in the start scene: it never saves on its own.</summary>
    public bool isMainMenu;

    /// <summary>The equipped-piece displays of this scene, in the order they are re-shown.</summary>
    public List<ISelectedItemDisplay> selectedItemsOnMain = [];

    /// <summary>True once this scene's equipment is loaded and the characteristics computed from it.</summary>
    public bool IsEquipmentLoaded { get; private set; }

    /// <summary>The UI manager of the scene, on the object tagged "UIManager".</summary>
    public static UIManager? Find(World world) => world.FindWithTag(UIManagerTag)?.GetComponent<UIManager>();

    /// <summary>The id stored as the equipped piece of the slot ("Sword", "Helmet", "Suit", "Pet"); -1 when none is.</summary>
    public static int GetSelectedItemId(string item_type)
    {
        var store = World.Current?.Settings;
        var key = item_type + "_Selected";
        // a value of another type is damage, not the id 0 (a sword in any slot): it reads as none
        return store != null && store.HasKey(key) ? store.GetInt(key, -1) : -1;
    }

    /// <summary>Re-shows every display of the slot with the piece, which also stores it as the equipped one.</summary>
    public void SelectedItemChange(string item_type, int id)
    {
        foreach (var display in selectedItemsOnMain.ToArray())
        {
            if (display.itemType.ToString() == item_type)
            {
                display.SetValues(id);
            }
        }
    }

    /// <summary>Stores coins, potions, the heroine's current health and the experience.</summary>
    public void Save() => SaveAll(isRestart: false);

    /// <summary>As <see cref="Save"/>, with the heroine's health set to 30 % of her maximum first.</summary>
    public void SaveRestart() => SaveAll(isRestart: true);

    /// <summary>Pauses 0.2 s of game time after the request, or resumes at once when paused.</summary>
    public void PausePlayGameTime() => StartRoutine(PauseToggle());

    public void Unfreeze() => Time.TimeScale = 1f;

    protected override void OnCreate()
    {
        _pc = PlayerCharacteristics.Instance();
        ExperienceManager.GetInstance().Load();

        if (hud != null)
        {
            hud.OnAttackButtonPress += AttackPressed;
            hud.OnAttackButtonRelease += AttackReleased;
        }
        else
        {
            Log.Error($"UI manager '{Name}' has no HUD: the attack button reaches nobody");
        }

        coinsManager = Owner.GetComponent<CoinsGoldManager>();
        potionsManager = Owner.GetComponent<PotionsManager>();
        database ??= MyItemDatabase.Instance();
        StartRoutine(LoadEquipment());
        secondsLeft = timerInSeconds;
        _lastSaveAt = Time.RealSeconds;
    }

    protected override void OnFrame()
    {
        if (isMainMenu)
        {
            return;
        }

        // real time, so a paused game still saves
        secondsLeft = timerInSeconds - (float)(Time.RealSeconds - _lastSaveAt);
        if (secondsLeft <= 0f)
        {
            Save();
            _lastSaveAt = Time.RealSeconds;
            secondsLeft = timerInSeconds;
        }
    }

    protected override void OnDestroyed()
    {
        if (hud != null)
        {
            hud.OnAttackButtonPress -= AttackPressed;
            hud.OnAttackButtonRelease -= AttackReleased;
        }
    }

    private void AttackPressed()
    {
        if (player != null)
        {
            player.isAttackPressed = true;
        }
    }

    private void AttackReleased()
    {
        if (player != null)
        {
            player.isAttackPressed = false;
        }
    }

    private void SaveAll(bool isRestart)
    {
        coinsManager?.SaveCoins();
        potionsManager?.SavePotions();
        player?.Save(isRestart);
        ExperienceManager.GetInstance().Save();
    }

    private IEnumerator LoadEquipment()
    {
        // the displays created with the scene store the default equipment in their start-up
        yield return Wait.Frame;

        swordID = GetSelectedItemId(nameof(ItemType.Sword));
        helmetID = GetSelectedItemId(nameof(ItemType.Helmet));
        suitId = GetSelectedItemId(nameof(ItemType.Suit));
        petID = GetSelectedItemId(nameof(ItemType.Pet));

        swordInfo = Lookup(swordID);
        helmetInfo = Lookup(helmetID);
        suitInfo = Lookup(suitId);
        petInfo = Lookup(petID);
        WarnOfDamage(ItemType.Sword, swordID, swordInfo, DefaultSwordId);
        WarnOfDamage(ItemType.Helmet, helmetID, helmetInfo);
        WarnOfDamage(ItemType.Suit, suitId, suitInfo, DefaultSuitId);
        WarnOfDamage(ItemType.Pet, petID, petInfo);

        // the statistics need a sword and a suit: without a usable stored choice, take the pieces the
        // displays would have stored, without storing them (silently when nothing was ever chosen)
        if (swordInfo == null)
        {
            swordID = DefaultSwordId;
            swordInfo = Lookup(swordID);
        }

        if (suitInfo == null)
        {
            suitId = DefaultSuitId;
            suitInfo = Lookup(suitId);
        }

        var pc = _pc ??= PlayerCharacteristics.Instance();
        pc.swordInfo = swordInfo;
        pc.helmetInfo = helmetInfo;
        pc.suitInfo = suitInfo;
        pc.petInfo = petInfo;

        if (isGame)
        {
            var dresser = PlayerMenuController.Instance();
            if (dresser == null)
            {
                Log.Warning($"UI manager '{Name}': no character presentation controller; the heroine is not dressed");
            }
            else
            {
                foreach (var item in new[] { swordInfo, helmetInfo, suitInfo, petInfo })
                {
                    if (item != null)
                    {
                        dresser.DressItem(item);
                    }
                }
            }
        }

        pc.Init();
        IsEquipmentLoaded = true;
    }

    private MyItemInfo? Lookup(int id) => id < 0 ? null : database?.GetByID(id);

    // a stored choice that names no record is a damaged save (an absent one is a fresh store); -1 is
    // the stored "nothing" of the slots that may stay empty, the ones without a fallback
    private void WarnOfDamage(ItemType slot, int id, MyItemInfo? found, int? fallback = null)
    {
        var key = SavedKeys.Selected(slot);
        if (found != null || database == null || !World.Settings.HasKey(key) || (fallback == null && id == -1))
        {
            return;
        }

        Log.Warning(fallback != null
            ? $"stored {key} {id} names no item in the catalogue; using {fallback}"
            : $"stored {key} {id} names no item in the catalogue; the slot stays empty");
    }

    private IEnumerator PauseToggle()
    {
        if (Time.TimeScale != 0f)
        {
            // a wait in game time cannot end once the game is paused, so a second request made
            // during the delay stops waiting when the first one has paused, and then resumes; a
            // pause from anything else (a window) only holds the wait until the game runs again
            var due = Time.GameSeconds + PauseDelay;
            var toggles = _toggles;
            yield return Wait.Until(() => Time.GameSeconds >= due - 1e-9 || _toggles != toggles);
        }

        _toggles++;
        Time.TimeScale = Time.TimeScale == 0f ? 1f : 0f;
        Log.Info("timeScale = " + Time.TimeScale.ToString(CultureInfo.InvariantCulture));
    }
}
