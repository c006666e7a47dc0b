using System.Diagnostics;

namespace DesertDrive.Engine.Raylib;

/// <summary>Finds a font with Chinese glyphs through fontconfig.</summary>
public static class FontLocator
{
    private static readonly string[] families =
    {
        "Droid Sans Fallback", "Noto Sans CJK SC", "Noto Sans SC", "Source Han Sans SC",
        "WenQuanYi Micro Hei", "WenQuanYi Zen Hei", "AR PL UMing CN", "AR PL UKai CN",
    };

    // 最高分数: a font without these is no use to the game
    private const string ProbeCharset = "6700 9ad8 5206 6570";

    /// <summary>The file of a font with Chinese glyphs, or null.</summary>
    public static string? FindCjkFont()
    {
        foreach (var fam in families)
        {
            var outp = Run("fc-match", "-f", "%{file}|%{family}", fam);
            if (outp is null) continue;
            var parts = outp.Split('|', 2);
            if (parts.Length < 2 || !parts[1].Contains(fam, StringComparison.OrdinalIgnoreCase)) continue; // a substitute
            string file = parts[0].Trim();
            if (File.Exists(file) && IsLoadable(file) && HasProbeGlyphs(file)) return file;
        }
        // any installed font that has the glyphs
        var list = Run("fc-list", $":charset={ProbeCharset}", "file");
        if (list is not null)
            foreach (var line in list.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var file = line.Trim().TrimEnd(':').Trim();
                if (File.Exists(file) && IsLoadable(file)) return file;
            }
        return null;
    }

    private static bool HasProbeGlyphs(string file)
    {
        var cs = Charset(file);
        if (cs is null) return true; // cannot tell: trust the family
        foreach (var cp in ProbeCharset.Split(' '))
            if (!cs.Contains(Convert.ToInt32(cp, 16))) return false;
        return true;
    }

    /// <summary>A plain font for Latin text (CJK fallback fonts often lack it), or null.</summary>
    public static string? FindLatinFont()
    {
        foreach (var fam in new[] { "DejaVu Sans", "Noto Sans", "Liberation Sans", "sans-serif" })
        {
            var outp = Run("fc-match", "-f", "%{file}", fam + ":weight=bold");
            if (outp is null) continue;
            var file = outp.Trim();
            if (File.Exists(file) && IsLoadable(file) && !file.Contains("Fallback", StringComparison.OrdinalIgnoreCase))
            {
                var cs = Charset(file);
                if (cs is null || cs.Contains('A')) return file;
            }
        }
        return null;
    }

    /// <summary>The characters a font file has, from fontconfig; null when it cannot say.</summary>
    public static CharSet? Charset(string file)
    {
        var outp = Run("fc-query", "-f", "%{charset}", file);
        return outp is null ? null : CharSet.Parse(outp);
    }

    private static bool IsLoadable(string file)
    {
        var ext = Path.GetExtension(file).ToLowerInvariant();
        return ext is ".ttf" or ".otf" or ".ttc";
    }

    /// <summary>How long a font lookup may take before it is given up.</summary>
    internal static int TimeoutMs { get; set; } = 5000;

    internal static string? Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null) return null;
            // read both pipes while waiting, so a tool that hangs is given up after the timeout
            // instead of blocking the read forever
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(TimeoutMs))
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return null;
            }
            string text = output.Wait(TimeoutMs) ? output.Result : "";
            _ = errors.Wait(TimeoutMs);
            return p.ExitCode == 0 && text.Length > 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig
        }
    }

    /// <summary>The bytes of a font file; a collection (.ttc) gives its first face as a plain font.</summary>
    public static byte[] ReadFace(string file)
    {
        var data = File.ReadAllBytes(file);
        if (data.Length < 12 || data[0] != 't' || data[1] != 't' || data[2] != 'c' || data[3] != 'f') return data;
        // rebuild the first face with its own table directory so the tables sit at new offsets
        uint offset = U32(data, 12);
        int numTables = U16(data, (int)offset + 4);
        int dirLen = 12 + 16 * numTables;
        int total = dirLen;
        for (int i = 0; i < numTables; i++) total += (int)((U32(data, (int)offset + 12 + i * 16 + 12) + 3) & ~3u);
        var outp = new byte[total];
        Array.Copy(data, offset, outp, 0, 12);
        int pos = dirLen;
        for (int i = 0; i < numTables; i++)
        {
            int rec = (int)offset + 12 + i * 16;
            Array.Copy(data, rec, outp, 12 + i * 16, 16);
            uint tOff = U32(data, rec + 8), tLen = U32(data, rec + 12);
            Array.Copy(data, tOff, outp, pos, tLen);
            W32(outp, 12 + i * 16 + 8, (uint)pos);
            pos += (int)((tLen + 3) & ~3u);
        }
        return outp;
    }

    private static uint U32(byte[] b, int i) => (uint)(b[i] << 24 | b[i + 1] << 16 | b[i + 2] << 8 | b[i + 3]);
    private static int U16(byte[] b, int i) => b[i] << 8 | b[i + 1];
    private static void W32(byte[] b, int i, uint v) { b[i] = (byte)(v >> 24); b[i + 1] = (byte)(v >> 16); b[i + 2] = (byte)(v >> 8); b[i + 3] = (byte)v; }
}
