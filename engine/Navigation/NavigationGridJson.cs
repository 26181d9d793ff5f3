/*
 * Turns JSON text into a NavigationGrid, or refuses it with an InvalidDataException that begins
 * with the file name. Read parses the text, checks the cell size and the optional origin, then
 * goes over the rows twice. The first pass settles the width and proves the rows equally long,
 * since the grid needs its size before any cell can be set; the second writes the cells.
 */
using System.Text.Json;
using Veltrax.Engine.Data;

namespace Veltrax.Engine.Navigation;

/// <summary>
/// Reads a grid authored as data: <c>{"cellSize": 1, "origin": [x, z], "rows": ["....", ".##.", ...]}</c>, row 0
/// at the origin's z and each row one cell further along +z; '#' is blocked, '.' walkable. Every rule is checked
/// here, and an error names the file and the row.
/// </summary>
public static class NavigationGridJson
{
    const float MaxCellSize = 100f, MaxReach = 10_000f;

    public static NavigationGrid Read(string json, string fileName)
    {
        JsonDocument doc;
        try
        {
            doc = DataJson.Parse(json);
        }
        catch (JsonException e)
        {
            // Rethrown as the type the checks below use, with the parser's exception kept as the
            // inner one.
            throw new InvalidDataException($"{fileName} is not valid JSON: {e.Message}", e);
        }
        // The elements read below belong to the document, so all reading stays inside this block;
        // the grid holds plain numbers and flags and outlives it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{fileName} is not an object.");
            // A cell is a step or a room, not a country; the grid lies within reach of the world's middle.
            if (!root.TryGetProperty("cellSize", out var size) || size.ValueKind != JsonValueKind.Number || !(size.GetSingle() > 0f && size.GetSingle() <= MaxCellSize))
                throw new InvalidDataException($"{fileName}: 'cellSize' must be a number above 0 and at most {MaxCellSize}.");
            // Without an 'origin' member, cell (0, 0) has its corner at the world's (0, 0).
            float originX = 0f, originZ = 0f;
            if (root.TryGetProperty("origin", out var origin))
            {
                if (origin.ValueKind != JsonValueKind.Array || origin.GetArrayLength() != 2
                    || origin[0].ValueKind != JsonValueKind.Number || origin[1].ValueKind != JsonValueKind.Number
                    || !(Math.Abs(origin[0].GetSingle()) <= MaxReach) || !(Math.Abs(origin[1].GetSingle()) <= MaxReach))
                    throw new InvalidDataException($"{fileName}: 'origin' must be [x, z] of numbers from {-MaxReach} to {MaxReach}.");
                originX = origin[0].GetSingle();
                originZ = origin[1].GetSingle();
            }
            if (!root.TryGetProperty("rows", out var rows) || rows.ValueKind != JsonValueKind.Array || rows.GetArrayLength() == 0)
                throw new InvalidDataException($"{fileName}: 'rows' must be a list of at least one row.");

            int depth = rows.GetArrayLength();
            // −1 means no row seen yet, which keeps it apart from a first row of length 0.
            int width = -1;
            foreach (var row in rows.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{fileName}: every row is a text of '.' and '#'.");
                int length = row.GetString()!.Length;
                if (width < 0) width = length;
                else if (length != width) throw new InvalidDataException($"{fileName}: rows differ in length ({width} and {length}).");
            }
            if (width == 0) throw new InvalidDataException($"{fileName}: rows are empty.");
            // Multiplied as long because an int product can wrap: 65536 x 65536 would come out as
            // 0 and pass.
            if ((long)width * depth > NavigationGrid.MaxCells)
                throw new InvalidDataException($"{fileName}: {width} x {depth} cells is more than {NavigationGrid.MaxCells}.");

            // Starts fully blocked, so only '.' needs a write. With cellSize 2, origin [10, 20]
            // and rows "..", ".#", the '#' is cell (1, 1), centred on world x 13, z 23.
            var grid = new NavigationGrid(width, depth, size.GetSingle(), originX, originZ, walkableAtStart: false);
            int z = 0;
            foreach (var row in rows.EnumerateArray())
            {
                var text = row.GetString()!;
                for (int x = 0; x < width; x++)
                {
                    char c = text[x];
                    if (c == '.') grid.SetWalkable(x, z, true);
                    else if (c != '#') throw new InvalidDataException($"{fileName}: row {z} holds '{c}' at {x}; use '.' (walkable) or '#' (blocked).");
                }
                z++;
            }
            return grid;
        }
    }
}
