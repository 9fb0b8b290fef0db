using System.Numerics;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// Restart and Leave on a window that ends a run (a finish window, the death window): the window
/// is the question, so they act at once, through the location's restart and leave confirmations
/// (Leave saves first). The back key leaves such a window open.
/// </summary>
public static class FinishButtons
{
    public const string RestartButtonName = "Finish Restart Button";
    public const string LeaveButtonName = "Finish Leave Button";

    public static void Add(SceneObject window, SceneObject content, Vector2 at, float spacing = 130f)
    {
        var world = window.World;
        var restart = MenuWidgets.MakeButton(content, RestartButtonName, "Restart", at - new Vector2(spacing, 0f), 230f, 58f);
        var leave = MenuWidgets.MakeButton(content, LeaveButtonName, "Leave", at + new Vector2(spacing, 0f), 230f, 58f, MenuWidgets.Accept);
        restart.AddClickListener(() => Find<SelectRestartScene>(world)?.Restart());
        leave.AddClickListener(() => Find<SelectMainMenuScene>(world)?.Leave());
        if (window.GetComponent<BackKeyButton>() == null)
        {
            window.AddComponent<BackKeyButton>();
        }
    }

    /// <summary>
    /// The buttons of a window in a scene that is never restarted: Restart goes and Leave takes the
    /// middle of the room the two shared.
    /// </summary>
    public static void LeaveOnly(SceneObject content)
    {
        if (content.FindChild(RestartButtonName) is not { } restart || content.FindChild(LeaveButtonName) is not { } leave)
        {
            return;
        }

        restart.SetActive(false);
        var at = leave.Transform.LocalPosition;
        leave.Transform.LocalPosition = at with { X = (at.X + restart.Transform.LocalPosition.X) / 2f };
    }

    private static T? Find<T>(World world)
        where T : Component
    {
        var found = world.FindFirst<T>();
        if (found == null)
        {
            Log.Error($"this scene has no {typeof(T).Name}; the button does nothing");
        }

        return found;
    }
}
