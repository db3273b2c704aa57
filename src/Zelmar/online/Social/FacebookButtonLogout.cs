using Engine;

namespace Zelmar.Facebook;

/// <summary>Logs the player out; shown while logged in, except in a web browser.</summary>
public sealed class FacebookButtonLogout : FacebookButton
{
    protected override string ClickLine => "FacebookButtonLogout: Click";

    protected override bool ShouldShow(FacebookManager manager) => manager.LoginCompleted && Application.Platform != RuntimePlatform.WebGLPlayer;

    protected override void Act(FacebookManager manager) => manager.Logout();
}
