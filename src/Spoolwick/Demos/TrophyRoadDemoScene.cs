using Engine;
using Zelmar;
using Zelmar.Bonus;
using Zelmar.Core.Games.Spoolwick.Levels;
using Zelmar.Currency;

namespace Spoolwick.Demos;

/// <summary>
/// The trophy road screen over a level, with this month's road. A fresh data folder starts at level 7 with
/// the first step collected, so every state shows: collected, ready to collect, waiting for the step
/// before, and not reached. Collecting pays into the wallet and is saved like in play.
/// </summary>
public sealed class TrophyRoadDemoScene : IDemoScene
{
    public const string ScreenTemplate = "Screens/TrophyRoad";
    public const int StartLevel = 7;
    private const int ScreenSortingOrder = 20;

    public string Name => "trophy-demo";

    public void Build(Scene scene)
    {
        var services = new GameObject("Services");
        var wallet = DemoServices.LoadWallet(services);
        var road = DemoServices.Load(services.AddComponent<TrophyRoadRewardsManager>());
        if (wallet.GetCurrency(CURRENCY.Level) < StartLevel && road.GetLastTakenStepIndex() < 0)
        {
            wallet.SetCurrencyBalance(CURRENCY.Level, StartLevel, REASON.Cheat, "trophy_demo", PLACE.Progress);
            if (road.GetRoadRewards() is [{ } first, ..]) road.TakeStepReward(first.StepId);
        }

        LevelSceneBuilder.BuildFromFile(SkinsDemoScene.DemoLevel);
        var canvas = DemoServices.ScreenCanvas("ScreenCanvas", ScreenSortingOrder);
        if (Resources.Load<GameObject>(ScreenTemplate) is { } screen) EngineObject.Instantiate(screen, canvas.Transform);
    }
}
