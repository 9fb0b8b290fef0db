using System.Globalization;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Dungeon;

/// <summary>
/// The gold mine's menu entry, beside its loader and button: the advertised reward and, while the
/// mine is closed, the countdown to its next opening (by the local clock), with the button
/// disabled. Entering starts the next cooldown. With nothing stored the mine is open at once when
/// <see cref="isFirstOpened"/> is set, else a first cooldown begins. The next opening is stored
/// under the localisation key of the entry's first localised label.
/// </summary>
public sealed class MiningLocation : Component
{
    public const string SelectQuestion = "Raid the gold mine?\nIt closes again for a while once you go in.";

    public bool isFirstOpened;
    public int reward;
    public float timeNextOpenSec;
    public string sceneName = "";
    public UILabel? labelReward;
    public UILabel? labelTimeLeft;
    public WindowSelectLocation? windowSelect;

    /// <summary>The entry's button; the one on this object when not set.</summary>
    public UIButton? button;

    public UITweenAlpha? _tweenLock;
    public UITweenAlpha? _tweenOpening;
    public string _key = "";
    public DateTime timeNextOpening;
    public float _timeLeft;
    public bool _isOpened;

    private LoadScene? _loadScene;

    /// <summary>"01:02:05": whole hours, minutes and seconds of the time left, each at least two digits.</summary>
    public static string Countdown(float timeLeft)
    {
        var hours = (int)timeLeft / 3600;
        var rest = timeLeft - (hours * 3600);
        var minutes = (int)rest / 60;
        var seconds = (int)(rest - (minutes * 60));
        return hours.ToString("00", CultureInfo.InvariantCulture) + ":" + minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + seconds.ToString("00", CultureInfo.InvariantCulture);
    }

    public void OnClickItem()
    {
        if (!_isOpened)
        {
            return;
        }

        if (windowSelect == null)
        {
            Log.Error($"mine entry '{Name}' has no select dialog");
            return;
        }

        windowSelect.Ask(SelectQuestion, OnClickSelectOk);
    }

    public void OnClickSelectOk()
    {
        timeNextOpening = Now.AddSeconds(timeNextOpenSec);
        World.Settings.SetString(_key, DateTimeText.Write(timeNextOpening));
        _timeLeft = timeNextOpenSec;
        _loadScene?.Load();
    }

    protected override void OnStart()
    {
        _loadScene ??= Owner.GetComponent<LoadScene>();
        if (_loadScene != null)
        {
            _loadScene.sceneName = sceneName;
        }

        if (labelReward != null)
        {
            labelReward.Text = AmountText.Full(reward);
        }

        _tweenLock ??= Owner.GetComponentInChildren<UITweenAlpha>(includeInactive: true);
        _tweenOpening ??= labelTimeLeft?.Owner.GetComponentInParent<UITweenAlpha>();
        button ??= Owner.GetComponent<UIButton>();
        if (button != null)
        {
            button.isEnabled = false;
        }

        _key = Owner.GetComponentsInChildren<UILabel>(includeInactive: true).FirstOrDefault(l => l.Key != null)?.Key ?? "";
        if (_key.Length == 0)
        {
            Log.Error($"mine entry '{Name}' has no localised label to name its stored opening time; it stays closed");
            return;
        }

        var stored = DateTimeText.Read(World.Settings.GetString(_key));
        if (stored is { } moment)
        {
            // a time further ahead than one cooldown means the clock was set back: it waits one
            // cooldown, not longer, and that shorter wait is kept, or every later visit would start
            // a whole cooldown again
            timeNextOpening = moment;
            if (moment > Now.AddSeconds(timeNextOpenSec))
            {
                timeNextOpening = Now.AddSeconds(timeNextOpenSec);
                Log.Warning($"stored \"{_key}\" opens the mine further ahead than one cooldown ({DateTimeText.Write(moment)}); it opens at {DateTimeText.Write(timeNextOpening)}");
                World.Settings.SetString(_key, DateTimeText.Write(timeNextOpening));
            }

            _timeLeft = (float)(timeNextOpening - Now).TotalSeconds;
        }
        else if (!isFirstOpened)
        {
            timeNextOpening = Now.AddSeconds(timeNextOpenSec);
            World.Settings.SetString(_key, DateTimeText.Write(timeNextOpening));
            _timeLeft = timeNextOpenSec;
        }

        if (_timeLeft <= 0f)
        {
            Open();
        }
        else
        {
            ShowTimeLeft();
        }
    }

    protected override void OnFrame()
    {
        if (_isOpened || _key.Length == 0)
        {
            return;
        }

        _timeLeft = (float)(timeNextOpening - Now).TotalSeconds;
        ShowTimeLeft();
        if (_timeLeft <= 0f)
        {
            Open();
        }
    }

    private DateTime Now => DeviceService.Of(World).Now;

    private void ShowTimeLeft()
    {
        if (labelTimeLeft != null)
        {
            labelTimeLeft.Text = Countdown(Math.Max(0f, _timeLeft));
        }
    }

    private void Open()
    {
        _isOpened = true;
        _tweenLock?.PlayForward();
        _tweenOpening?.PlayForward();
        if (button != null)
        {
            button.isEnabled = true;
        }
    }
}
