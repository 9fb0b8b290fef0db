using Emberdeep.Platform.UI;

namespace Emberdeep.Dungeon;

/// <summary>The buy dialog: offers a locked location for the price shown.</summary>
public sealed class WindowBuyLocation : YesNoDialog
{
    /// <summary>The price line.</summary>
    public UILabel? price;
}
