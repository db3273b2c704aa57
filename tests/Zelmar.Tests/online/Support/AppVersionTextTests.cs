/*
 * Instantiates the version text once before a localisation manager exists and once after, and
 * expects the built-in label first and the translated one second.
 */
using Engine;
using Zelmar.Localisation;
using Zelmar.Support;

namespace Zelmar.Tests.online.Support;

public sealed class AppVersionTextTests
{
    [Fact]
    public void The_version_text_names_the_version_with_or_without_a_localisation_service()
    {
        using var f = new SupportFixture("1.4.0");
        var plain = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/AppVersionText")!, f.Ui.Canvas.Transform).GetComponent<AppVersionText>()!;
        f.Ui.Host.Step();
        Assert.Equal("AppVersion: 1.4.0", plain.text);

        // The text is instantiated anew below, so the test says nothing about a label that is
        // already on screen.
        new GameObject("Localisation").AddComponent<LocalisationManagerI2>();
        f.Ui.Host.Step();
        var translated = EngineObject.Instantiate(Resources.Load<GameObject>("Templates/AppVersionText")!, f.Ui.Canvas.Transform).GetComponent<AppVersionText>()!;
        f.Ui.Host.Step();
        Assert.Equal("Version: 1.4.0", translated.text);
    }
}
