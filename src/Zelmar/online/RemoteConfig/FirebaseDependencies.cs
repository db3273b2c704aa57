using Engine;
using Platform.Firebase;

namespace Zelmar.FirebaseSDK;

/// <summary>
/// The Firebase readiness gate. <see cref="Status"/> is <see cref="DependencyStatus.UnavailableUpdating"/>
/// until the dependency check answers (Android), or set to available at once on other platforms.
/// The check's answer is handed to the main thread before it is written.
/// </summary>
public sealed class FirebaseDependencies : Behaviour
{
    private static int _status = (int)DependencyStatus.UnavailableUpdating;

    static FirebaseDependencies() => ProcessState.Register(typeof(FirebaseDependencies), ResetStatus);

    public static DependencyStatus Status
    {
        get => (DependencyStatus)Volatile.Read(ref _status);
        set => Volatile.Write(ref _status, (int)value);
    }

    /// <summary>Back to the state at program start.</summary>
    public static void ResetStatus() => Status = DependencyStatus.UnavailableUpdating;

    protected override void Start()
    {
        if (Application.Platform != RuntimePlatform.Android)
        {
            Status = DependencyStatus.Available;
            return;
        }
        var queue = World.Current.MainThread;
        FirebaseApp.CheckAndFixDependenciesAsync().ContinueWith(task =>
        {
            if (task.IsFaulted) Engine.Logging.Log.Warning("FirebaseDependencies: the dependency check failed: " + task.Exception!.GetBaseException().Message);
            var result = task.IsCompletedSuccessfully ? task.Result : DependencyStatus.UnavailableOther;
            queue.Post(() => Status = result);
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
