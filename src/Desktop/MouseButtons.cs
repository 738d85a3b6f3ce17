using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The left button's presses and releases, in the order the window reported them. Raylib keeps only
/// the button's state from one frame to the next, so a press and its release between two frames (a
/// quick click, a tap on a touchpad) would leave no trace. On Linux the window library's own button
/// callback is reached through the symbol table of the raylib library we ship, and every press and
/// release is queued as it arrives (raylib's callback still runs after ours). Where that is not
/// possible the button's state is read once a frame, as before, and a line in the log says so.
/// </summary>
public sealed unsafe class MouseButtons
{
    static readonly List<ButtonEvent> Arrived = new();
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;
    bool _lastHeld;

    MouseButtons(bool fromEvents) { FromEvents = fromEvents; }

    /// <summary>True when presses and releases come from the window's events, not from its state.</summary>
    public bool FromEvents { get; }

    /// <summary>Hooks the open window's button events where it can.</summary>
    public static MouseButtons Attach()
    {
        string? why = null;
        try
        {
            if (OperatingSystem.IsLinux() && WindowLibrary.FindSetMouseButtonCallback(out why) is { } set)
            {
                var window = (nint)Raylib.GetWindowHandle();
                var hook = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)set;
                _previous = hook(window, &OnButton);
                return new MouseButtons(fromEvents: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or InvalidDataException)
        {
            why = e.Message;
        }
        Log.Info($"Mouse buttons are read once a frame ({why ?? "no window events on this system"}): a click shorter than a frame may be missed");
        return new MouseButtons(fromEvents: false);
    }

    /// <summary>Adds the presses and releases since the last call, oldest first.</summary>
    public void Take(List<ButtonEvent> into)
    {
        if (FromEvents)
        {
            into.AddRange(Arrived);
            Arrived.Clear();
            return;
        }
        bool held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (held != _lastHeld) into.Add(new ButtonEvent(held, Raylib.GetMousePosition()));
        _lastHeld = held;
    }

    // Runs inside raylib's event polling, on the main thread. Nothing may escape into native code.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            if (button == 0 && action is 0 or 1) Arrived.Add(new ButtonEvent(action == 1, Raylib.GetMousePosition()));
        }
        catch (Exception e)
        {
            Log.Exception(e, "mouse button");
        }
        if (_previous != null) _previous(window, button, action, mods);
    }
}

/// <summary>Finds a function of the window library that raylib links in but does not export.</summary>
static class WindowLibrary
{
    /// <summary>The address of glfwSetMouseButtonCallback in the loaded raylib, or null and why not.</summary>
    public static nint? FindSetMouseButtonCallback(out string? why)
    {
        var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var exported = NativeLibrary.GetExport(lib, "InitWindow");
        var maps = File.ReadAllLines("/proc/self/maps").Select(Mapping.Parse).Where(m => m is not null).Select(m => m!.Value).ToList();
        var file = maps.FirstOrDefault(m => m.Contains(exported)).Path;
        if (string.IsNullOrEmpty(file) || !File.Exists(file)) { why = "the raylib library file was not found"; return null; }

        var symbols = ElfSymbols.Read(File.ReadAllBytes(file), "InitWindow", "glfwSetMouseButtonCallback");
        if (symbols.Count < 2) { why = "the raylib library has no symbol table"; return null; }
        var address = exported - (nint)symbols["InitWindow"] + (nint)symbols["glfwSetMouseButtonCallback"];
        if (!maps.Any(m => m.Path == file && m.Executable && m.Contains(address))) { why = "the callback function is not where the symbol table says"; return null; }
        why = null;
        return address;
    }

    readonly record struct Mapping(nint Start, nint End, bool Executable, string Path)
    {
        public bool Contains(nint a) => a >= Start && a < End;

        public static Mapping? Parse(string line)
        {
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) return null;
            var range = parts[0].Split('-');
            if (range.Length != 2) return null;
            return new Mapping((nint)Convert.ToInt64(range[0], 16), (nint)Convert.ToInt64(range[1], 16), parts[1].Contains('x'), parts[5].Trim());
        }
    }
}

/// <summary>Values of named symbols in the symbol table of a 64-bit little-endian ELF file.</summary>
static class ElfSymbols
{
    const int SymbolTable = 2;

    public static Dictionary<string, ulong> Read(byte[] f, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (f.Length < 64 || f[0] != 0x7F || f[1] != 'E' || f[2] != 'L' || f[3] != 'F' || f[4] != 2 || f[5] != 1)
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        ulong shoff = U64(f, 40);
        int shentsize = U16(f, 58), shnum = U16(f, 60);
        for (int i = 0; i < shnum; i++)
        {
            int sh = Checked(f, shoff + (ulong)(i * shentsize), 64);
            if (U32(f, sh + 4) != SymbolTable) continue;
            ulong offset = U64(f, sh + 24), size = U64(f, sh + 32), entsize = U64(f, sh + 56);
            int strtab = Checked(f, shoff + U32(f, sh + 40) * (ulong)shentsize, 64);
            ulong strOffset = U64(f, strtab + 24), strSize = U64(f, strtab + 32);
            Checked(f, offset, size);
            Checked(f, strOffset, strSize);
            for (ulong s = 0; entsize >= 24 && s + entsize <= size; s += entsize)
            {
                int sym = (int)(offset + s);
                ulong nameAt = strOffset + U32(f, sym);
                if (nameAt >= strOffset + strSize) continue;
                int end = Array.IndexOf(f, (byte)0, (int)nameAt);
                if (end < 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(f, (int)nameAt, end - (int)nameAt);
                if (Array.IndexOf(names, name) >= 0 && U64(f, sym + 8) != 0) found[name] = U64(f, sym + 8);
            }
        }
        return found;
    }

    static int Checked(byte[] f, ulong at, ulong length)
    {
        if (at > (ulong)f.Length || length > (ulong)f.Length - at) throw new InvalidDataException("a section lies outside the file");
        return (int)at;
    }

    static ushort U16(byte[] f, int at) => BitConverter.ToUInt16(f, at);
    static uint U32(byte[] f, int at) => BitConverter.ToUInt32(f, at);
    static ulong U64(byte[] f, int at) => BitConverter.ToUInt64(f, at);
}
