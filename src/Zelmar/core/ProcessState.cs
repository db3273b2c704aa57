using Zelmar.Events;
using Zelmar.FirebaseSDK;
using Zelmar.Loading;
using Zelmar.Managers.Sound;
using Zelmar.Utils;
using Zelmar.Wrappers;

namespace Zelmar;

/// <summary>
/// The framework's process-wide state (the service registry, the one-per-run guards, the per-frame host).
/// A game runs once per process; hosts that run several games in one process (tests) reset it in between.
/// </summary>
public static class ProcessState
{
    /// <summary>Forgets every service, guard and shared instance, as in a fresh process.</summary>
    public static void Reset()
    {
        ServiceLocator.ResetForTests();
        Loader.ResetForTests();
        ProjectEntryPoint.ResetForTests();
        MonoHelper.ResetForTests();
        AdsWrapperManager.ResetForTests();
        SoundsManager.ResetForTests();
        EventsManager.Instance.UnSubscribeAll();
        FirebaseDependencies.ResetStatus();
        Data.GameConstants.ResetInstance();
    }
}
