using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>
/// The game's data files, shipped in an "assets" folder next to the binaries. Paths are relative to that folder
/// and may not climb out of it.
/// </summary>
public static class GameAssets
{
    /// <summary>The folder the data files are read from (tests may point it elsewhere).</summary>
    [field: ProcessWide("set by the host before the game starts")]
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    public static string PathOf(string relativePath)
    {
        string root = Path.GetFullPath(Root);
        string full = Path.GetFullPath(Path.Combine(root, relativePath));
        if (!full.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"Asset path '{relativePath}' leaves the assets folder.", nameof(relativePath));
        return full;
    }

    public static string ReadText(string relativePath)
    {
        string path = PathOf(relativePath);
        if (!File.Exists(path)) throw new FileNotFoundException($"Game data file is missing: {relativePath}", path);
        return File.ReadAllText(path);
    }
}
