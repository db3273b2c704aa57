using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Platform.Notifications;

/// <summary>
/// Shows delivered reminders as small toasts at the top of the window, above everything, once the app
/// is in front: a reminder that fell due while the window was minimised (or the game was closed) appears
/// on return, one that falls due while playing appears at once. Up to <see cref="MaxShown"/> at a time,
/// each for <see cref="ToastSeconds"/> of real time; they take no input. Each frame it also lets the
/// facility (once the game has used it) deliver what has fallen due.
/// </summary>
public sealed class NotificationToasts : IWorldSystem
{
    /// <summary>How long one toast stays, in real seconds.</summary>
    public const float ToastSeconds = 4f;

    /// <summary>How many toasts are on screen at once.</summary>
    public const int MaxShown = 3;

    /// <summary>Toast height and the gap between toasts, in pixels.</summary>
    public const float ToastHeight = 76f, Gap = 8f;

    private const float TitleSize = 22f, TextSize = 18f, Margin = 12f, AccentWidth = 8f, WidthFraction = 0.92f;
    private static readonly Color Card = Color.Hex("#2B2F3AF0");
    private static readonly Color TitleColor = Color.White;
    private static readonly Color TextColor = Color.Hex("#D8DCE6FF");

    private readonly Toast[] _toasts = new Toast[MaxShown];
    private int _count;

    /// <summary>The toasts of <paramref name="world"/>, added on first use.</summary>
    public static NotificationToasts Install(World world)
    {
        var toasts = world.GetSystem<NotificationToasts>();
        if (toasts is not null) return toasts;
        toasts = new NotificationToasts();
        world.AddSystem(toasts);
        return toasts;
    }

    /// <summary>The titles of the toasts on screen now, top first.</summary>
    public IReadOnlyList<string> ShownTitles
    {
        get
        {
            var titles = new string[_count];
            for (var i = 0; i < _count; i++) titles[i] = _toasts[i].Title;
            return titles;
        }
    }

    /// <summary>Where toast <paramref name="index"/> (0 at the top) sits on <paramref name="screen"/>.</summary>
    public static Rect ToastRect(ScreenInfo screen, int index)
    {
        var safe = screen.SafeArea;
        var width = safe.Width * WidthFraction;
        var top = safe.Y + safe.Height - Gap - index * (ToastHeight + Gap);
        return new Rect(safe.X + (safe.Width - width) / 2f, top - ToastHeight, width, ToastHeight);
    }

    /// <inheritdoc />
    public void Run(World world, FramePhase phase)
    {
        if (phase == FramePhase.Tweens) Advance(world);
        else if (phase == FramePhase.Overlay) Draw(world.DrawList, world.Screen);
    }

    private void Advance(World world)
    {
        // Only a world whose game uses reminders has a device to look at; nothing is read for the others.
        if (LocalNotifications.InUse is not { } device) return;
        device.DeliverDue();
        if (world.ApplicationPaused) return; // nobody sees the window: the toasts wait for the return
        var step = world.Time.UnscaledDeltaTime;
        for (var i = _count - 1; i >= 0; i--)
        {
            _toasts[i].SecondsLeft -= step;
            if (_toasts[i].SecondsLeft > 0f) continue;
            Array.Copy(_toasts, i + 1, _toasts, i, _count - i - 1);
            _toasts[--_count] = default;
        }
        while (_count < MaxShown && device.TryTakeUnshown(out var n))
            _toasts[_count++] = new Toast(n!.Title, n.Text, Accent(n.Request.BackgroundRgba), ToastSeconds);
    }

    private void Draw(DrawList draw, ScreenInfo screen)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var toast = ref _toasts[i];
            var r = ToastRect(screen, i);
            draw.Rect(r.Min, r.Max, Card);
            draw.Rect(r.Min, new Vector2(r.X + AccentWidth, r.Y + r.Height), toast.Accent);
            var left = r.X + AccentWidth + Margin;
            var top = r.Y + r.Height - Margin;
            // A text longer than the card is cut at its edge rather than drawn over the game.
            draw.PushClip(new Vector2(left, r.Y), new Vector2(r.X + r.Width - Margin, r.Y + r.Height));
            draw.Text(toast.Title, new Vector2(left, top), TitleSize, TitleColor);
            draw.Text(toast.Text, new Vector2(left, top - TitleSize - 6f), TextSize, TextColor);
            draw.PopClip();
        }
    }

    // The reminder's background colour marks its toast as a strip, opaque against the dark card.
    private static Color Accent(uint rgba) =>
        new(((rgba >> 24) & 0xFF) / 255f, ((rgba >> 16) & 0xFF) / 255f, ((rgba >> 8) & 0xFF) / 255f, 1f);

    private record struct Toast(string Title, string Text, Color Accent, float SecondsLeft);
}
