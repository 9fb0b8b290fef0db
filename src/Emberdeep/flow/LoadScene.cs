using System.Collections;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Flow;

/// <summary>
/// Changes the scene behind the loading window: shows the window of <see cref="progressBar"/>,
/// waits 0.2 s of real time, loads <see cref="sceneName"/> in the background with activation held
/// back and moves the bar every frame (0.1 while more than 0.1 behind the load, or once at 0.9;
/// 0.01 while a little behind; 0.02 when level or ahead), letting the new scene in, unpaused, in
/// the frame the bar is full. Works the same while the game is paused.
/// </summary>
public sealed class LoadScene : Component
{
    public const float StartDelay = 0.2f;

    public UIProgressBar? progressBar;

    public string sceneName = "";

    /// <summary>The load under way, once it has begun.</summary>
    public SceneLoad? Operation { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>The loading window: the nearest window above the bar.</summary>
    public UIWindow? LoadingWindow => progressBar?.Owner.GetComponentInParent<UIWindow>();

    /// <summary>
    /// Starts the change to <see cref="sceneName"/>. An unknown scene is logged and changes nothing;
    /// while a change is already under way anywhere, a second request is ignored, so two quick
    /// presses never load two scenes.
    /// </summary>
    public void Load()
    {
        if (IsLoading || World.Scenes.Loading != null || World.FindAll<LoadScene>().Any(l => l.IsLoading))
        {
            Log.Warning($"a scene change is already under way; \"{sceneName}\" is not loaded");
            return;
        }

        if (!World.Scenes.Contains(sceneName))
        {
            Log.Error($"no scene \"{sceneName}\" to load; staying in \"{World.Scenes.ActiveName}\"");
            return;
        }

        IsLoading = true;
        if (progressBar != null)
        {
            progressBar.Value = 0f;
        }

        LoadingWindow?.ShowAlternative();
        // the name is taken now: a caller that sets it again for a refused request changes nothing
        StartRoutine(Loading(sceneName));
    }

    /// <summary>The bar's next value given the load's progress: whole hundredths, capped at 1.</summary>
    public static float Advance(float bar, float progress)
    {
        float step;
        if (bar < progress && (progress - bar > 0.1f || bar >= 0.9f))
        {
            step = 0.1f;
        }
        else if (bar < progress)
        {
            step = 0.01f;
        }
        else
        {
            step = 0.02f;
        }

        // kept in whole hundredths, so ten steps of 0.01 from 0.8 land on 0.9 exactly
        return Math.Min(1f, MathF.Round(bar + step, 2));
    }

    private IEnumerator Loading(string target)
    {
        yield return Wait.RealSeconds(StartDelay);

        var load = World.Scenes.LoadInBackground(target);
        if (load == null)
        {
            IsLoading = false;
            LoadingWindow?.HideAlternative();
            yield break;
        }

        Operation = load;
        load.AllowActivation = false;

        // the background load reports its first progress once it has had a frame's work
        yield return Wait.Frame;
        var bar = progressBar;
        var value = bar?.Value ?? 0f;
        while (true)
        {
            if (load.IsDone)
            {
                LoadingWindow?.HideAlternative();
                yield return Wait.Frame;
                IsLoading = false;
                yield break;
            }

            value = Advance(value, load.Progress);
            if (value >= 1f)
            {
                load.AllowActivation = true;
                Time.TimeScale = 1f;
            }

            if (bar != null)
            {
                bar.Value = value;
            }

            yield return Wait.Frame;
        }
    }
}
