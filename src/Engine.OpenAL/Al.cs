/*
 * Turns exports of the system's OpenAL library into static function pointers that
 * OpenAlAudioDevice calls directly. TryLoad comes first: it finds the library, fills the core
 * pointers and only then records the handle, which marks the binding as complete for the whole
 * process. Once a context is current, BindExtensions looks up the optional latency call through
 * OpenAL itself, because its presence depends on that context. The remaining helpers convert
 * between .NET strings and the zero-terminated bytes OpenAL uses.
 */
using System.Runtime.InteropServices;
using System.Text;

namespace Stagebeat.Engine.OpenAL;

/// <summary>
/// The few OpenAL (and OpenAL Soft extension) calls the sound output needs, bound by hand to the
/// system's library (libopenal.so.1 on Linux). Loading never throws: <see cref="TryLoad"/> says why
/// it could not.
/// </summary>
internal static unsafe class Al
{
    // ALC
    public const int ALC_FREQUENCY = 0x1007;
    /// <summary>
    /// Updates per second: requested as 100 when the context is created, then read back, since the
    /// device may settle on another rate. At 100, one update lasts 10 ms, which the feeder adds to
    /// its 30 ms queue.
    /// </summary>
    public const int ALC_REFRESH = 0x1008;
    public const int ALC_DEVICE_SPECIFIER = 0x1005;
    // ALC_EXT_disconnect
    public const int ALC_CONNECTED = 0x313;
    // AL
    public const int AL_NONE = 0;
    public const int AL_SOURCE_RELATIVE = 0x202;
    /// <summary>
    /// Setting this to 0 on a stopped source releases its whole queue, which must happen before the
    /// buffers can be deleted.
    /// </summary>
    public const int AL_BUFFER = 0x1009;
    public const int AL_SOURCE_STATE = 0x1010;
    public const int AL_INITIAL = 0x1011;
    /// <summary>
    /// The feeder tests for this state alone: once it has started the source, any other state
    /// counts as having run dry.
    /// </summary>
    public const int AL_PLAYING = 0x1012;
    public const int AL_PAUSED = 0x1013;
    public const int AL_STOPPED = 0x1014;
    public const int AL_BUFFERS_QUEUED = 0x1015;
    /// <summary>
    /// Buffers played to the end but still in the queue. Only these may be unqueued, so the feeder
    /// asks for this count first.
    /// </summary>
    public const int AL_BUFFERS_PROCESSED = 0x1016;
    public const int AL_FORMAT_STEREO16 = 0x1103;
    // AL_EXT_float32
    public const int AL_FORMAT_STEREO_FLOAT32 = 0x10011;
    // AL_SOFT_direct_channels
    public const int AL_DIRECT_CHANNELS_SOFT = 0x1033;
    // AL_SOFT_source_latency
    public const int AL_SEC_OFFSET_LATENCY_SOFT = 0x1201;

    /// <summary>
    /// Stays 0 until every core function is bound, so a nonzero value means the pointers below can
    /// be called.
    /// </summary>
    static nint _lib;

    /// <summary>
    /// These pointers are null until TryLoad succeeds, and calling a null one crashes the process
    /// instead of throwing. Their signatures must match the C declarations exactly, as nothing
    /// checks them. OpenAL's booleans are single bytes, hence the byte results compared with 0.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<byte*, nint> alcOpenDevice;
    public static delegate* unmanaged[Cdecl]<nint, byte> alcCloseDevice;
    public static delegate* unmanaged[Cdecl]<nint, int*, nint> alcCreateContext;
    public static delegate* unmanaged[Cdecl]<nint, byte> alcMakeContextCurrent;
    public static delegate* unmanaged[Cdecl]<nint, void> alcDestroyContext;
    public static delegate* unmanaged[Cdecl]<nint, int, byte*> alcGetString;
    public static delegate* unmanaged[Cdecl]<nint, int, int, int*, void> alcGetIntegerv;
    /// <summary>
    /// Reading the error also clears it, so callers read it once to discard old errors before the
    /// calls they want to check.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<int> alGetError;
    public static delegate* unmanaged[Cdecl]<byte*, byte> alIsExtensionPresent;
    public static delegate* unmanaged[Cdecl]<byte*, nint> alGetProcAddress;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alGenSources;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alDeleteSources;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alGenBuffers;
    public static delegate* unmanaged[Cdecl]<int, uint*, void> alDeleteBuffers;
    /// <summary>
    /// The size argument is in bytes, not frames: a block of 256 stereo float frames is 256 * 2 * 4
    /// = 2048.
    /// </summary>
    public static delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void> alBufferData;
    public static delegate* unmanaged[Cdecl]<uint, int, uint*, void> alSourceQueueBuffers;
    public static delegate* unmanaged[Cdecl]<uint, int, uint*, void> alSourceUnqueueBuffers;
    public static delegate* unmanaged[Cdecl]<uint, int, int*, void> alGetSourcei;
    public static delegate* unmanaged[Cdecl]<uint, int, int, void> alSourcei;
    public static delegate* unmanaged[Cdecl]<uint, void> alSourcePlay;
    public static delegate* unmanaged[Cdecl]<uint, void> alSourceStop;
    /// <summary>AL_SOFT_source_latency: the source's offset and the device's latency, read together. Null without the extension.</summary>
    public static delegate* unmanaged[Cdecl]<uint, int, double*, void> alGetSourcedvSOFT;

