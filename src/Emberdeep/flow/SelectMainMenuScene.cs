using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Flow;

/// <summary>
/// Leaving a location for the menu. <see cref="Ask"/> puts the question on the select dialog and
/// listens for that one answer only; confirming saves (coins, potions, health, experience) and
/// loads the start scene through the loader on the same object. A window that already is the
/// question (a finish window's Leave) calls <see cref="Leave"/> at once.
/// </summary>
public sealed class SelectMainMenuScene : Component
{
    public const string Question = "Leave for the menu?\nYour coins and experience are saved.";

    public WindowSelectLocation? windowSelect;
    public UIManager? uIManager;

    private LoadScene? _loadScene;

    public void Ask()
    {
        if (windowSelect == null)
        {
            Log.Error($"'{Name}' has no select dialog; leaving without asking");
            Leave();
            return;
        }

        windowSelect.Ask(Question, Leave);
    }

    /// <summary>Saves, then changes to the start scene.</summary>
    public void Leave()
    {
        uIManager ??= UIManager.Find(World);
        uIManager?.Save();
        _loadScene ??= Owner.GetComponent<LoadScene>();
        if (_loadScene == null)
        {
            Log.Error($"'{Name}' has no loader; staying");
            return;
        }

        _loadScene.Load();
    }

    protected override void OnStart()
    {
        uIManager ??= UIManager.Find(World);
        _loadScene ??= Owner.GetComponent<LoadScene>();
    }
}
