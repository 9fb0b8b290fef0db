/*
 * Builds two yes-or-no dialogs and a loading window under a scene's UI object, and returns the
 * components a caller needs to drive them. Build makes both dialogs through one generic helper,
 * adds a price label to the second, and then builds the loading window, of which it returns only
 * the bar. The windows start hidden, and the loading window has the greater depth, 60 against 40.
 */
using System.Numerics;
using Emberdeep.Dungeon;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// What every scene with a user interface holds for changing scenes and asking questions: the
/// select dialog, the buy dialog and the loading window with its bar, hidden until needed.
/// </summary>
public static class SceneChangeUi
{
    public const int DialogDepth = 40;
    public const int LoadingDepth = 60;

    public const string SelectDialogName = "Select Location Window";
    public const string BuyDialogName = "Buy Location Window";
    public const string LoadingWindowName = "Loading Window";
    public const string OkButtonName = "OK Button";
    public const string CancelButtonName = "Cancel Button";

    public sealed record Parts(WindowSelectLocation Select, WindowBuyLocation Buy, UIProgressBar LoadingBar);

    public static Parts Build(SceneObject ui)
    {
        var select = Dialog<WindowSelectLocation>(ui, SelectDialogName, "Go on?");
        var buy = Dialog<WindowBuyLocation>(ui, BuyDialogName, "Unlock this location?");
        // Dialog has set the window, and MakeWindow its content holder, so neither is null here.
        // The price starts empty and sits at y 0, between the question at y 60 and the buttons at
        // y -80.
        buy.price = MenuWidgets.Label(buy.Window!.contentHolder!.Owner, "Price", "", new Vector2(0f, 0f), 440f, 40f, 30f, MenuWidgets.Title);
        return new Parts(select, buy, LoadingWindow(ui));
    }

    /// <summary>A yes-or-no dialog: its OK and Cancel buttons hide it, then raise its answer.</summary>
    private static T Dialog<T>(SceneObject ui, string name, string question)
        where T : YesNoDialog, new()
    {
        var window = MenuWidgets.MakeWindow(ui, name, DialogDepth, 560f);
        MenuWidgets.Veil(window.Content);
        MenuWidgets.Frame(window.Content, "Frame", Vector2.Zero, 560f, 280f);
        var message = MenuWidgets.Label(window.Content, "Message", question, new Vector2(0f, 60f), 500f, 90f, 28f);
        var ok = MenuWidgets.MakeButton(window.Content, OkButtonName, "OK", new Vector2(-130f, -80f), 220f, 60f, MenuWidgets.Accept);
        var cancel = MenuWidgets.MakeButton(window.Content, CancelButtonName, "Cancel", new Vector2(130f, -80f), 220f, 60f, MenuWidgets.Decline);
        var dialog = window.Root.AddComponent<T>(d =>
        {
            d.window = window.Component;
            d.message = message;
            d.cancelButton = cancel;
        });
        // The listeners take methods of the dialog, so they can be added only once the component
        // exists; OK is wired here alone, while Cancel is also handed to the dialog.
        MenuWidgets.HidesThen(ok, window.Component, dialog.OnClickOk);
        MenuWidgets.HidesThen(cancel, window.Component, dialog.OnClickNo);
        return dialog;
    }

    private static UIProgressBar LoadingWindow(SceneObject ui)
    {
        var window = MenuWidgets.MakeWindow(ui, LoadingWindowName, LoadingDepth, 560f);
        window.Root.AddComponent<BackKeyButton>(); // a change under way is not called back
        // Alpha 1 makes this veil opaque, unlike the default Dim with 0.62, so the scene does not
        // show through.
        MenuWidgets.Veil(window.Content, new UIColor(0.03f, 0.03f, 0.05f, 1f));
        MenuWidgets.Label(window.Content, "Title", "Loading", new Vector2(0f, 50f), 500f, 60f, 40f, MenuWidgets.Title);
        return MenuWidgets.Add(window.Content, "Loading Bar", new Vector2(0f, -20f), new UIProgressBar
        {
            color = new UIColor(0.16f, 0.15f, 0.2f),
            fillColor = new UIColor(0.95f, 0.64f, 0.24f),
            width = 560f,
            height = 26f,
            depth = 3,
        });
    }
}
