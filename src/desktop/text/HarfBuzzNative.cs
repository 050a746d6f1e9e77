/*
 * Binds two call sequences into native HarfBuzz. For outlines, OutlineRasteriser builds one
 * callback table (create, set the five callbacks, make immutable) and passes it to DrawGlyph,
 * which calls back for each piece of the contour. For colour pictures, GlyphAtlas takes a PNG
 * blob, reads its bytes, then destroys it. Both ask for the glyph's box first and stop when it is
 * empty.
 */
using System.Runtime.InteropServices;

namespace NitroCircuit.Desktop;

/// <summary>
/// The few HarfBuzz entry points the managed wrapper does not expose: glyph outlines (draw
/// callbacks), glyph boxes and the PNG pictures of colour emoji fonts. Same native library.
/// </summary>
internal static unsafe partial class HarfBuzzNative
{
    private const string Library = "libHarfBuzzSharp";

    /// <summary>
    /// Native code fills this, so field order and 32-bit sizes must match HarfBuzz's own struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct GlyphExtents
    {
        public int XBearing;
        public int YBearing;
        public int Width;
        /// <summary>
        /// Negative when the box hangs down from YBearing, since y points up: YBearing 700 and
        /// Height -900 at 0.05 pixels per unit span rows -35 to 10.
        /// </summary>
        public int Height;
    }

    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_create")]
    public static partial IntPtr DrawFuncsCreate();

    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_make_immutable")]
    public static partial void DrawFuncsMakeImmutable(IntPtr funcs);

    /// <summary>
    /// The callback's second argument is the drawData given to DrawGlyph, here a GCHandle leading
    /// back to the rasteriser.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_set_move_to_func")]
    public static partial void SetMoveTo(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_set_line_to_func")]
    public static partial void SetLineTo(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_set_quadratic_to_func")]
    public static partial void SetQuadraticTo(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_set_cubic_to_func")]
    public static partial void SetCubicTo(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, float, float, float, float, float, float, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library, EntryPoint = "hb_draw_funcs_set_close_path_func")]
    public static partial void SetClosePath(IntPtr funcs, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, void> func, IntPtr userData, IntPtr destroy);

    [LibraryImport(Library, EntryPoint = "hb_font_draw_glyph")]
    public static partial void DrawGlyph(IntPtr font, uint glyph, IntPtr funcs, IntPtr drawData);

    /// <summary>
    /// HarfBuzz's boolean is a 4-byte int, hence the explicit marshalling.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "hb_font_get_glyph_extents")]
    [return: MarshalAs(UnmanagedType.I4)]
    public static partial bool GetGlyphExtents(IntPtr font, uint glyph, out GlyphExtents extents);

    /// <summary>
    /// The caller owns the returned reference and must release it with BlobDestroy.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "hb_ot_color_glyph_reference_png")]
    public static partial IntPtr ReferencePng(IntPtr font, uint glyph);

    /// <summary>
    /// The bytes belong to the blob, so decode them before BlobDestroy.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "hb_blob_get_data")]
    public static partial byte* BlobData(IntPtr blob, out uint length);

    [LibraryImport(Library, EntryPoint = "hb_blob_destroy")]
    public static partial void BlobDestroy(IntPtr blob);
}
