using Platform.Facebook;
using Zelmar.UI;

namespace Zelmar.Facebook;

/// <summary>Shows <see cref="SocialLoginPopup"/> for a login; set only where a person answers it, so no unattended run waits on it.</summary>
public sealed class SocialLoginPage : ILoginPage
{
    public bool Ask(IReadOnlyList<string> permissions, Action<LoginOutcome> answer) =>
        ServiceLocator.Get<IPopupsManager>()?.ShowPopup<SocialLoginPopup>(POPUP.SocialLogin, PopupShow.STACK, answer) is not null;
}
