using System.Globalization;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Sees every mouse button event the window system delivers, not only the state once a frame: Raylib
/// keeps the button as a state, so a press and release between two polls (a quick click, a touchpad
/// tap) never shows. Raylib has no hook for it, so the window's button callback (Raylib's own, found
/// by its symbol in the native library) is wrapped by one that notes the event and passes it on.
/// Linux only; elsewhere, or when anything is not as expected, nothing is changed and the state alone counts.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string LibraryFile = "libraylib.so";
    private const string CallbackSymbol = "MouseButtonCallback";
    private const int ScanBytes = 1024; // the callbacks sit well inside the window record (at 792 bytes in the shipped library)
    private const int Capacity = 32;

    private static readonly bool[] Edges = new bool[Capacity];
    private static int _count;
    private static nint* _slot;
    private static delegate* unmanaged<nint, int, int, int, void> _original;

    /// <summary>True while the window's button events are being noted.</summary>
    public static bool Installed => _slot is not null;

    /// <summary>Wraps the open window's button callback; false (with a log line) when it cannot.</summary>
    public static bool TryInstall()
    {
        if (Installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var window = (nint*)Raylib.GetWindowHandle();
            if (window is null || !TryFindCallback(out var callback)) return Fail("Raylib's button callback was not found");
            for (var i = 0; i < ScanBytes / sizeof(nint); i++)
            {
                if (window[i] != callback) continue;
                _original = (delegate* unmanaged<nint, int, int, int, void>)callback;
                _count = 0;
                _slot = window + i;
                *_slot = (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton;
                return true;
            }
            return Fail("the window holds no button callback where expected");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or FormatException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>Puts Raylib's callback back (before the window closes).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        *_slot = (nint)_original;
        _slot = null;
        _count = 0;
    }

    /// <summary>Copies the left button's presses (true) and releases (false) since the last call, oldest first; returns how many.</summary>
    public static int TakeLeftEdges(Span<bool> into)
    {
        var n = Math.Min(_count, into.Length);
        Edges.AsSpan(0, n).CopyTo(into);
        _count = 0;
        return n;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == 0 && action is 0 or 1 && _count < Capacity) Edges[_count++] = action == 1;
        _original(window, button, action, mods);
    }

    private static bool Fail(string reason)
    {
        Log.Info($"Desktop: quick clicks between frames are not seen ({reason})");
        return false;
    }

    /// <summary>Where Raylib's button callback lies in this process: the library's load address plus the symbol's offset.</summary>
    private static bool TryFindCallback(out nint address)
    {
        address = 0;
        if (!TryFindLibrary(out var path, out var loadAddress)) return false;
        using var elf = ELFReader.Load(path);
        if (!elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable symbols) return false;
        foreach (var entry in symbols.Entries)
        {
            if (entry.Name != CallbackSymbol || entry.Type != SymbolType.Function || entry is not SymbolEntry<ulong> symbol) continue;
            address = loadAddress + (nint)symbol.Value;
            return true;
        }
        return false;
    }

    /// <summary>The native library's file and the start of its first mapping, from this process's memory map.</summary>
    private static bool TryFindLibrary(out string path, out nint loadAddress)
    {
        path = "";
        loadAddress = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !parts[5].EndsWith("/" + LibraryFile, StringComparison.Ordinal)) continue;
            if (long.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) != 0) continue;
            loadAddress = (nint)long.Parse(parts[0].Split('-')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            path = parts[5].Trim();
            return File.Exists(path);
        }
        return false;
    }
}
