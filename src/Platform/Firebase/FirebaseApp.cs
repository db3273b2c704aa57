using Platform.Journal;
using Platform.Settings;

namespace Platform.Firebase;

/// <summary>
/// The dependency check of the Firebase stand-in. Knobs (section "firebase"): "dependencyDelaySeconds"
/// (how long the check takes, default 0) and "dependencyStatus" (the answer, a <see cref="DependencyStatus"/>
/// member name, default "Available"). The task completes on the timer's thread.
/// </summary>
public static class FirebaseApp
{
    /// <summary>The settings section of these knobs.</summary>
    public const string Section = "firebase";

    /// <summary>The calls made.</summary>
    public static SdkJournal Journal { get; } = new("firebase");

    /// <summary>Checks (and would repair) the dependencies; the task yields the status.</summary>
    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        var settings = PlatformSettings.Current;
        var answer = Enum.TryParse<DependencyStatus>(settings.GetString(Section, "dependencyStatus", nameof(DependencyStatus.Available)), out var s)
            ? s : DependencyStatus.UnavailableOther;
        Journal.Record("CheckAndFixDependenciesAsync");
        var done = new TaskCompletionSource<DependencyStatus>();
        PlatformTime.After(settings.GetSeconds(Section, "dependencyDelaySeconds"), () => done.TrySetResult(answer));
        return done.Task;
    }
}
