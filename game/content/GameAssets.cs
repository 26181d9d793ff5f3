using System.Text.Json;
using System.Text;
using Veltrax.Engine.Data;
using Veltrax.Engine.Persistence;
using Veltrax.Game.Core;

namespace Veltrax.Game.Content;

/// <summary>
/// The game's data files, shipped in an "assets" folder next to the binaries. Paths are relative to that folder
/// and may not climb out of it. Every loader reads through <see cref="Load{T}"/> or <see cref="Deserialize{T}"/>:
/// a file that is missing, not text, not JSON or against an authoring rule fails with one
/// <see cref="DataFileException"/> naming the file (as "assets/race/vehicles.json") and the record or field.
/// </summary>
public static class GameAssets
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

    /// <summary>How errors name an asset.</summary>
    public static string NameOf(string relativePath) => "assets/" + relativePath.Replace('\\', '/');

    /// <summary>The file's text; anything that is not a readable UTF-8 file is a <see cref="DataFileException"/>.</summary>
    public static string ReadText(string relativePath)
    {
        string path = PathOf(relativePath);
        if (!AtomicFile.TryRead(path, out var bytes, out var problem))
            throw new DataFileException(NameOf(relativePath), problem == null ? "the game data file is missing" : $"cannot be read: {problem}");
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e)
        {
            throw new DataFileException(NameOf(relativePath), $"is not UTF-8 text (a bad byte near offset {Math.Max(e.Index, 0)})");
        }
    }

    /// <summary>Loads an asset through <see cref="DataFile.Read{T}"/>: read, check, and return for publishing.</summary>
    public static T Load<T>(string relativePath, Func<DataNode, T> read)
        => DataFile.Read(NameOf(relativePath), ReadText(relativePath), read);

    /// <summary>Loads an asset with the serializer, then checks it.</summary>
    public static T Deserialize<T>(string relativePath, JsonSerializerOptions? options = null, Action<T>? validate = null)
        => DataFile.Deserialize(NameOf(relativePath), ReadText(relativePath), options, validate);
}
