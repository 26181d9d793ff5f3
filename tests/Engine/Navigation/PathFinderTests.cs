/*
 * Checks the walkable grid and the path search that runs on it, using small maps drawn as text.
 * Maps.Parse turns a drawing into a grid with start and goal points, PathFinder.FindPath fills a
 * NavigationPath, and the tests then measure its length, its way points and its distance from
 * blocked cells. Tests of keep-off cells and of allocation build their grids directly. The second
 * test class covers the grid alone: marking areas, its version number and reading it from JSON.
 */
using System.Numerics;
using Veltrax.Engine.Navigation;

namespace Veltrax.Tests.Engine.Navigation;

/// <summary>Maps drawn row by row from z = 0 up: '.' walkable, '#' blocked, 'S' start, 'G' goal (both walkable unless noted).</summary>
static class Maps
{
    public static NavigationGrid Parse(string[] rows, out Vector3 start, out Vector3 goal, char goalCell = 'G')
    {
        // Cells are 1 unit wide with the origin at zero, so cell (x, z) has its centre at (x +
        // 0.5, z + 0.5). The expected lengths are worked out from that.
        var grid = new NavigationGrid(rows[0].Length, rows.Length, 1f);
        start = goal = Vector3.Zero;
        for (int z = 0; z < rows.Length; z++)
            for (int x = 0; x < rows[z].Length; x++)
            {
                char c = rows[z][x];
                // An 'X' is blocked here and is also taken as the goal below, which gives a goal
                // that cannot be stood on.
                if (c == '#' || c == 'X') grid.SetWalkable(x, z, false);
                if (c == 'S') start = grid.CellCentre(x, z);
                if (c == 'G' || c == 'X') goal = grid.CellCentre(x, z);
            }
        return grid;
    }

    /// <summary>Every segment stays on walkable cells, checked by the line test and by samples every tenth of a cell.</summary>
    public static void AssertWalkable(NavigationGrid grid, NavigationPath path)
    {
        // Starts at 1 because a segment needs two points; a path of one point or none passes
        // without any check.
        for (int i = 1; i < path.Count; i++)
        {
            Assert.True(grid.HasClearLine(path[i - 1], path[i]), $"segment {i} {path[i - 1]} -> {path[i]} crosses a blocked cell");
            float length = Vector3.Distance(path[i - 1], path[i]);
            // Steps by distance, so long segments get more samples. A segment of zero length is
            // sampled once at its start, and the test for zero avoids dividing zero by zero.
            for (float t = 0f; t <= length; t += 0.1f)
                Assert.True(grid.IsWalkable(Vector3.Lerp(path[i - 1], path[i], length == 0f ? 0f : t / length)));
        }
    }
}

