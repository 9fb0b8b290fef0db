namespace Emberdeep.Platform.UI;

/// <summary>
/// A line (or lines) of text. Either the text is set directly, or a localisation key is given and
/// the text is looked up in the world's <see cref="LocalizationTable"/> (the key itself when the
/// table has no text for it), again whenever the table changes. <see cref="fontSize"/> is in UI units.
/// </summary>
public sealed class UILabel : Widget
{
    public float fontSize = 20f;

    public TextAlignment alignment = TextAlignment.Center;

    /// <summary>
    /// A line wider than the label is drawn smaller, to the label's width, rather than running past
    /// its edges over what lies beside it (an amount that grew beyond what its box was made for).
    /// </summary>
    public bool shrinkToFit;

    private string _text = "";
    private string? _key;
    private int _seenVersion = -1;

    /// <summary>The text shown. Setting it drops the localisation key.</summary>
    public string Text
    {
        get
        {
            Refresh();
            return _text;
        }

        set
        {
            _key = null;
            _text = value ?? "";
        }
    }

    /// <summary>The localisation key, or null for a plain text.</summary>
    public string? Key => _key;

    /// <summary>Stores the key and looks the text up at once.</summary>
    public void SetKey(string? key)
    {
        _key = key;
        _seenVersion = -1;
        if (key == null)
        {
            return;
        }

        Refresh();
    }

    protected override void OnLayout() => Refresh();

    private void Refresh()
    {
        if (_key == null || Owner == null)
        {
            return;
        }

        var table = LocalizationTable.Of(World);
        if (table.Version != _seenVersion)
        {
            _text = table.Get(_key);
            _seenVersion = table.Version;
        }
    }
}
