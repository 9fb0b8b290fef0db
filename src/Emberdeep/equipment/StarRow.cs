using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Equipment;

/// <summary>
/// The star row of an equipment entry or display: one alpha tween per star under the row, and the
/// "more" group that replaces the row, with its count label, once the level has more stars than the
/// row holds.
/// </summary>
public static class StarRow
{
    /// <summary>The alpha tweens under the row, in order.</summary>
    public static List<UITweenAlpha> Tweens(SceneObject? stars) =>
        stars == null ? [] : stars.GetComponentsInChildren<UITweenAlpha>(includeInactive: true);

    /// <summary>The count label under the "more" group.</summary>
    public static UILabel? CountLabel(SceneObject? more) => more?.GetComponentInChildren<UILabel>(includeInactive: true);

    /// <summary>
    /// Shows the row when <paramref name="level"/> is below the number of stars, else the "more"
    /// group with the star count (level + 1) as a plain number. True when the row is shown.
    /// </summary>
    public static bool ShowRowOrCount(int level, int starCount, SceneObject? stars, SceneObject? more, UILabel? count)
    {
        var row = level < starCount;
        stars?.SetActive(row);
        more?.SetActive(!row);
        if (!row && count != null)
        {
            count.Text = SavedText((long)level + 1);
        }

        return row;
    }

    private static string SavedText(long value) => Progression.SavedKeys.Number(value);
}
