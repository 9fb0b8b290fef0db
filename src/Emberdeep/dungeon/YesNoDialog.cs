using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Dungeon;

/// <summary>
/// A shared yes-or-no dialog. It knows nothing of the question: the asker shows it, fills its
/// labels and subscribes one handler to <see cref="ClickOk"/> and one to <see cref="ClickNo"/>,
/// removing both on whichever answer comes first, so only the asker hears its answer.
/// <see cref="Ask"/> does all of that in one call. The scene binds the OK and Cancel buttons to
/// <see cref="OnClickOk"/> and <see cref="OnClickNo"/> (and to hiding the window).
/// </summary>
public abstract class YesNoDialog : Component
{
    /// <summary>The dialog's window; found on the same object when not set.</summary>
    public UIWindow? window;

    /// <summary>The question.</summary>
    public UILabel? message;

    /// <summary>The Cancel button: the back key presses it.</summary>
    public UIButton? cancelButton;

    private Action? _pendingNo;

    public event Action? ClickOk;

    public event Action? ClickNo;

    public UIWindow? Window => window ??= Owner.GetComponent<UIWindow>();

    /// <summary>True while an answer given through <see cref="Ask"/> has not come yet.</summary>
    public bool IsAsking => _pendingNo != null;

    public void OnClickOk() => ClickOk?.Invoke();

    public void OnClickNo() => ClickNo?.Invoke();

    /// <summary>
    /// Shows the dialog with the question and hands the first answer to one of the two handlers,
    /// unsubscribing both before either runs. A question still open is answered No first, so a
    /// second asker never receives the first one's answer.
    /// </summary>
    public void Ask(string question, Action onOk, Action? onNo = null)
    {
        _pendingNo?.Invoke();

        void Ok()
        {
            Forget();
            onOk();
        }

        void No()
        {
            Forget();
            onNo?.Invoke();
        }

        void Forget()
        {
            ClickOk -= Ok;
            ClickNo -= No;
            _pendingNo = null;
        }

        ClickOk += Ok;
        ClickNo += No;
        _pendingNo = No;
        if (message != null)
        {
            message.Text = question;
        }

        Window?.ShowAlternative();
    }

    /// <summary>What the Cancel button does: the window hides, then the No answer goes out.</summary>
    public void Cancel()
    {
        if (cancelButton != null)
        {
            cancelButton.Click();
            return;
        }

        Window?.HideAlternative();
        OnClickNo();
    }
}
