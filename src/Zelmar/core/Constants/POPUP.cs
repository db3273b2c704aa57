/*
 * Numbers the popups; ConstantsConvert.StringToPopup turns texts into members, giving 0 for no
 * match.
 */
namespace Zelmar;

/// <summary>Popup identifiers; 0, 1 and 5 are reserved.</summary>
[Identifier]
public enum POPUP
{
    ConnectionProblem = 2,
    Update = 3,
    GDPR = 4,
    NotEnoughCoins = 6,
    Message = 7,
    GDPRForget = 8,
    SocialLogin = 21,
    Project = 100,
}