public sealed class PathFinderTests
{
    /// <summary>
    /// Lengths run between cell centres. The open diagonal is 4 times the root of 2, about 5.657.
    /// The gap case goes from (0.5, 0.5) by way of (1.5, 2.5) and (3.5, 2.5) to (4.5, 0.5), which
    /// is 2.236 + 2 + 2.236 = 6.472. With the goal on a blocked cell the path stops at x 3.5, 3
    /// units from the start.
    /// </summary>
    public static TheoryData<string, string[], bool, float, float, int> Cases => new()
    {
        // name, map, found, length at least, at most, way points at most
        { "open field: one straight line", ["S....G"], true, 5f, 5f, 2 },
        { "diagonal across an open field", ["....G", ".....", ".....", ".....", "S...."], true, 5.65f, 5.66f, 2 },
        { "a wall with a gap at its top", ["S.#.G", "..#..", "....."], true, 6.47f, 6.48f, 4 },
        { "a wall all the way across", ["S.#.G", "..#..", "..#.."], false, 0f, 0f, 0 },
        { "a closed room around the goal", [".....", ".###.", ".#G#.", ".###.", "S...."], false, 0f, 0f, 0 },
        { "round a U-shaped wall", ["...S...", ".......", ".#####.", ".#.G.#.", ".#...#.", "......."], true, 9f, 13f, 5 },
        { "no slipping between two blocked corners", ["S#", "#G"], false, 0f, 0f, 0 },
        { "goal on a blocked cell: the nearest walkable cell", ["S...#X#"], true, 3f, 3f, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Paths_go_round_what_is_blocked_and_are_short(string name, string[] map, bool found, float least, float most, int maxPoints)
    {
        var grid = Maps.Parse(map, out var start, out var goal);
        // The 2 does not limit the result: the case with a gap in the wall needs more way points
        // than that.
        var path = new NavigationPath(2);
        var finder = new PathFinder(grid);
        Assert.True(found == finder.FindPath(start, goal, path), name);
        if (!found)
        {
            // A failed search must leave the path empty, so a caller cannot follow part of a
            // route.
            Assert.Equal(0, path.Count);
            return;
        }
        Assert.Equal(start, path[0]);
        Maps.AssertWalkable(grid, path);
        Assert.InRange(path.Length, least - 1e-3f, most + 1e-3f);
        Assert.True(path.Count <= maxPoints, $"{name}: {path.Count} way points; straight stretches should be pulled into one");
    }

    [Fact]
    public void The_path_ends_on_the_goal_itself_and_starts_from_off_grid_points()
    {
        var grid = Maps.Parse(["S....", ".....", "....G"], out _, out _);
        var path = new NavigationPath();
        var finder = new PathFinder(grid);
        // The start lies outside the grid at x -3 and the goal is away from its cell's centre at
        // (4.5, 2.5). The path keeps the exact goal but begins on a walkable cell instead of the
        // outside point.
        Assert.True(finder.FindPath(new Vector3(-3f, 0f, 0.5f), new Vector3(4.2f, 0f, 2.7f), path));
        Assert.Equal(new Vector3(4.2f, 0f, 2.7f), path[^1]);
        Assert.True(grid.IsWalkable(path[0]));
    }

    [Fact]
    public void Searches_reuse_their_buffers_and_allocate_nothing()
    {
        var grid = new NavigationGrid(80, 80, 0.5f);
        // The wall leaves rows 0 to 4 and 75 to 79 open, so each search has to make a long way
        // round and visit many cells.
        for (int z = 5; z < 75; z++) grid.SetWalkable(40, z, false);
        var finder = new PathFinder(grid);
        var path = new NavigationPath();
        // These searches let the finder and the path grow their buffers to the size needed before
        // anything is measured.
        for (int i = 0; i < 5; i++) finder.FindPath(new Vector3(2, 0, 20), new Vector3(38, 0, 20), path);
        Assert.Equal(0, AllocationProbe.OnThisThread(() =>
        {
            // The start moves between z 20 and 24, so the measured searches are not all the same
            // one repeated.
            for (int i = 0; i < 50; i++) Assert.True(finder.FindPath(new Vector3(2, 0, 20 + i % 5), new Vector3(38, 0, 20), path));
        }));
    }

    [Theory]
    // A queue line marked keep-off across the way (x 2..8 at z 3); its open end is at x 9.
    [InlineData(5f, 0.5f, 5f, 6.5f, false)]    // a passer-by goes round the line's end
    [InlineData(5f, 0.5f, 5f, 3f, true)]       // a walker headed into the line still gets to its point
    public void Walkers_go_round_cells_marked_keep_off_unless_they_are_headed_into_them(float sx, float sz, float gx, float gz, bool into)
    {
        var grid = new NavigationGrid(10, 8, 1f);
        // Keep-off cells stay walkable: the search avoids them where it can, but they do not stop
        // a path whose goal lies among them.
        grid.SetKeepOff(new Vector3(2f, 0f, 3f), new Vector3(8.9f, 0f, 3.9f), 20);
        var path = new NavigationPath();
        Assert.True(new PathFinder(grid).FindPath(new Vector3(sx, 0, sz), new Vector3(gx, 0, gz), path));
        Assert.Equal(new Vector3(gx, 0, gz), path[^1]);
        int crossed = 0;
        for (int i = 1; i < path.Count; i++)
        {
            float length = Vector3.Distance(path[i - 1], path[i]);
            // Samples every 0.05 units, much finer than a cell; a segment of zero length gives no
            // samples and so no division by zero.
            for (float t = 0f; t < length; t += 0.05f)
                if (grid.KeepOff(Vector3.Lerp(path[i - 1], path[i], t / length)) > 0) crossed++;
        }
        // From z 0.5 to 3 straight ahead is 2.5 units, so this leaves no room for a detour.
        if (into) Assert.InRange(path.Length, 2.5f, 2.6f);
        else
        {
            Assert.Equal(0, crossed);
            // Straight across would be 6 units, so a length above 9 confirms a real detour.
            Assert.True(path.Length > 9f, $"the way round is longer than straight across ({path.Length})");
        }
    }

    [Theory]
    [InlineData(0f, 0f, 0.15f)]      // without clearance the line grazes the corner
    [InlineData(0.3f, 0.29f, 1f)]
    [InlineData(0.45f, 0.44f, 1f)]
    public void Straight_stretches_keep_their_clearance_from_blocked_corners(float clearance, float least, float most)
    {
        // Round the end of a wall: the shortest line grazes its corner.
        var grid = Maps.Parse([
            "..........",
            "..........",
            "..S..#..G.",
            ".....#....",
            ".....#....",
            ".....#...."], out var start, out var goal);
        var path = new NavigationPath();
        // Clearance is set before the search because it affects which straight stretches may
        // replace the cell-by-cell route.
        Assert.True(new PathFinder(grid) { Clearance = clearance }.FindPath(start, goal, path));
        Maps.AssertWalkable(grid, path);
        float nearest = float.MaxValue;
        for (int i = 1; i < path.Count; i++)
            for (float t = 0f; t <= 1f; t += 0.01f)
                nearest = MathF.Min(nearest, DistanceToBlocked(grid, Vector3.Lerp(path[i - 1], path[i], t)));
        // The lower bound lies 0.01 under the clearance asked for. With no clearance the upper
        // bound of 0.15 matters instead, as it shows that the line does pass close to the corner.
        Assert.InRange(nearest, least, most);
    }

    /// <summary>
    /// Distance from a point to the nearest blocked cell taken as a full square, not to its centre.
    /// It is 0 inside or on the edge of one, and float.MaxValue if no cell is blocked. Relies on
    /// cells of 1 unit from a zero origin.
    /// </summary>
    static float DistanceToBlocked(NavigationGrid grid, Vector3 p)
    {
        float best = float.MaxValue;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                if (grid.IsWalkable(x, z)) continue;
                // The gap along x, or 0 when the point is within the cell's width. For p.X 4.5 and
                // cell 5 it is the larger of 0.5 and 4.5 - 6, so 0.5; with the same gap along z
                // the distance is about 0.71.
                float dx = MathF.Max(MathF.Max(x - p.X, 0f), p.X - (x + 1));
                float dz = MathF.Max(MathF.Max(z - p.Z, 0f), p.Z - (z + 1));
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        return best;
    }

    [Fact]
    public void A_search_limit_gives_up_instead_of_combing_the_whole_grid()
    {
        var grid = Maps.Parse(["S.#.G", "..#..", "..#.."], out var start, out var goal);
        // The start side of the wall has six cells, so a limit of 3 ends the search before it has
        // tried them all.
        var finder = new PathFinder(grid) { MaxExpanded = 3 };
        Assert.False(finder.FindPath(start, goal, new NavigationPath()));
        // The limit is exact: the search stops at the third expanded cell and not one later.
        Assert.Equal(3, finder.LastExpanded);
    }
}

public sealed class NavigationGridTests
{
    /// <summary>
    /// Centres lie at 0.5, 1.5, 2.5 and 3.5. The first area ends exactly on centres and includes
    /// them; the second, from 0.6 to 1.6, holds only 1.5; the third ends at x 0.2, before the first
    /// centre.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 2.5f, 1.5f, "1110,1110")]     // cells whose centres lie inside, edges included
    [InlineData(0.6f, 0.6f, 1.6f, 1.6f, "0000,0100")]
    [InlineData(-5f, -5f, 0.2f, 9f, "0000,0000")]         // no centre inside
    public void An_area_marks_the_cells_whose_centres_it_covers(float x0, float z0, float x1, float z1, string expected)
    {
        // Begins with the whole grid blocked, so each '1' in the result was set by SetArea.
        var grid = new NavigationGrid(4, 2, 1f, 0f, 0f, walkableAtStart: false);
        grid.SetArea(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1), true);
        var rows = new string[2];
        for (int z = 0; z < 2; z++)
            for (int x = 0; x < 4; x++) rows[z] += grid.IsWalkable(x, z) ? '1' : '0';
        Assert.Equal(expected, string.Join(',', rows));
    }

    [Fact]
    public void A_change_moves_the_version_on()
    {
        var grid = new NavigationGrid(3, 3, 1f);
        int before = grid.Version;
        grid.SetWalkable(1, 1, false);
        // Only a difference is required, not a step of one, so the version serves to detect change
        // and not to count it.
        Assert.NotEqual(before, grid.Version);
    }

    [Fact]
    public void Grid_data_reads_rows_from_the_origin_along_z()
    {
        var grid = NavigationGridJson.Read("""{ "cellSize": 0.5, "origin": [-1, 2], "rows": ["..#", "#.."] }""", "walk.json");
        Assert.Equal(3, grid.Width);
        Assert.Equal(2, grid.Depth);
        // With cells of 0.5 from (-1, 2), x 0.25 falls in column 2 and z 2.25 in row 0, the '#' at
        // the end of the first row.
        Assert.False(grid.IsWalkable(new Vector3(0.25f, 0f, 2.25f)));
        Assert.True(grid.IsWalkable(new Vector3(-0.75f, 0f, 2.25f)));
        // Half a unit further along z is row 1, whose first cell is '#'. This would fail if the
        // rows were read from the far end.
        Assert.False(grid.IsWalkable(new Vector3(-0.75f, 0f, 2.75f)));
    }

    /// <summary>
    /// A 1e30 is a valid number and is caught only by the limits on size and origin. The last text
    /// lacks its closing brace, so it shows that a parser failure is also reported as
    /// InvalidDataException with the file name.
    /// </summary>
    [Theory]
    [InlineData("""{ "rows": [".."] }""", "'cellSize'")]
    [InlineData("""{ "cellSize": 0, "rows": [".."] }""", "'cellSize'")]
    [InlineData("""{ "cellSize": 1, "rows": [] }""", "'rows'")]
    [InlineData("""{ "cellSize": 1, "rows": ["..", "..."] }""", "differ in length")]
    [InlineData("""{ "cellSize": 1, "rows": [".", "x"] }""", "row 1 holds 'x'")]
    [InlineData("""{ "cellSize": 1, "origin": [1], "rows": ["."] }""", "'origin'")]
    [InlineData("""{ "cellSize": 1e30, "rows": ["."] }""", "'cellSize' must be a number above 0 and at most 100")]
    [InlineData("""{ "cellSize": 1, "origin": [1e30, 0], "rows": ["."] }""", "'origin' must be [x, z] of numbers from -10000 to 10000")]
    [InlineData("""{ "cellSize": 1, "rows": ["."] """, "not valid JSON")]
    public void Bad_grid_data_fails_naming_the_file_and_the_fault(string json, string message)
    {
        var e = Assert.Throws<InvalidDataException>(() => NavigationGridJson.Read(json, "walk.json"));
        Assert.Contains("walk.json", e.Message);
        Assert.Contains(message, e.Message);
    }
}
