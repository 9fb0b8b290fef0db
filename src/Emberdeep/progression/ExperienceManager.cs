using System.Globalization;
using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Progression;

/// <summary>
/// The heroine's total experience and the level derived from it by a fourth-root curve. One object
/// for the whole process, so experience carries from scene to scene; the UI manager reloads the
/// stored total at every scene start and stores it at its save points, and every kill stores it at
/// once, so a crash loses none of it.
/// </summary>
public sealed class ExperienceManager
{
    private static ExperienceManager? _instance;

    static ExperienceManager() => ProcessWide.OnReset(() => _instance = null);

    public int experience;

    /// <summary>Divisor of the level curve.</summary>
    public int rate = 10;

    /// <summary>Current level counted from 0; -1 until the first computation.</summary>
    public int level = -1;

    public int tmpLvl;

    /// <summary>Experience earned inside the current level.</summary>
    public int sexp;

    /// <summary>Experience that the current level spans.</summary>
    public int maxExperience;

    /// <summary>True while the double-experience buff runs.</summary>
    public bool isBaffExpUsed;

    public LevelController? _levelController;

    // the store the total was read from: a kill stores the total only where it was loaded, so a scene
    // without a UI manager never writes a total that was not read from that store over the stored one
    private ISettingsStore? _loadedFrom;

    /// <summary>Raised after a load and after every gain.</summary>
    public event Action? OnExperienceChanged;

    /// <summary>Raised when a computation finds another level, before the new level is stored.</summary>
    public event Action? OnLevelUp;

    public static ExperienceManager GetInstance() => _instance ??= new ExperienceManager();

    /// <summary>Holds on to the level controller of the object tagged "Level", if the scene has one.</summary>
    public void Init() =>
        _levelController = World.Current?.FindWithTag(LevelController.LevelTag)?.GetComponent<LevelController>();

    public void Load()
    {
        Init();
        _loadedFrom = World.Current?.Settings;
        experience = _loadedFrom != null ? StoredCount.Read(_loadedFrom, SavedKeys.Experience) : 0;
        Calculate();
        OnExperienceChanged?.Invoke();
    }

    public void Save() => World.Current?.Settings.SetInt(SavedKeys.Experience, experience);

    /// <summary>A slain monster's reward, scaled by the location's rate and doubled under the buff.</summary>
    public void AddExperience(int exp)
    {
        if (exp <= 0)
        {
            return; // nothing to pay, so no level is needed to scale it
        }

        if (_levelController == null || _levelController.IsDestroyed)
        {
            // a level object made after the UI manager started is still found here
            Init();
        }

        if (_levelController == null)
        {
            Log.Error($"experience {exp} not paid: the scene has no object tagged \"{LevelController.LevelTag}\"");
            return;
        }

        var locationRate = _levelController.rate;
        var gained = EvenRounding.Scale(locationRate, exp);
        Log.Info(Text($"MOB EXP: {gained} {locationRate}"));

        // the total is a 32-bit number: a gain that would pass its top stops there
        var total = (long)experience + (isBaffExpUsed ? 2L * gained : gained);
        experience = (int)Math.Clamp(total, 0L, int.MaxValue);
        if (_loadedFrom != null && _loadedFrom == World.Current?.Settings)
        {
            Save();
        }

        // said once stored, so a total in the log is a total on disk, however the process ends
        Log.Info(Text($"experience {experience} {locationRate}"));

        Calculate();
        OnExperienceChanged?.Invoke();
    }

    public void Calculate()
    {
        var found = CalculateLevel(experience);
        tmpLvl = found;
        if (found != level)
        {
            if (level != -1)
            {
                OnLevelUp?.Invoke();
            }

            level = found;
        }

        var start = CalculateExp(level);
        sexp = experience - start;
        maxExperience = CalculateExp(level + 1) - start;
    }

    /// <summary>The largest level L whose start rate × L⁴ is at most <paramref name="exp"/>.</summary>
    public int CalculateLevel(int exp)
    {
        if (exp <= 0 || rate <= 0)
        {
            return 0;
        }

        var quotient = exp / rate;
        var found = (int)Math.Pow(quotient, 0.25);

        // the double-precision root may land a hair off a whole number; settle on the exact answer
        while (found > 0 && Fourth(found) > quotient)
        {
            found--;
        }

        while (Fourth(found + 1) <= quotient)
        {
            found++;
        }

        return found;
    }

    /// <summary>The total at which a level begins; a start beyond the 32-bit range is capped at its top.</summary>
    public int CalculateExp(int level)
    {
        var power = Fourth(level);
        if (rate > 0 && power > int.MaxValue / rate)
        {
            return int.MaxValue;
        }

        return (int)Math.Max(rate * power, int.MinValue);
    }

    /// <summary>The share of the current level already earned, for the experience bar.</summary>
    public float GetExperience() => maxExperience <= 0 ? 1f : (float)sexp / maxExperience;

    private static long Fourth(int level)
    {
        long squared = (long)level * level;
        return squared > 3_037_000_499L ? long.MaxValue : squared * squared;
    }

    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
