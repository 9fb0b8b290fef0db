namespace Emberdeep.Dungeon;

/// <summary>
/// The select dialog: asks whether to go to a location, and is reused to confirm buying or
/// upgrading an item, a shop offer, leaving for the menu and restarting.
/// </summary>
public sealed class WindowSelectLocation : YesNoDialog
{
}
