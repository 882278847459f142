using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringrun.Desktop;

/// <summary>
/// Copies the off-screen 3D picture into the window with the graphics driver's own scaled framebuffer copy,
/// filtered smoothly. A copy neither blends nor reads the window back: each window pixel is written once from
/// the picture, which a software renderer does for less than drawing the picture as a blended quad. raylib's
/// own copy filters to the nearest pixel (blocky at twice the size), so the driver's entry point that raylib
/// loaded is called directly. Where it cannot be found, <see cref="Find"/> says so and the picture is drawn as
/// a quad instead.
/// </summary>
public sealed unsafe class PictureCopy
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const uint ColourBufferBit = 0x4000;
    private const int Linear = 0x2601;

    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> blit;

    private PictureCopy(nint entry) =>
        blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)entry;

    /// <summary>The copy, when raylib's library exposes the driver's framebuffer copy it loaded; otherwise null.</summary>
    public static PictureCopy? Find()
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
            // raylib keeps the driver's functions in pointer variables of its own, filled when the window opened.
            if (!NativeLibrary.TryGetExport(library, "glad_glBlitFramebuffer", out var slot)) return null;
            var entry = *(nint*)slot;
            return entry == 0 ? null : new PictureCopy(entry);
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Copies the whole of a <paramref name="width"/> × <paramref name="height"/> picture held by
    /// <paramref name="framebuffer"/> onto the window's framebuffer at <paramref name="to"/> (see
    /// <see cref="WorldPicture.Destination"/>). The copy obeys the scissor, so none may be set.
    /// </summary>
    public void Copy(uint framebuffer, int width, int height, (int X0, int Y0, int X1, int Y1) to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        blit(0, 0, width, height, to.X0, to.Y0, to.X1, to.Y1, ColourBufferBit, Linear);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }
}
