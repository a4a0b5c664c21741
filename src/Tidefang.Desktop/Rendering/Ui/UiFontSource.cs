using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Rendering;

/// <summary>Where a face of the UI font comes from: the font built into the program, or a file.</summary>
internal sealed record UiFontFace(string Name, string? File, string? Resource);

/// <summary>
/// Chooses the UI font's faces, in order of preference: $TIDEFANG_FONT when set (a TrueType file, or
/// "pixel" for Raylib's built-in pixel font), else Inter built into the program, else the system's sans
/// serif found the system's way (fontconfig on Linux and the BSDs, the Fonts folder on Windows, the
/// system font folders on macOS); the pixel font is the last resort of the loader.
/// </summary>
internal static class UiFontSource
{
    public const string EnvVar = "TIDEFANG_FONT", PixelFont = "pixel";
    public const string RegularResource = "UiFont.Regular.ttf", BoldResource = "UiFont.Bold.ttf";

    /// <summary>
    /// Candidate (regular, bold) pairs, best first, found as they are asked for (the system's font only when
    /// the built-in one could not be loaded); none at all asks for the pixel font.
    /// </summary>
    public static IEnumerable<(UiFontFace Regular, UiFontFace? Bold)> Candidates(OSPlatform os, Func<string, string?> env,
        Func<string, string?> fcMatch, Func<string, bool> exists)
    {
        string? chosen = env(EnvVar);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            if (chosen.Trim().Equals(PixelFont, StringComparison.OrdinalIgnoreCase)) yield break;
            yield return (new UiFontFace(EnvVar + "=" + chosen, chosen, null), null);
        }
        yield return (new UiFontFace("Inter (built in)", null, RegularResource), new UiFontFace("Inter Bold (built in)", null, BoldResource));
        if (SystemFaces(os, env, fcMatch, exists) is var (regular, bold))
            yield return (new UiFontFace(regular, regular, null), bold == null ? null : new UiFontFace(bold, bold, null));
    }

    /// <summary>The system's regular and bold sans-serif files, or null when none is found.</summary>
    public static (string Regular, string? Bold)? SystemFaces(OSPlatform os, Func<string, string?> env,
        Func<string, string?> fcMatch, Func<string, bool> exists)
    {
        string? regular = null, bold = null;
        if (os == OSPlatform.Windows)
        {
            string fonts = Path.Combine(env("WINDIR") ?? @"C:\Windows", "Fonts");
            regular = First(exists, Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "arial.ttf"));
            bold = First(exists, Path.Combine(fonts, "segoeuib.ttf"), Path.Combine(fonts, "arialbd.ttf"));
        }
        else if (os == OSPlatform.OSX)
        {
            // Raylib reads .ttf and .otf files, not the collections (.ttc) that hold the system's own UI face.
            string home = env("HOME") ?? "";
            string[] folders = { "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts") };
            regular = First(exists, folders.Select(f => Path.Combine(f, "Arial.ttf")).ToArray());
            bold = First(exists, folders.Select(f => Path.Combine(f, "Arial Bold.ttf")).ToArray());
        }
        else
        {
            regular = Usable(fcMatch("sans-serif:style=Regular"), exists);
            bold = Usable(fcMatch("sans-serif:style=Bold"), exists);
        }
        if (regular == null) return null;
        return (regular, bold);
    }

    /// <summary>A file fontconfig names, when Raylib can read it (TrueType or OpenType, not a collection).</summary>
    private static string? Usable(string? file, Func<string, bool> exists)
    {
        if (string.IsNullOrWhiteSpace(file)) return null;
        file = file.Trim();
        string ext = Path.GetExtension(file).ToLowerInvariant();
        return (ext == ".ttf" || ext == ".otf") && exists(file) ? file : null;
    }

    private static string? First(Func<string, bool> exists, params string[] paths) => paths.FirstOrDefault(exists);

    /// <summary>fontconfig's answer for a pattern (the file of the best match), or null without fc-match.</summary>
    public static string? FcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("--format=%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p == null) return null;
            string file = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? file : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // no fontconfig on this system
    }

    public static OSPlatform ThisSystem =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX : OSPlatform.Linux;
}
