using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// One button of the main menu: its caption, the name of its button object, and what builds its
/// part of the start scene, returning what a press does. <see cref="Build"/> runs once while the
/// scene is built; a screen it opens goes under <see cref="MainMenuContext.Ui"/>. An entry that
/// shows more than its caption on its button (a countdown) adds it in <see cref="Decorate"/>, given
/// the button once it is made.
/// </summary>
public sealed record MainMenuEntry(string Label, string ButtonName, Func<MainMenuContext, Action> Build, Action<UIButton, MainMenuContext>? Decorate = null);

/// <summary>
/// What an entry may use while the start scene is built. <see cref="Camera"/> and <see cref="Manager"/>
/// are the scene's own main camera and UI manager: built behind a running location, the scene is not
/// in play yet, so a look-up by tag would find the location's.
/// </summary>
public sealed record MainMenuContext(World World, SceneObject Ui, UIWindow MainMenu, LoadScene Loader, WindowSelectLocation Select, WindowBuyLocation Buy, SceneObject? Camera = null, UIManager? Manager = null);
