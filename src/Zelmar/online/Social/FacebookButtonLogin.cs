namespace Zelmar.Facebook;

/// <summary>Starts a login; shown while the player is neither logged in nor waiting for a login.</summary>
public sealed class FacebookButtonLogin : FacebookButton
{
    protected override string ClickLine => "FacebookButtonLogin: Click";

    protected override bool ShouldShow(FacebookManager manager) => !manager.LoginCompleted && !manager.LoginProcessed;

    protected override void Act(FacebookManager manager) => manager.Login();
}
