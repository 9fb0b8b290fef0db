using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Window;

/// <summary>
/// Writes what has been drawn this frame as a PNG at exactly the given path. Call it after the
/// frame is drawn and before it is presented (the back buffer is what it reads).
/// </summary>
public static class Screenshot
{
    /// <summary>True when the file exists and is not empty afterwards; failures are logged.</summary>
    public static bool Save(string path)
    {
        var full = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(full);
        if (Unusable(full) is { } reason)
        {
            Log.Error($"screenshot: could not write {full}: {reason}");
            return false;
        }

        // the library picks the format from the extension, so write a .png beside the target and move it
        var temporary = Path.Combine(directory ?? ".", $".{Path.GetFileName(full)}.{Environment.ProcessId}.png");
        // shapes and text wait in the library's batch until it is flushed; flush so they are in the picture
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                Log.Error($"screenshot: the screen could not be read for {full}");
                return false;
            }

            if (!Raylib.ExportImage(image, temporary) || !File.Exists(temporary))
            {
                Log.Error($"screenshot: could not write {full}");
                return false;
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot: could not write {full}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
            if (File.Exists(temporary))
            {
                File.Delete(temporary);
            }
        }

        var length = new FileInfo(full).Length;
        if (length == 0)
        {
            Log.Error($"screenshot: {full} is empty");
            return false;
        }

        Log.Info($"screenshot {image.Width}x{image.Height} written to {full}");
        return true;
    }

    /// <summary>
    /// Why a picture cannot go to <paramref name="full"/> (a directory stands there, or its folder
    /// cannot be made), or null when it can; the folder is made on the way.
    /// </summary>
    public static string? Unusable(string full)
    {
        if (Directory.Exists(full))
        {
            return "it is a directory";
        }

        var directory = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"its folder cannot be made ({e.Message})";
        }
    }
}
