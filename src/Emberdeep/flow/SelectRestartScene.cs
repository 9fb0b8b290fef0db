using Emberdeep.Dungeon;
using Emberdeep.Platform;

namespace Emberdeep.Flow;

/// <summary>
/// Restarting the location. Its loader on the same object is set to the scene active when this
/// component is created. <see cref="Ask"/> puts the question on the select dialog for that one
/// answer; <see cref="Restart"/> writes "OnClickRestart", stores the restart save (health at 30 %
/// of her maximum) and reloads the scene, which starts unpaused.
/// </summary>
public sealed class SelectRestartScene : Component
{
    public const string Question = "Restart this location?\nYou begin again at the entrance.";

    public WindowSelectLocation? windowSelect;
    public UIManager? uIManager;
    public LoadScene? loadScene;

    public void Ask()
    {
        if (windowSelect == null)
        {
            Log.Error($"'{Name}' has no select dialog; restarting without asking");
            Restart();
            return;
        }

        windowSelect.Ask(Question, Restart);
    }

    public void Restart()
    {
        Log.Info("OnClickRestart");
        uIManager ??= UIManager.Find(World);
        uIManager?.SaveRestart();
        if (loadScene == null)
        {
            Log.Error($"'{Name}' has no loader; staying");
            return;
        }

        loadScene.Load();
    }

    protected override void OnCreate()
    {
        loadScene = Owner.GetComponent<LoadScene>();
        if (loadScene != null)
        {
            loadScene.sceneName = World.Scenes.ActiveName;
        }
    }

    protected override void OnStart() => uIManager ??= UIManager.Find(World);
}
