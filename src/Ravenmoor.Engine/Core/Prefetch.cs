using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Ravenmoor.Engine;

/// <summary>
/// Asks the processor to start loading an object's memory before it is read. A pass that visits
/// thousands of objects one after another (the drawing pass over the world's renderers) otherwise
/// waits for each in turn when the caches are cold, as they are after the software renderer has
/// filled them with the frame. Only a hint: it reads nothing and cannot fault, also when the
/// collector has moved the object meanwhile.
/// </summary>
internal static unsafe class Prefetch
{
#pragma warning disable CS0649 // only its place is used
    private sealed class Layout { public byte First; }
#pragma warning restore CS0649

    /// <summary>The cache lines holding the first <paramref name="bytes"/> bytes of the object's fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Object(object o, int bytes = 1)
    {
        if (o == null || !Sse.IsSupported) return;
        byte* p = (byte*)Unsafe.AsPointer(ref Unsafe.As<Layout>(o).First);
        byte* last = p + bytes - 1;
        for (; p < last; p += 64) Sse.Prefetch0(p);
        // The line of the last byte, which may start past the last step.
        Sse.Prefetch0(last);
    }

    /// <summary>The cache line holding the start of an array element (or any other place).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void At<T>(ref T place)
    {
        if (Sse.IsSupported) Sse.Prefetch0(Unsafe.AsPointer(ref place));
    }
}
