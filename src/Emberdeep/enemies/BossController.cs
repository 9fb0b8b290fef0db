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
/// only, and two seconds after its death pauses the game under the "CongratsBoss" window.
/// </summary>
public sealed class BossController : Component
{
    public const string CongratsTag = "CongratsBoss";
    public const int BossExp = 1200;
    public const float FinishDelay = 2f;

    public EnemyContext? boss;
    public SceneObject? _level;
    public LevelController? _levelController;

    public void OnBossDied(EnemyContext enemy) => StartRoutine(FinishLater());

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
        OpenFinishWindow();
    }
}
