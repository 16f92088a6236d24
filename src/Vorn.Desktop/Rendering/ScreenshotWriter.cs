using Raylib_cs;
using Vorn.Desktop.Platform;
using Vorn.Imaging;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Saves the frame being drawn as a PNG at the path asked for, creating its folders. It reads the pixels
/// back from the screen after the frame's drawing is flushed and before the buffers swap.
/// </summary>
internal static class ScreenshotWriter
{
    public static unsafe void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Data == null || image.Width <= 0 || image.Height <= 0)
            {
                throw new IOException("the frame could not be read back from the screen");
            }

            if (image.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            }

            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4).ToArray();
            // The window is opaque whatever the blending left in its alpha channel.
            for (var i = 3; i < pixels.Length; i += 4)
            {
                pixels[i] = 255;
            }

            OutputFile.WriteBytes(path, PngWriter.Encode(image.Width, image.Height, pixels, PngCompression.Fastest));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
