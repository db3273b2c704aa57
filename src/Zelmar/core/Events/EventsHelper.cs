namespace Zelmar.Events;

/// <summary>
/// Handlers of an event without argument, called in subscription order. The multicast delegate is
/// immutable, so a publication under way calls the list as it was when it began.
/// </summary>
public class EventsHelper : EventsHelperBase, IEventsHelper
{
    public Action? OnEvent;

    public void Subscribe(Action handler) => OnEvent += handler;

    /// <summary>Removes the handler's last occurrence.</summary>
    public void UnSubscribe(Action handler) => OnEvent -= handler;

    public void Publish() => OnEvent?.Invoke();

    public override void Dispose() => OnEvent = null;
}

/// <summary>Handlers of an event with one argument of type <typeparamref name="T"/>, called in subscription order.</summary>
public class EventsHelper<T> : EventsHelperBase, IEventsHelper<T>
{
    public Action<T>? OnEvent;

    public void Subscribe(Action<T> handler) => OnEvent += handler;

    /// <summary>Removes the handler's last occurrence.</summary>
    public void UnSubscribe(Action<T> handler) => OnEvent -= handler;

    public void Publish(T arg) => OnEvent?.Invoke(arg);

    public override void Dispose() => OnEvent = null;
}
