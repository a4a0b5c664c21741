using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>Saves what the window shows as a PNG anywhere (Raylib's own screenshot call keeps only the file name).</summary>
public static class Screenshot
{
    /// <summary>Null when the picture was saved, else why not (also logged as an error).</summary>
    public static string? Save(string path, Logger log)
    {
        string? problem = OutputPath.Problem(path);
        if (problem == null)
        {
            var img = Raylib.LoadImageFromScreen();
            try { if (!Raylib.ExportImage(img, path)) problem = $"could not write the screenshot {path}"; }
            finally { Raylib.UnloadImage(img); }
        }
        if (problem != null)
        {
            log.Error("Screenshot not saved: " + problem);
            return problem;
        }
        log.Announce("Screenshot saved: " + path);
        return null;
    }
}
