using System.ComponentModel;
using System.Diagnostics;
using Raylib_cs;
using TossParty.Platform;

namespace TossParty.Desktop;

/// <summary>Loads the UI font once a window exists: DejaVu Sans Bold found through fontconfig, else raylib's own.</summary>
internal static class FontLoader
{
    /// <summary>Glyph height in the atlas; smaller text is drawn from mipmaps, larger text is scaled up.</summary>
    public const int AtlasSize = 64;

    private const string Pattern = "DejaVu Sans:bold";

    /// <summary>The font and whether it is raylib's built-in ASCII one.</summary>
    public static (Font Font, bool IsDefault) Load()
    {
        var path = FindFile();
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return (font, false);
            }
        }

        Log.Warn($"UI font: fontconfig gave no loadable '{Pattern}' ({path ?? "fc-match failed"}); using raylib's default font, which lacks Latin Extended-A (ş, ğ, ı, ł…).");
        return (Raylib.GetFontDefault(), true);
    }

    /// <summary>
    /// Smooths small text: mipmaps for the atlas. Making them takes a tenth of a second on software GL, so they
    /// come after the first frame rather than before it.
    /// </summary>
    /// <returns>The atlas as it now is, with its mipmaps counted.</returns>
    public static Texture2D AddMipmaps(Font font)
    {
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    private static string? FindFile()
    {
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(Pattern);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            var file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit();
            return process.ExitCode == 0 && File.Exists(file) ? file : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A (Turkish, Polish, Czech… names), plus a few marks.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2026, 0x2022, 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D]);
        return [.. list];
    }
}
