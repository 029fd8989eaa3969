using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Raylib_cs;

namespace Heave.Desktop.Hosts;

/// <summary>
/// The window's mouse-button and key events as the system reports them, in order, one by one.
/// raylib keeps only the state at each poll, so a press and release between two polls vanish; here
/// GLFW's own callbacks (inside raylib's library, found through its symbol table) are wrapped so that
/// raylib still hears every event and we queue it too. Where that cannot be done (another system, a
/// stripped library) <see cref="TryInstall"/> says why and the caller reads the state per frame.
/// </summary>
internal static unsafe class GlfwEvents
{
    public enum Source : byte { MouseButton, Key }

    /// <summary>One reported event: the GLFW button or key code, press (1), release (0) or repeat (2), and the cursor then.</summary>
    public readonly record struct Raw(Source Source, int Code, int Action, float X, float Y);

    private static readonly List<Raw> s_queue = new(32);
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_raylibMouse;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_raylibKey;

    public static bool Installed { get; private set; }

    /// <summary>Events reported and not yet drained.</summary>
    public static int Pending => s_queue.Count;

    /// <summary>Wraps the callbacks of the open window; null when done, else why not.</summary>
    public static string? TryInstall()
    {
        if (Installed) return null;
        if (!OperatingSystem.IsLinux()) return "the event queue needs Linux";
        try
        {
            var functions = Resolve("glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (functions is null) return "raylib's library does not show GLFW's functions";
            var setMouse = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[0];
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)functions[1];
            nint window = (nint)Raylib.GetWindowHandle();
            s_raylibMouse = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setMouse(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnMouseButton);
            s_raylibKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            Installed = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or FormatException)
        {
            return ex.Message;
        }
    }

    /// <summary>The events reported since the last call, oldest first; the list is reused.</summary>
    public static List<Raw> Drain(List<Raw> into)
    {
        into.Clear();
        into.AddRange(s_queue);
        s_queue.Clear();
        return into;
    }

    /// <summary>Forgets the wrapped window (it is closed); a new one wraps again.</summary>
    public static void Uninstall()
    {
        Installed = false;
        s_queue.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (s_raylibMouse != null) s_raylibMouse(window, button, action, mods);
        var cursor = Raylib.GetMousePosition();
        s_queue.Add(new Raw(Source.MouseButton, button, action, cursor.X, cursor.Y));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (s_raylibKey != null) s_raylibKey(window, key, scancode, action, mods);
        var cursor = Raylib.GetMousePosition();
        s_queue.Add(new Raw(Source.Key, key, action, cursor.X, cursor.Y));
    }

    // The library's load address comes from the process's map; a known export checks it.
    private static nint[]? Resolve(params string[] names)
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return null;
        nint probe = NativeLibrary.GetExport(library, "GetWindowHandle");
        var (path, start) = Mapping(probe);
        using var elf = ELFReader.Load(path);
        if (!elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable table) return null;
        var wanted = new Dictionary<string, ulong>();
        foreach (var entry in table.Entries)
        {
            if (entry is SymbolEntry<ulong> symbol && (symbol.Name == "GetWindowHandle" || Array.IndexOf(names, symbol.Name) >= 0))
            {
                wanted[symbol.Name] = symbol.Value;
            }
        }
        if (!wanted.TryGetValue("GetWindowHandle", out ulong probeOffset) || start + (nint)probeOffset != probe) return null;
        var found = new nint[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!wanted.TryGetValue(names[i], out ulong offset)) return null;
            found[i] = start + (nint)offset;
        }
        return found;
    }

    /// <summary>The file mapped at an address and where its first page (offset 0) starts.</summary>
    private static (string Path, nint Start) Mapping(nint address)
    {
        var lines = File.ReadAllLines("/proc/self/maps");
        string? path = null;
        foreach (var line in lines)
        {
            var (from, to, _, file) = Parse(line);
            if (file is not null && address >= from && address < to) path = file;
        }
        if (path is null) throw new InvalidOperationException("raylib's library is not in the process map");
        foreach (var line in lines)
        {
            var (from, _, offset, file) = Parse(line);
            if (file == path && offset == 0) return (path, from);
        }
        throw new InvalidOperationException("raylib's library has no first page in the process map");
    }

    private static (nint From, nint To, long Offset, string? File) Parse(string line)
    {
        var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
        var range = parts[0].Split('-');
        nint from = (nint)long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        nint to = (nint)long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        long offset = long.Parse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return (from, to, offset, parts.Length == 6 && parts[5].StartsWith('/') ? parts[5].Trim() : null);
    }
}
