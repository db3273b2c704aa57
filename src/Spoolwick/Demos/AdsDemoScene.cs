using System.Numerics;
using Engine;
using Engine.Rendering;
using Zelmar;
using Zelmar.Currency;
using Zelmar.Saves;

namespace Spoolwick.Demos;

/// <summary>
/// The wallet and the ads on their own (<c>--scene ads-demo</c>): the save store, the wallet and the ad
/// service with the mediation stand-in, a banner at the bottom, and keys that play the game's ad moments:
/// I the level-complete interstitial, R the level-complete rewarded bonus, L the extra-life rewarded ad.
/// The ads need an SDK key in <c>platform.json</c> (<c>{"applovin": {"sdkKey": "..."}}</c>).
/// </summary>
public sealed class AdsDemoScene : IDemoScene
{
    /// <inheritdoc />
    public string Name => "ads-demo";

    /// <inheritdoc />
    public void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = DemoPalette.BackgroundBottom;

        var services = new GameObject("Services");
        services.AddComponent<SaveManager>();
        services.AddComponent<CurrencyService>();
        if (Resources.Load<GameObject>("Services/Ads") is { } ads) EngineObject.Instantiate(ads);

        var controls = new GameObject("Controls").AddComponent<AdsDemoControls>();
        controls.Balances = DemoText.Make("Balances", new Vector2(0, 3.6f), 0.42f);
        controls.Status = DemoText.Make("Status", new Vector2(0, 2.8f), 0.26f);
        DemoText.Make("Keys", new Vector2(0, -3.2f), 0.24f).Text = "I interstitial   R rewarded bonus   L extra life";
    }
}
