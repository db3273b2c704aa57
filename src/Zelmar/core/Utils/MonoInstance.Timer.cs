using System.Globalization;

namespace Zelmar.Utils;

public partial class MonoInstance
{
    /// <summary>A call due once the unscaled time is past <c>_delayTime</c>.</summary>
    public sealed class DelayCallData
    {
        private readonly Action _delayCallback;
        private readonly float _delayTime;
        private bool _isInvoked;

        public DelayCallData(float delay, Action callback)
        {
            _delayCallback = callback;
            _delayTime = Engine.Time.UnscaledTime + delay;
        }

        public bool IsInvoked => _isInvoked;

        internal void InvokeIfDue(float now)
        {
            if (_isInvoked || now <= _delayTime) return;
            _isInvoked = true;
            _delayCallback();
        }
    }

    /// <summary>
    /// A repeating or one-shot timer of whole seconds; it fires at most once per frame, and an interval
    /// of 0 fires every frame. <see cref="Dispose"/> stops it; its slot is freed at its next tick.
    /// </summary>
    public sealed class Timer : IDisposable
    {
        private readonly long _interval;
        private Action? _callback;
        private float _ticker;

        public Timer(string? id, long intervalSeconds, Action callback, bool autoDispose, bool useUnscaledTime)
        {
            Id = id;
            _interval = intervalSeconds;
            _callback = callback;
            AutoDispose = autoDispose;
            UseUnscaledTime = useUnscaledTime;
        }

        public string? Id { get; }

        public bool AutoDispose { get; }

        public bool UseUnscaledTime { get; }

        public bool IsDisposed => _callback is null;

        internal void Tick(float deltaTime)
        {
            _ticker += deltaTime;
            if (_ticker < _interval) return;
            _ticker -= _interval;
            // A one-shot timer whose callback throws must still stop, or it would fire again at every interval.
            try { _callback?.Invoke(); }
            finally
            {
                if (AutoDispose) _callback = null;
            }
        }

        public void Dispose() => _callback = null;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Timer: interval:{0:f}", _interval);
    }
}
