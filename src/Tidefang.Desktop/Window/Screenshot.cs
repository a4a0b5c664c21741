using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>Saves what the window shows as a PNG anywhere (Raylib's own screenshot call keeps only the file name).</summary>
public static class Screenshot
{
    public static void Save(string path, Logger log)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var img = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(img, path)) throw new IOException($"Could not write the screenshot {path}");
        }
        finally { Raylib.UnloadImage(img); }
        log.Announce("Screenshot saved: " + path);
    }
}
