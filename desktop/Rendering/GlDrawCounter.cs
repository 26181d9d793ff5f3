using System.Runtime.InteropServices;
using Raylib_cs;

namespace Veltrax.Desktop.Rendering;

/// <summary>
/// Counts every OpenGL draw call the process makes, whichever pass or library part makes it (the sky, the world,
/// particles, labels, the canvas, the ad overlay, Raylib's own batch flushes). Raylib reaches OpenGL through
/// function pointers it exports (its GL loader's table); the counter puts its own function in front of each draw
/// entry point, counts, and calls the driver's. Where the library does not export the table (some builds do
/// not), <see cref="Installed"/> stays false and only the passes' own counts are known.
/// </summary>
internal static unsafe class GlDrawCounter
{
    static nint drawArraysSlot, drawElementsSlot, drawArraysInstancedSlot, drawElementsInstancedSlot;
    static delegate* unmanaged<uint, int, int, void> drawArrays;
    static delegate* unmanaged<uint, int, uint, void*, void> drawElements;
    static delegate* unmanaged<uint, int, int, int, void> drawArraysInstanced;
    static delegate* unmanaged<uint, int, uint, void*, int, void> drawElementsInstanced;
    static long calls;

    /// <summary>True while the draw entry points are counted.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Draw calls made since the counter was installed.</summary>
    public static long Calls => calls;

    /// <summary>Puts the counter in place. Call once the window (and so the GL context and its loader) exists.</summary>
    public static bool Install()
    {
        if (Installed) return true;
        try
        {
            nint library = NativeLibrary.Load(Raylib.NativeLibName, typeof(Raylib).Assembly, null);
            if (!TrySlot(library, "glad_glDrawArrays", out drawArraysSlot) || !TrySlot(library, "glad_glDrawElements", out drawElementsSlot))
                return false;
            TrySlot(library, "glad_glDrawArraysInstanced", out drawArraysInstancedSlot);
            TrySlot(library, "glad_glDrawElementsInstanced", out drawElementsInstancedSlot);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return false;
        }
        drawArrays = (delegate* unmanaged<uint, int, int, void>)Swap(drawArraysSlot, (nint)(delegate* unmanaged<uint, int, int, void>)&DrawArrays);
        drawElements = (delegate* unmanaged<uint, int, uint, void*, void>)Swap(drawElementsSlot, (nint)(delegate* unmanaged<uint, int, uint, void*, void>)&DrawElements);
        drawArraysInstanced = (delegate* unmanaged<uint, int, int, int, void>)Swap(drawArraysInstancedSlot, (nint)(delegate* unmanaged<uint, int, int, int, void>)&DrawArraysInstanced);
        drawElementsInstanced = (delegate* unmanaged<uint, int, uint, void*, int, void>)Swap(drawElementsInstancedSlot, (nint)(delegate* unmanaged<uint, int, uint, void*, int, void>)&DrawElementsInstanced);
        Installed = true;
        return true;
    }

    /// <summary>Gives the driver's entry points back (the window is closing).</summary>
    public static void Uninstall()
    {
        if (!Installed) return;
        Restore(drawArraysSlot, (nint)drawArrays);
        Restore(drawElementsSlot, (nint)drawElements);
        Restore(drawArraysInstancedSlot, (nint)drawArraysInstanced);
        Restore(drawElementsInstancedSlot, (nint)drawElementsInstanced);
        Installed = false;
    }

    /// <summary>A slot holding a loaded entry point; an entry point the driver lacks (null) is left alone.</summary>
    static bool TrySlot(nint library, string name, out nint slot)
    {
        if (NativeLibrary.TryGetExport(library, name, out slot) && *(nint*)slot != 0) return true;
        slot = 0;
        return false;
    }

    /// <summary>Puts <paramref name="counting"/> in the slot; returns what was there (0 for no slot).</summary>
    static nint Swap(nint slot, nint counting)
    {
        if (slot == 0) return 0;
        nint driver = *(nint*)slot;
        *(nint*)slot = counting;
        return driver;
    }

    static void Restore(nint slot, nint driver)
    {
        if (slot != 0) *(nint*)slot = driver;
    }

    [UnmanagedCallersOnly]
    static void DrawArrays(uint mode, int first, int count)
    {
        calls++;
        drawArrays(mode, first, count);
    }

    [UnmanagedCallersOnly]
    static void DrawElements(uint mode, int count, uint type, void* indices)
    {
        calls++;
        drawElements(mode, count, type, indices);
    }

    [UnmanagedCallersOnly]
    static void DrawArraysInstanced(uint mode, int first, int count, int instances)
    {
        calls++;
        drawArraysInstanced(mode, first, count, instances);
    }

    [UnmanagedCallersOnly]
    static void DrawElementsInstanced(uint mode, int count, uint type, void* indices, int instances)
    {
        calls++;
        drawElementsInstanced(mode, count, type, indices, instances);
    }
}
