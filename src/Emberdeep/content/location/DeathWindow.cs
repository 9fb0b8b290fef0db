using System.Numerics;
using Emberdeep.Content.Menus;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Content.Location;

/// <summary>
/// The window a fallen heroine sees: a dark veil, the message, the respawn button (a video raises
/// her where she fell; dimmed while no video is ready) and the run's restart and leave buttons.
/// </summary>
public static class DeathWindow
{
    public const string ObjectName = "Death Window";

    /// <summary>Above the HUD and the game menu, under the counters' windows.</summary>
    public const int Depth = 50;

    /// <summary>The respawn button's opacity when available and when not.</summary>
    public const float Available = 1f;

    public const float Unavailable = 0.35f;

    // the frame's size in units: the window shrinks to it on a narrow screen
    private const float FrameWidth = 620f;
    private const float FrameHeight = 380f;

    public static readonly UIColor Blood = new(0.55f, 0.08f, 0.1f, 0.55f);

    public static Respawn Build(SceneObject ui, PlayerController player, CounterWindows.Parts counters)
    {
        var window = MenuWidgets.MakeWindow(ui, ObjectName, Depth, FrameWidth, height: FrameHeight);
        MenuWidgets.Veil(window.Content, Blood);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, FrameWidth, FrameHeight);
        MenuWidgets.Label(window.Content, "Title", "You have fallen", new Vector2(0f, 130f), 560f, 60f, 44f, MenuWidgets.Title);
        MenuWidgets.Label(window.Content, "Text", "Watch a video to rise again where you fell.", new Vector2(0f, 70f), 560f, 36f, 24f);

        var respawn = MenuWidgets.MakeButton(window.Content, Respawn.RespawnButtonName, "Rise again (video)", new Vector2(0f, -5f), 380f, 70f, MenuWidgets.Accept);
        respawn.Owner.AddComponent<UITweenAlpha>(t =>
        {
            (t.from, t.to, t.duration, t.ignoreTimeScale) = (Available, Unavailable, 0.25f, true);
            t.Enabled = false;
        });
        FinishButtons.Add(window.Root, window.Content, new Vector2(0f, -110f), 150f);

        var component = window.Root.AddComponent<Respawn>(r =>
        {
            r.playerController = player;
            r.buttonRespawn = respawn;
            r.notices = [counters.AdsNotAvailable, counters.NotEnoughCoins, counters.NotEnoughCrystals, counters.Congrats];
        });
        respawn.AddClickListener(component.OnClickRespawn);
        return component;
    }
}
