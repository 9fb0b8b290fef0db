using System.Collections;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.UI;

namespace Emberdeep.Services;

/// <summary>
/// The share button. The message (the game's name, two line breaks and its store page) goes to the
/// device's share: on the desktop the clipboard, with a small notice saying so. One share at a time:
/// a press while one is under way does nothing, and the share ends once the window has the focus.
/// </summary>
public sealed class NativeTextShare : Component
{
    public const string CopiedText = "Copied to the clipboard: paste it anywhere to share";
    public const string FailedText = "The clipboard could not be reached";

    /// <summary>Real seconds the notice stays up.</summary>
    public float noticeSeconds = 2.5f;

    /// <summary>The notice's label; its object is shown while the notice is up.</summary>
    public UILabel? notice;

    public string message = "";

    public bool isFocus;

    public bool isProcessing;

    private DeviceService? _device;
    private Routine? _hideNotice;

    public void ShareText()
    {
        if (isProcessing)
        {
            return;
        }

        // taken here, not in the routine: a second press in the same frame finds the share under way
        isProcessing = true;
        StartRoutine(ShareRoutine());
        AnalyticsInit.ClickShare();
    }

    protected override void OnStart()
    {
        message = AllStrings.textShare + AllStrings.http_app;
        _device = DeviceService.Of(World);
        isFocus = _device.FocusReported && _device.HasFocus;
        _device.FocusChanged += OnFocus;
        notice?.Owner.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_device != null)
        {
            _device.FocusChanged -= OnFocus;
        }
    }

    private void OnFocus(bool focused) => isFocus = focused;

    private IEnumerator ShareRoutine()
    {
        var shared = DeviceService.Of(World).Share(message);
        Log.Info(shared ? "share: the message is on the clipboard" : "share: the clipboard refused the message");
        ShowNotice(shared ? CopiedText : FailedText);
        while (!isFocus)
        {
            yield return null;
        }

        isProcessing = false;
    }

    private void ShowNotice(string text)
    {
        if (notice == null)
        {
            return;
        }

        notice.Text = text;
        notice.Owner.SetActive(true);
        _hideNotice?.Stop();
        _hideNotice = StartRoutine(HideNotice());
    }

    private IEnumerator HideNotice()
    {
        yield return Wait.RealSeconds(noticeSeconds);
        notice?.Owner.SetActive(false);
    }
}
