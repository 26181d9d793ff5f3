using System.Globalization;
using Raylib_cs;

namespace Veltrax.Desktop.Rendering;

/// <summary>Saves what has been drawn so far this frame as a PNG and reports how varied its pixels are.</summary>
internal static unsafe class Screenshot
{
    /// <summary>
    /// Null when a PNG can be saved at <paramref name="file"/> (its folder is made if missing); else why not, so a
    /// screenshot run that could not keep its picture is refused at launch rather than after it has played.
    /// </summary>
    public static string? PathProblem(string file)
    {
        try
        {
            string full = Path.GetFullPath(file);
            if (Directory.Exists(full)) return $"{full} is a folder";
            for (string? folder = Path.GetDirectoryName(full); folder != null; folder = Path.GetDirectoryName(folder))
            {
                if (Directory.Exists(folder)) return null;
                if (File.Exists(folder)) return $"{folder} is a file, not a folder";
            }
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or IOException)
        {
            return $"{file}: {e.Message}";
        }
    }

    /// <summary>Call after the frame is drawn and before it is shown: the back buffer still holds it.</summary>
    public static bool Save(string path, out string summary)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            int distinct = CountColours(image);
            bool ok = Raylib.ExportImage(image, full);
            summary = string.Create(CultureInfo.InvariantCulture,
                $"{full} {image.Width}x{image.Height}, {distinct} distinct colours");
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct colours among the pixels, counted up to a cap: a blank frame gives 1.</summary>
    static int CountColours(Image image)
    {
        const int cap = 100_000;
        var colours = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            int n = image.Width * image.Height;
            for (int i = 0; i < n && seen.Count < cap; i++)
            {
                var c = colours[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }
}
