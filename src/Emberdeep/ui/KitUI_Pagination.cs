using Emberdeep.Platform;

namespace Emberdeep.UI;

/// <summary>
/// A panel of pages: the children of <see cref="pagesContainer"/>, of which only the active one is
/// shown. The panel opens <see cref="activePage"/> when it starts.
/// </summary>
public sealed class KitUI_Pagination : Component
{
    public SceneObject? pagesContainer;

    /// <summary>Index of the page shown.</summary>
    public int activePage;

    /// <summary>Raised with the page's index after a page was opened.</summary>
    public event Action<int>? onPageChanged;

    /// <summary>Shows the page with the index and hides the others; nothing happens while the panel is disabled or has no pages.</summary>
    public void SelectPage(int index)
    {
        if (!Enabled || pagesContainer == null)
        {
            return;
        }

        activePage = index;
        var i = 0;
        foreach (var page in pagesContainer.Children.ToArray())
        {
            page.SetActive(i == index);
            i++;
        }

        onPageChanged?.Invoke(index);
    }

    protected override void OnStart() => SelectPage(activePage);
}
