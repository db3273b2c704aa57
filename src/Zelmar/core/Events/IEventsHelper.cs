namespace Zelmar.Events;

/// <summary>The handler list of an event without argument.</summary>
public interface IEventsHelper
{
    void Subscribe(Action handler);

    void UnSubscribe(Action handler);

    void Publish();
}

/// <summary>The handler list of an event with one argument of type <typeparamref name="T"/>.</summary>
public interface IEventsHelper<T>
{
    void Subscribe(Action<T> handler);

    void UnSubscribe(Action<T> handler);

    void Publish(T arg);
}
