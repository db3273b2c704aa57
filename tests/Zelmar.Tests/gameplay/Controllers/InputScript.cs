using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Inputs;
using Zelmar.Controllers;

namespace Zelmar.Tests.gameplay.Controllers;

/// <summary>
/// Plays input one frame per token: "d:x:y" press at, "m:x:y" move while held, "h" hold still, "u" release,
/// "-" nothing; a token may end in ":2" (a second finger is down) or ":ui" (the pointer is over UI).
/// "s" calls <paramref name="stop"/> before the frame.
/// </summary>
internal static class InputScript
{
    public static void Play(HeadlessHost host, string script, Action? stop = null)
    {
        Vector2 position = host.Input.PointerPosition;
        bool held = false;
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            bool twoFingers = parts.Contains("2");
            TouchInput.PointerOverUi = parts.Contains("ui") ? static _ => true : static _ => false;
            switch (parts[0])
            {
                case "d": position = At(parts); held = true; break;
                case "m": position = At(parts); break;
                case "u": held = false; break;
                case "s": stop?.Invoke(); break;
            }
            host.Input.SetPointer(position, held);
            host.Input.SetExtraTouches(twoFingers ? new[] { new Touch(1, new Vector2(900f, 900f), Vector2.Zero, TouchPhase.Stationary) } : Array.Empty<Touch>());
            host.Step();
        }
        TouchInput.PointerOverUi = TouchInput.OverUiByEventSystem;
    }

    static Vector2 At(string[] parts) => new(
        float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture));
}
