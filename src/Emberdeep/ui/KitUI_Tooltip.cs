using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.UI;

/// <summary>
/// The one tooltip the whole UI shares: a title, a text and rows of value and caption, placed beside
/// a widget and shown on a panel above everything else. Slots fill it when the UI asks them for a
/// tooltip and hide it when asked to; hiding also clears the rows, so each showing starts afresh.
/// </summary>
public sealed class KitUI_Tooltip : Component
{
    public UILabel? titleLabel;

    public UILabel? descriptionLabel;

    /// <summary>Shows the rows, one a line, each the value followed by its caption.</summary>
    public UILabel? attributesLabel;

    /// <summary>Where the tooltip's pivot goes, in UI units from the top-right corner of the widget it is placed at.</summary>
    public Vector2 offset = new(8f, 8f);

    private static KitUI_Tooltip? _instance;

    private readonly List<(string Value, string Caption)> _attributes = [];

    static KitUI_Tooltip() => ProcessWide.OnReset(() => _instance = null);

    /// <summary>The shared tooltip of the running scene, if it has one.</summary>
    public static KitUI_Tooltip? Instance => _instance;

    public string Title { get; private set; } = "";

    public string Description { get; private set; } = "";

    public IReadOnlyList<(string Value, string Caption)> Attributes => _attributes;

    public bool IsShown { get; private set; }

    public Widget? PlacedAt { get; private set; }

    public void SetTitle(string title)
    {
        Title = title;
        if (titleLabel != null)
        {
            titleLabel.Text = title;
        }
    }

    public void SetDescription(string text)
    {
        Description = text;
        if (descriptionLabel != null)
        {
            descriptionLabel.Text = text;
        }
    }

    public void AddAttribute(string value, string caption)
    {
        _attributes.Add((value, caption));
        WriteAttributes();
    }

    public void ClearAttributes()
    {
        _attributes.Clear();
        WriteAttributes();
    }

    /// <summary>Puts the tooltip beside <paramref name="widget"/> (its top-right corner plus <see cref="offset"/>).</summary>
    public void Place(Widget widget)
    {
        PlacedAt = widget;
        var root = UIRoot.Of(Owner) ?? widget.Root;
        if (root == null)
        {
            return;
        }

        UISystem.Of(World).Layout();
        var r = widget.UnitRect;
        Transform.Position = root.Transform.TransformPoint(new Vector3(r.Right + offset.X, r.Top + offset.Y, 0f));
    }

    public void Show()
    {
        IsShown = true;
        SetOpacity(1f);
        UIPanel.BringToFront(Owner);
    }

    public void Hide()
    {
        IsShown = false;
        SetOpacity(0f);
        ClearAttributes();
    }

    protected override void OnCreate()
    {
        _instance = this;
        Hide();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void SetOpacity(float alpha)
    {
        var panel = Owner.GetComponent<UIPanel>();
        if (panel != null)
        {
            panel.alpha = alpha;
        }
    }

    private void WriteAttributes()
    {
        if (attributesLabel != null)
        {
            attributesLabel.Text = string.Join("\n", _attributes.Select(a => a.Value + a.Caption));
        }
    }
}
