/*
 * Colours a list of tab sprites by comparing each sprite's index with the page number, once at
 * creation and again on each page change the pagination reports.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>Lights the tab of the page shown and dims the others.</summary>
public sealed class PageTabs : Component
{
    public static readonly UIColor Active = new(0.55f, 0.42f, 0.2f);
    public static readonly UIColor Idle = new(0.3f, 0.29f, 0.36f);

    public KitUI_Pagination? pagination;
    public List<UISprite> tabs = [];

    protected override void OnCreate()
    {
        if (pagination != null)
        {
            pagination.onPageChanged += Light;
        }

        // Sets the first colours without waiting for an event; with no pagination, tab 0 is lit.
        Light(pagination?.activePage ?? 0);
    }

    protected override void OnDestroyed()
    {
        if (pagination != null)
        {
            pagination.onPageChanged -= Light;
        }
    }

    private void Light(int page)
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            tabs[i].color = i == page ? Active : Idle;
        }
    }
}
