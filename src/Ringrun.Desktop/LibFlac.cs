/*
 * Binds the native decoder functions to one library handle chosen at run time. The static
 * constructor keeps that handle in Loaded; reading Present then registers Resolve, which hands it
 * to the imports. Present must therefore be read before the first import is called. A decoder goes
 * from DecoderNew through InitFile and the process calls to Finish and DecoderDelete.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Ringrun.Desktop;

/// <summary>
/// The calls of the system's FLAC decoding library (Debian's libflac12) that a front-to-back decode needs.
/// The library is looked for under its usual names; without it FLAC files are unreadable, not fatal.
/// </summary>
internal static unsafe partial class LibFlac
{
    private const string Library = "FLAC";

    public const int EndOfStream = 4;

    public const int WriteContinue = 0;

    public const int WriteAbort = 1;

    private static readonly string[] Names = ["libFLAC.so.12", "libFLAC.so.8", "libFLAC.so", "libFLAC.dylib", "libFLAC.12.dylib", "FLAC.dll", "libFLAC.dll"];

    private static readonly Lazy<bool> present = new(() =>
    {
        // An assembly accepts one resolver and a second registration throws, so the Lazy keeps
        // this to a single run.
        NativeLibrary.SetDllImportResolver(typeof(LibFlac).Assembly, Resolve);
        return Loaded != IntPtr.Zero;
    });

    private static IntPtr Loaded { get; set; }

    /// <summary>True when the library was found; the first call looks for it.</summary>
    public static bool Present => present.Value;

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        // Zero sends the name back to the runtime's own search, so the assembly's other native
        // libraries load as usual.
        if (name != Library) return IntPtr.Zero;
        return Loaded;
    }

    static LibFlac()
    {
        foreach (var candidate in Names)
        {
            if (!NativeLibrary.TryLoad(candidate, out var handle)) continue;
            Loaded = handle;
            break;
        }
    }

    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_new")]
    public static partial IntPtr DecoderNew();

    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_delete")]
    public static partial void DecoderDelete(IntPtr decoder);

    /// <summary>
    /// Zero means success here, while the process and seek calls return zero on failure. The
    /// callbacks run inside those calls and get client as their last argument.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_init_file", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int InitFile(
        IntPtr decoder,
        string path,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, int> write,
        delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, void> metadata,
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, void> error,
        IntPtr client);

    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_process_until_end_of_metadata")]
    public static partial int ProcessUntilEndOfMetadata(IntPtr decoder);

    /// <summary>
    /// Succeeds at the end of the stream too, so a decode loop needs GetState and EndOfStream to
    /// stop.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_process_single")]
    public static partial int ProcessSingle(IntPtr decoder);

    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_get_state")]
    public static partial int GetState(IntPtr decoder);

    /// <summary>
    /// A failed seek can leave the decoder in an error state that Flush must clear before decoding
    /// goes on.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_seek_absolute")]
    public static partial int SeekAbsolute(IntPtr decoder, ulong sample);

    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_flush")]
    public static partial int Flush(IntPtr decoder);




    [LibraryImport(Library, EntryPoint = "FLAC__stream_decoder_finish")]
    public static partial int Finish(IntPtr decoder);
}