    /// <summary>
    /// Names are tried in this order and the first that loads wins; the first one is also quoted in
    /// TryLoad's failure message.
    /// </summary>
    static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows()) return new[] { "OpenAL32.dll", "soft_oal.dll" };
        if (OperatingSystem.IsMacOS()) return new[] { "libopenal.1.dylib", "libopenal.dylib", "/System/Library/Frameworks/OpenAL.framework/OpenAL" };
        return new[] { "libopenal.so.1", "libopenal.so" };
    }

    /// <summary>Binds the library once; false with the reason when it is missing or incomplete.</summary>
    public static bool TryLoad(out string reason)
    {
        reason = null;
        if (_lib != 0) return true;
        nint lib = 0;
        foreach (var name in LibraryNames())
            if (NativeLibrary.TryLoad(name, out lib)) break;
        // A failed NativeLibrary.TryLoad sets lib to 0, so it is still 0 here only when no name
        // loaded.
        if (lib == 0)
        {
            reason = "the OpenAL library is not installed (" + LibraryNames()[0] + "; on Debian and Ubuntu the package libopenal1)";
            return false;
        }
        try
        {
            alcOpenDevice = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(lib, "alcOpenDevice");
            alcCloseDevice = (delegate* unmanaged[Cdecl]<nint, byte>)NativeLibrary.GetExport(lib, "alcCloseDevice");
            alcCreateContext = (delegate* unmanaged[Cdecl]<nint, int*, nint>)NativeLibrary.GetExport(lib, "alcCreateContext");
            alcMakeContextCurrent = (delegate* unmanaged[Cdecl]<nint, byte>)NativeLibrary.GetExport(lib, "alcMakeContextCurrent");
            alcDestroyContext = (delegate* unmanaged[Cdecl]<nint, void>)NativeLibrary.GetExport(lib, "alcDestroyContext");
            alcGetString = (delegate* unmanaged[Cdecl]<nint, int, byte*>)NativeLibrary.GetExport(lib, "alcGetString");
            alcGetIntegerv = (delegate* unmanaged[Cdecl]<nint, int, int, int*, void>)NativeLibrary.GetExport(lib, "alcGetIntegerv");
            alGetError = (delegate* unmanaged[Cdecl]<int>)NativeLibrary.GetExport(lib, "alGetError");
            alIsExtensionPresent = (delegate* unmanaged[Cdecl]<byte*, byte>)NativeLibrary.GetExport(lib, "alIsExtensionPresent");
            alGetProcAddress = (delegate* unmanaged[Cdecl]<byte*, nint>)NativeLibrary.GetExport(lib, "alGetProcAddress");
            alGenSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)NativeLibrary.GetExport(lib, "alGenSources");
            alDeleteSources = (delegate* unmanaged[Cdecl]<int, uint*, void>)NativeLibrary.GetExport(lib, "alDeleteSources");
            alGenBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)NativeLibrary.GetExport(lib, "alGenBuffers");
            alDeleteBuffers = (delegate* unmanaged[Cdecl]<int, uint*, void>)NativeLibrary.GetExport(lib, "alDeleteBuffers");
            alBufferData = (delegate* unmanaged[Cdecl]<uint, int, void*, int, int, void>)NativeLibrary.GetExport(lib, "alBufferData");
            alSourceQueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)NativeLibrary.GetExport(lib, "alSourceQueueBuffers");
            alSourceUnqueueBuffers = (delegate* unmanaged[Cdecl]<uint, int, uint*, void>)NativeLibrary.GetExport(lib, "alSourceUnqueueBuffers");
            alGetSourcei = (delegate* unmanaged[Cdecl]<uint, int, int*, void>)NativeLibrary.GetExport(lib, "alGetSourcei");
            alSourcei = (delegate* unmanaged[Cdecl]<uint, int, int, void>)NativeLibrary.GetExport(lib, "alSourcei");
            alSourcePlay = (delegate* unmanaged[Cdecl]<uint, void>)NativeLibrary.GetExport(lib, "alSourcePlay");
            alSourceStop = (delegate* unmanaged[Cdecl]<uint, void>)NativeLibrary.GetExport(lib, "alSourceStop");
        }
        catch (EntryPointNotFoundException e)
        {
            // _lib is still 0, so a later call tries again. Pointers bound before the missing one
            // keep their values, so callers must go by the result and not by a single pointer.
            reason = "the OpenAL library lacks a function: " + e.Message;
            return false;
        }
        _lib = lib;
        return true;
    }

    /// <summary>Binds the extension functions of the current context (after alcMakeContextCurrent).</summary>
    public static void BindExtensions()
    {
        // Looked up again for each context, unlike the core functions. OpenAlAudioDevice takes
        // null to mean that no latency is reported.
        alGetSourcedvSOFT = HasExtension("AL_SOFT_source_latency")
            ? (delegate* unmanaged[Cdecl]<uint, int, double*, void>)ProcAddress("alGetSourcedvSOFT")
            : null;
    }

    public static bool HasExtension(string name)
    {
        byte* s = stackalloc byte[64];
        return alIsExtensionPresent(Ascii(name, s, 64)) != 0;
    }

    static nint ProcAddress(string name)
    {
        byte* s = stackalloc byte[64];
        return alGetProcAddress(Ascii(name, s, 64));
    }

    /// <summary>
    /// Writes text as a C string into the caller's stack buffer and returns that buffer, so the
    /// result is valid only until the caller returns.
    /// </summary>
    static byte* Ascii(string text, byte* buffer, int size)
    {
        // One byte is held back for the terminator: with size 64, a name may have 63 characters,
        // and a longer one makes GetBytes throw. "AL_SOFT_source_latency" fills 22 bytes, so the
        // zero goes to index 22.
        int n = Encoding.ASCII.GetBytes(text, new Span<byte>(buffer, size - 1));
        buffer[n] = 0;
        return buffer;
    }

    public static string DeviceName(nint device)
    {
        // The bytes belong to OpenAL and must not be freed; the next line copies them into a
        // managed string, with "" in place of null.
        byte* s = alcGetString(device, ALC_DEVICE_SPECIFIER);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }
}
