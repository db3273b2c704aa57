namespace Zelmar.Events;

/// <summary>A handler list for one event id.</summary>
public abstract class EventsHelperBase : IDisposable
{
    public virtual void Dispose() { }
}
