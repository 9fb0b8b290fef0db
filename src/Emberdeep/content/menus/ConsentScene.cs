/*
 * Registers the consent scene and builds it in a single step, from nothing, each time the step
 * runs. Build makes the camera and UI root first, then one window whose two buttons both call the
 * same ConsentAnswer, with true for Yes and false for No. What follows from an answer is left to
 * that component; no scene change is made here.
 */
using System.Numerics;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// "GDPR": one framed screen asking, once, whether the simulated advertising service may show
/// personalised advertisements; Yes and No both lead on to the start scene.
/// </summary>
public static class ConsentScene
{
    /// <summary>
    /// Taken from loading, so the name registered here and the name that component uses stay one
    /// constant.
    /// </summary>
    public const string Name = loading.ConsentScene;
    public const string YesButtonName = "Yes Button";
    public const string NoButtonName = "No Button";

    /// <summary>
    /// Broken by hand into four lines for the 760 by 170 label at size 24; longer text needs that
    /// label and the frame checked in Build.
    /// </summary>
    public const string Paragraph =
        "Emberdeep is free and shows advertisements from our own simulated\n" +
        "service. May it choose them by how you play (personalised\n" +
        "advertising)? Nothing leaves this computer, and the game plays\n" +
        "the same either way. You can read our privacy policy in Settings.";

    public static void Register(World world) => world.Scenes.Register(Name, build => build.Step(() => Build(build.World)));

    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>(c => c.Background = new Vector4(0.06f, 0.05f, 0.08f, 1f));

        var root = UIRoot.Create(world, MenuWidgets.MinimumHeight);
        // Shown from the start, because nothing in this scene opens it later.
        var screen = MenuWidgets.MakeWindow(root.Owner, "Consent Window", 10, 820f, startHidden: false);
        var answer = screen.Root.AddComponent<ConsentAnswer>();
        MenuWidgets.Frame(screen.Content, "Frame", Vector2.Zero, 820f, 420f);
        MenuWidgets.Label(screen.Content, "Title", "Your privacy", new Vector2(0f, 150f), 760f, 60f, 40f, MenuWidgets.Title);
        MenuWidgets.Label(screen.Content, "Paragraph", Paragraph, new Vector2(0f, 30f), 760f, 170f, 24f);
        var yes = MenuWidgets.MakeButton(screen.Content, YesButtonName, "Yes", new Vector2(-150f, -130f), 240f, 62f, MenuWidgets.Accept);
        var no = MenuWidgets.MakeButton(screen.Content, NoButtonName, "No", new Vector2(150f, -130f), 240f, 62f, MenuWidgets.Decline);
        yes.AddClickListener(() => answer.Answer(true));
        no.AddClickListener(() => answer.Answer(false));
        screen.Root.AddComponent<BackKeyButton>();
        root.Owner.AddComponent<MenuNavigator>();
    }
}
