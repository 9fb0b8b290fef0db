using Emberdeep.Platform;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>The start scene opens on the start menu, whatever state its windows were authored in.</summary>
public sealed class LoadMainMenu : Component
{
    public UIWindow? startMenu;
    public UIWindow? mainMenu;

    // before the windows apply their starting state in their own start steps
    protected override void OnCreate()
    {
        if (mainMenu != null)
        {
            mainMenu.startHidden = true;
        }

        if (startMenu != null)
        {
            startMenu.startHidden = false;
        }
    }
}
