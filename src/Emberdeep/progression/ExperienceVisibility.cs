using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Progression;

/// <summary>The HUD's experience bar: the share of the current level, and the level (shown from 1) on its label.</summary>
public sealed class ExperienceVisibility : Component
{
    public UIProgressBar? progressBar;
    public UILabel? labelLvl;
    public ExperienceManager? expManager;

    protected override void OnCreate()
    {
        progressBar = Owner.GetComponent<UIProgressBar>();
        expManager = ExperienceManager.GetInstance();
        expManager.OnExperienceChanged += Show;
    }

    protected override void OnStart()
    {
        labelLvl = Owner.Children.Select(c => c.GetComponentInChildren<UILabel>()).FirstOrDefault(l => l != null);

        // the scene start loads the experience before any start step, so the label would miss that
        // first change and show its scene text until the first kill
        if (expManager is { level: >= 0 })
        {
            Show();
        }
    }

    protected override void OnDestroyed()
    {
        if (expManager != null)
        {
            expManager.OnExperienceChanged -= Show;
        }
    }

    private void Show()
    {
        if (progressBar != null)
        {
            progressBar.Value = expManager!.GetExperience();
        }

        if (labelLvl != null)
        {
            labelLvl.Text = (expManager!.level + 1).ToString(CultureInfo.InvariantCulture);
        }
    }
}
