using System.Collections;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Enemies;

/// <summary>
/// Runs a boss location: scales the scene's boss to the location's rate, makes it pay experience
/// only, and two seconds after its death pauses the game under the "CongratsBoss" window. The
/// crystals of the fall (many on the boss's first, fewer after) are credited with its experience, at
/// the death itself, and the window only shows them: a heroine who falls in those two seconds keeps
/// the whole reward however she leaves the hall.
/// </summary>
public sealed class BossController : Component
{
    public const string CongratsTag = "CongratsBoss";
    public const int BossExp = 1200;
    public const float FinishDelay = 2f;

    public EnemyContext? boss;

    /// <summary>Crystals the first fall of this boss pays, and every later one. Set in the scene.</summary>
    public int crystalsFirstFall;

    public int crystals;

    /// <summary>Stored as 1 once this boss has fallen (<see cref="SavedKeys.BossFallen"/>). Set in the scene.</summary>
    public string fallenKey = "";

    /// <summary>Shows the crystals paid, in the finish window. Set in the scene.</summary>
    public UILabel? labelCrystals;

    public SceneObject? _level;
    public LevelController? _levelController;

    private bool _crystalsPaid;

    public void OnBossDied(EnemyContext enemy)
    {
        PayCrystals();
        StartRoutine(FinishLater());
    }

    public void OpenFinishWindow()
    {
        Time.TimeScale = 0f;
        var window = World.FindWithTag(CongratsTag, includeInactive: true);
        if (window == null)
        {
            Log.Error($"boss location: no window tagged \"{CongratsTag}\"");
            return;
        }

        window.GetComponent<UIWindow>()?.ShowAlternative();
        var label = window.GetComponentInChildren<UILabel>(includeInactive: true);
        if (label != null && boss != null && _levelController != null)
        {
            // the rate is cut to a whole number before it multiplies: 1.5 shows 1200, not 1800
            var shown = (long)boss.exp * (long)_levelController.rate;
            label.Text = AllStrings.GetShortValue(shown);
        }
    }

    /// <summary>
    /// The crystals of this fall, more for the first, credited once and stored at once, without the
    /// counter's own window: the finish window shows them.
    /// </summary>
    private void PayCrystals()
    {
        if (fallenKey.Length == 0 || _crystalsPaid)
        {
            return;
        }

        _crystalsPaid = true;

        var store = World.Settings;
        var first = store.GetInt(fallenKey) <= 0;
        var amount = first ? crystalsFirstFall : crystals;

        // the fall and its crystals reach the disk together: a game killed between the two kept a
        // first fall whose crystals it had lost
        using (store.Together())
        {
            store.SetInt(fallenKey, 1);
            CrystalsManager.Find(World)?.PlusCrystals(amount, congratulate: false);
        }

        if (labelCrystals != null)
        {
            labelCrystals.Text = "+" + AmountText.Full(amount);
        }

        Log.Info($"boss \"{World.Scenes.ActiveName}\" fell{(first ? " for the first time" : "")}: {amount} crystals");
    }

    protected override void OnStart()
    {
        _level = World.FindWithTag(LevelController.LevelTag);
        _levelController = _level?.GetComponent<LevelController>();
        if (boss == null || _levelController == null)
        {
            Log.Error($"boss location '{Name}': it needs its boss and a level object tagged \"{LevelController.LevelTag}\"");
            return;
        }

        boss.OnDied += OnBossDied;
        var rate = _levelController.rate;
        boss.pAttack = EvenRounding.Scale(rate, boss.pAttack);
        boss.maxHealth = EvenRounding.Scale(rate, boss.health);
        boss.exp = BossExp;
        boss.gold = 0;
        boss.health = boss.maxHealth;
    }

    protected override void OnDestroyed()
    {
        if (boss != null)
        {
            boss.OnDied -= OnBossDied;
        }
    }

    private IEnumerator FinishLater()
    {
        yield return Wait.Seconds(FinishDelay);
        yield return FinishWindowDelay.UntilHeroineIsUp();
        OpenFinishWindow();
    }
}
