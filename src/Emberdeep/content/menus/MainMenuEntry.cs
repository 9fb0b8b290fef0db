using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// One button of the main menu: its caption, the name of its button object, and what builds its
/// part of the start scene, returning what a press does. <see cref="Build"/> runs once while the
/// scene is built; a screen it opens goes under <see cref="MainMenuContext.Ui"/>. An entry that
/// shows more than its caption on its button (a countdown) adds it in <see cref="Decorate"/>, given
/// the button once it is made.
/// </summary>
public sealed record MainMenuEntry(string Label, string ButtonName, Func<MainMenuContext, Action> Build, Action<UIButton, MainMenuContext>? Decorate = null);
