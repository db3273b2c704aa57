using System.Text.Json.Nodes;
using Engine;

namespace ZelmarDL;

/// <summary>What the facade forwards to: the tracking implementation or the one that tracks nothing.</summary>
public abstract class ZDLBase
{
    private bool _collectStampsEvents;

    protected ZDLBase(ZDL zdl) => ZDL = zdl;

    /// <summary>The facade this implementation serves.</summary>
    protected ZDL ZDL { get; }

    public virtual void OnApplicationPause(bool pauseStatus) { }

    public virtual void OnDestroy() { }

    public abstract void StartSDK(bool newPlayer);

    public abstract void StopSDK();

    public virtual EventAction RecordEvent<T>(T gameEvent) where T : GameEvent<T> => EventAction.Empty;

    public virtual EventAction RecordEvent(string eventName) => EventAction.Empty;

    public virtual EventAction RecordEvent(string eventName, Dictionary<string, object?> eventParams) => EventAction.Empty;

    public abstract void RequestEngagement(Engagement engagement, Action<JsonObject?> callback);

    public abstract void RequestEngagement(Engagement engagement, Action<Engagement> onCompleted, Action<Exception> onError);

    public virtual void RecordPushNotification(Dictionary<string, object?> payload) { }

    public abstract void RequestSessionConfiguration();

    public virtual void Upload() { }

    public abstract void DownloadImageAssets();

    public virtual void ClearPersistentData() { }

    public virtual void ForgetMe() { }

    public virtual void StopTrackingMe() { }

    public abstract bool HasStarted { get; }

    public virtual bool IsUploading => false;

    public virtual string CrossGameUserID { get; set; } = "";

    public virtual string AndroidRegistrationID { get; set; } = "";

    public virtual string PushNotificationToken { get; set; } = "";

    /// <summary>With true, events carry no timestamp and the collect service stamps them on arrival.</summary>
    public void UseCollectTimestamp(bool useCollect) => _collectStampsEvents = useCollect;

    /// <summary>The timestamp of an event recorded now, or null when the collect service stamps events.</summary>
    protected string? EventTimestamp() => _collectStampsEvents ? null : ZDL.Timestamp(Time.UtcNow);
}
