using Engine.Content;
using Engine.UI;
using Platform.Facebook;
using Zelmar.UI;

namespace Zelmar.Facebook;

/// <summary>
/// The login page shown in the window in place of the provider's: the allow button answers a success,
/// the close button, the back key or a tap beside the card a cancellation; the answer goes out once.
/// </summary>
public sealed class SocialLoginPopup : Popup
{
    [Authored] private Button? _btnAllow;
    [Authored] private Button? _btnClose;
    private Action<LoginOutcome>? _answer;

    public Button? AllowButton => _btnAllow;

    public Button? CancelButton => _btnClose;

    public override void Show(object? data)
    {
        _answer = data as Action<LoginOutcome> ?? (data as object?[])?.OfType<Action<LoginOutcome>>().FirstOrDefault();
        _btnAllow?.OnClick.AddListener(Allow);
        _btnClose?.OnClick.AddListener(Close);
        PopupClosedEvent += _ => Answer(LoginOutcome.Cancelled);
        base.Show(data);
    }

    private void Allow()
    {
        Answer(LoginOutcome.Success);
        Close();
    }

    private void Answer(LoginOutcome outcome)
    {
        var answer = _answer;
        _answer = null;
        answer?.Invoke(outcome);
    }
}
