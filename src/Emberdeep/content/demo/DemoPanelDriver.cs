/*
 * Animates the demo panel from the clock and answers its controls. OnStart attaches the button and
 * toggle handlers once, while OnFrame recomputes both fills from the current time, so nothing
 * accumulates; references left null are skipped.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content.Demo;

/// <summary>Keeps the demo panel moving: the bar fills, the cooldown runs round, the button counts its clicks.</summary>
public sealed class DemoPanelDriver : Component
{
    public UIProgressBar? bar;
    public UISprite? cooldown;
    public UIButton? button;
    public UILabel? buttonLabel;
    public UIToggle? torches;
    public AudioSource? clickSound;
    public AudioClip? click;

    public int Clicks { get; private set; }

    protected override void OnStart()
    {
        button?.AddClickListener(() =>
        {
            Clicks++;
            clickSound?.PlayOneShot(click);
            if (buttonLabel != null)
            {
                buttonLabel.Text = $"Pressed {Clicks}×";
            }
        });
        if (torches != null)
        {
            torches.onChange += on =>
            {
                // Inactive lights must be included, or torches switched off could not be found to
                // switch on again.
                foreach (var torch in World.FindAll<PointLight>(includeInactive: true))
                {
                    torch.Owner.SetActive(on);
                }
            };
        }
    }

    protected override void OnFrame()
    {
        if (bar != null)
        {
            // Climbs from 0.15 towards 1 and drops back every 5 seconds; at 2.5 seconds it is
            // 0.575.
            bar.Value = 0.15f + (0.85f * (Time.Time * 0.2f % 1f));
        }

        if (cooldown != null)
        {
            cooldown.FillAmount = Time.Time * 0.35f % 1f;
        }
    }
}
