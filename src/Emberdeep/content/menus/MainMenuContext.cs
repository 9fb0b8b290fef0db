using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// What an entry may use while the start scene is built. <see cref="Camera"/> and <see cref="Manager"/>
/// are the scene's own main camera and UI manager: built behind a running location, the scene is not
/// in play yet, so a look-up by tag would find the location's.
/// </summary>
public sealed record MainMenuContext(World World, SceneObject Ui, UIWindow MainMenu, LoadScene Loader, WindowSelectLocation Select, WindowBuyLocation Buy, SceneObject? Camera = null, UIManager? Manager = null);
