/*
 * Reads the city's text map into a checked grid of tiles and a list of landmarks, then answers
 * lookups by tile, name or world position. Parse first sorts the lines into settings, grid rows
 * and landmark entries, then fills the grid, checks the roads, and finally matches each landmark
 * to its tiles. The first problem found stops the parse with a CityMapException, so no half-built
 * map is returned. The constructor is private and only Parse calls it, after the checks, and the
 * grid is not written to afterwards.
 */
using System.Globalization;
using System.Numerics;

namespace CoachDrive.Content.City;

/// <summary>
/// The city as the map file describes it: a grid of square tiles (north up, one text row per
/// tile row) and the named landmarks. Tile (column, row) covers x from column × tile size and,
/// because rows grow southwards, z from (height − 1 − row) × tile size.
/// </summary>
public sealed class CityMap
{
    /// <summary>
    /// Indexed [column, row], with row 0 the northernmost, as in the file.
    /// </summary>
    private readonly TileKind[,] tiles;
    private readonly Dictionary<string, LandmarkEntry> byName;

    /// <summary>
    /// Expects landmark names to be unique, since ToDictionary throws on a repeated key; Parse
    /// refuses duplicates beforehand, with a line number.
    /// </summary>
    private CityMap(float tileSize, TileKind[,] tiles, List<LandmarkEntry> landmarks)
    {
        TileSize = tileSize;
        this.tiles = tiles;
        Landmarks = landmarks;
        byName = landmarks.ToDictionary(l => l.Name, StringComparer.Ordinal);
    }

    /// <summary>Edge of a tile in metres.</summary>
    public float TileSize { get; }

    /// <summary>Columns.</summary>
    public int Width => tiles.GetLength(0);

    /// <summary>Rows.</summary>
    public int Height => tiles.GetLength(1);

    /// <summary>The landmarks in file order.</summary>
    public IReadOnlyList<LandmarkEntry> Landmarks { get; }

    /// <summary>The tile at (column, row); outside the map counts as verge.</summary>
    public TileKind this[int column, int row] => InMap(column, row) ? tiles[column, row] : TileKind.Verge;

    /// <summary>True inside the grid.</summary>
    public bool InMap(int column, int row) => column >= 0 && row >= 0 && column < Width && row < Height;

    /// <summary>The landmark with this name.</summary>
    public LandmarkEntry Landmark(string name) =>
        byName.TryGetValue(name, out var l) ? l : throw new KeyNotFoundException($"The city has no landmark named '{name}'.");

    /// <summary>The centre of a tile on the ground.</summary>
    public Vector3 TileCenter(int column, int row) => new((column + 0.5f) * TileSize, 0, (Height - row - 0.5f) * TileSize);

    /// <summary>The tile under a world point (may be outside the map).</summary>
    public (int Column, int Row) TileAt(Vector3 p) => ((int)MathF.Floor(p.X / TileSize), Height - 1 - (int)MathF.Floor(p.Z / TileSize));

    /// <summary>Size of the whole map in metres (x, z).</summary>
    public Vector2 Extent => new(Width * TileSize, Height * TileSize);

    /// <summary>Reads the map file that ships with the game.</summary>
    public static CityMap LoadDefault() => Load(Path.Combine(AppContext.BaseDirectory, "Data", "city.map"));

    /// <summary>Reads a map file.</summary>
    public static CityMap Load(string path) => Parse(File.ReadAllText(path), Path.GetFileName(path));

    /// <summary>Reads a map from its text; errors name <paramref name="source"/> and the line.</summary>
    /// <exception cref="CityMapException">The text is not a usable map.</exception>
    public static CityMap Parse(string text, string source = "city map")
    {
        // Windows line ends are reduced to plain ones first. Blank and comment lines stay in the
        // array, so index + 1 is the line number seen in an editor.
        var lines = text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        // Zero means that no tile line has been read; it cannot be mistaken for a setting because
        // values below 8 are refused.
        float tileSize = 0;
        // Each row keeps its line number, because skipped lines make the row index differ from the
        // place in the file.
        var gridRows = new List<(int Line, string Text)>();
        var landmarkLines = new List<(int Line, string[] Fields)>();
        var section = "";
        for (var i = 0; i < lines.Length; i++)
        {
            var lineNo = i + 1;
            var raw = lines[i].TrimEnd();
            var trimmed = raw.Trim();
            // This applies inside sections too, so a grid row cannot begin with '#' or '['. A '#'
            // later in a line is ordinary content.
            if (trimmed.Length == 0 || trimmed.StartsWith('#')) continue;
            if (trimmed.StartsWith('['))
            {
                // Headers must match exactly, including case. A section may be opened again, and
                // its lines are then added to those already collected.
                section = trimmed switch
                {
                    "[grid]" => "grid",
                    "[landmarks]" => "landmarks",
                    _ => throw new CityMapException(source, lineNo, $"unknown section {trimmed}; expected [grid] or [landmarks]"),
                };
                continue;
            }
            switch (section)
            {
                case "grid":
                    // The trimmed text is stored, so indenting the grid does not shift its
                    // columns.
                    gridRows.Add((lineNo, trimmed));
                    break;
                case "landmarks":
                    // A null separator splits on any white space, so tabs and runs of spaces can
                    // align the fields, but a name cannot contain a space.
                    landmarkLines.Add((lineNo, trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
                    break;
                default:
                    var f = trimmed.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
                    // Lines before the first section header arrive here. If the tile line is
                    // repeated, the last one counts.
                    if (f.Length == 2 && f[0] == "tile")
                    {
                        // The invariant culture makes '12.5' read the same on every machine,
                        // whatever its decimal sign. Both limits, 8 and 50, are themselves
                        // allowed.
                        if (!float.TryParse(f[1], NumberStyles.Float, CultureInfo.InvariantCulture, out tileSize) || tileSize < 8 || tileSize > 50)
                            throw new CityMapException(source, lineNo, $"tile size '{f[1]}' must be a number of metres from 8 to 50");
                    }
                    else
                    {
                        throw new CityMapException(source, lineNo, $"'{trimmed}' is not a setting; expected 'tile <metres>' before the sections");
                    }
                    break;
            }
        }
        if (tileSize == 0) throw new CityMapException(source, 0, "the tile size is missing (a line 'tile <metres>')");
        if (gridRows.Count == 0) throw new CityMapException(source, 0, "the [grid] section is missing or empty");

        // The first row sets the width and the others must equal it, so the grid is a full
        // rectangle.
        var width = gridRows[0].Text.Length;
        var grid = new TileKind[width, gridRows.Count];
        for (var r = 0; r < gridRows.Count; r++)
        {
            var (lineNo, row) = gridRows[r];
            if (row.Length != width)
                throw new CityMapException(source, lineNo, $"grid row is {row.Length} tiles wide, the first row is {width}");
            for (var c = 0; c < width; c++)
            {
                // Columns in messages count from 0, like the columns written in landmark entries,
                // while lines count from 1.
                if (!TileKinds.TryFromChar(row[c], out var kind))
                    throw new CityMapException(source, lineNo, $"unknown tile '{row[c]}' at column {c}");
                grid[c, r] = kind;
            }
        }
        // Roads are checked before landmarks, so a map with faults in both reports the road first.
        CheckRoads(source, grid, gridRows);

        var landmarks = new List<LandmarkEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        // Maps each tile to the landmark that covers it. It serves twice: to catch two entries on
        // one building, and later to find buildings that no entry names.
        var claimed = new Dictionary<(int, int), string>();
        foreach (var (lineNo, f) in landmarkLines)
        {
            if (f.Length != 5) throw new CityMapException(source, lineNo, "a landmark needs five fields: name kind column row road-side");
            var name = f[0];
            // Add returns false for a name already present. The comparison is case-sensitive, so
            // 'Depot' and 'depot' are two landmarks.
            if (!names.Add(name)) throw new CityMapException(source, lineNo, $"landmark '{name}' is listed twice");
            if (!LandmarkKinds.TryParse(f[1], out var kind))
                throw new CityMapException(source, lineNo, $"unknown landmark kind '{f[1]}' (known: {string.Join(", ", Enum.GetValues<LandmarkKind>().Select(LandmarkKinds.FileName))})");
            // NumberStyles.None accepts digits only, so '-1' or '+3' fails here and the range
            // check below needs to test only the upper limits.
            if (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out var col) || !int.TryParse(f[3], NumberStyles.None, CultureInfo.InvariantCulture, out var row))
                throw new CityMapException(source, lineNo, $"landmark '{name}': column and row must be whole numbers, not '{f[2]} {f[3]}'");
            if (col >= width || row >= gridRows.Count)
                throw new CityMapException(source, lineNo, $"landmark '{name}' at {col},{row} is outside the {width} × {gridRows.Count} grid");
            if (!MapDirections.TryParse(f[4], out var side))
                throw new CityMapException(source, lineNo, $"landmark '{name}': road side '{f[4]}' must be N, E, S or W");
            // The kind in the entry and the character in the grid must agree, which catches
            // entries whose coordinates are off by a tile.
            var expected = LandmarkKinds.Tile(kind);
            if (grid[col, row] != expected)
                throw new CityMapException(source, lineNo, $"landmark '{name}' ({f[1]}) at {col},{row} stands on '{TileKinds.ToChar(grid[col, row])}', expected '{TileKinds.ToChar(expected)}'");
            // The entry may point at any tile of the building; the cluster supplies the rest.
            var tilesOf = Cluster(grid, col, row);
            // One road tile along the named side is enough. For a building on (4,2) and (5,2) with
            // side S, the tiles (4,3) and (5,3) are tested, since rows grow southwards.
            var hasRoad = tilesOf.Any(t => IsRoadAt(grid, t.Column + side.DCol(), t.Row + side.DRow()));
            if (!hasRoad)
                throw new CityMapException(source, lineNo, $"landmark '{name}' has no road on its {side.ToString().ToLowerInvariant()} side");
            foreach (var t in tilesOf)
            {
                // Touching buildings of the same kind form one cluster, so naming each of them
                // separately ends here; they need a gap between them. Bus stops are exempt,
                // because their cluster is a single tile.
                if (claimed.TryGetValue(t, out var other))
                    throw new CityMapException(source, lineNo, $"landmark '{name}' covers the same tiles as '{other}'");
                claimed[t] = name;
            }
            landmarks.Add(new LandmarkEntry(name, kind, col, row, side, tilesOf));
        }
        for (var r = 0; r < gridRows.Count; r++)
        {
            for (var c = 0; c < width; c++)
            {
                // The reverse check: every landmark tile in the grid must have been claimed by an
                // entry. The error carries the line of the grid row, not of an entry.
                if (grid[c, r].IsLandmark() && !claimed.ContainsKey((c, r)))
                    throw new CityMapException(source, gridRows[r].Line, $"the '{TileKinds.ToChar(grid[c, r])}' tile at column {c} is not named in [landmarks]");
            }
        }
        return new CityMap(tileSize, grid, landmarks);
    }

    // A road tile must continue along its own direction into another road, or the lanes would end in a wall.
    private static void CheckRoads(string source, TileKind[,] grid, List<(int Line, string Text)> rows)
    {
        var roads = 0;
        for (var r = 0; r < grid.GetLength(1); r++)
        {
            for (var c = 0; c < grid.GetLength(0); c++)
            {
                var k = grid[c, r];
                if (!k.IsRoad()) continue;
                roads++;
                // One continuing neighbour is enough, so a road may stop at its other end or at
                // the map edge. A junction accepts a road in any direction.
                var ok = k switch
                {
                    TileKind.RoadEastWest => IsRoadAt(grid, c - 1, r) || IsRoadAt(grid, c + 1, r),
                    TileKind.RoadNorthSouth => IsRoadAt(grid, c, r - 1) || IsRoadAt(grid, c, r + 1),
                    _ => MapDirections.All.Any(d => IsRoadAt(grid, c + d.DCol(), r + d.DRow())),
                };
                if (!ok) throw new CityMapException(source, rows[r].Line, $"road at column {c} leads nowhere (no road continues it)");
                // For junctions this value has no meaning, and the test below skips them.
                var across = k == TileKind.RoadEastWest ? TileKind.RoadNorthSouth : TileKind.RoadEastWest;
                // Each tile looks only along its own axis, so a meeting is reported by the road
                // that runs into the other. An east-west tile at (3,3) beside a north-south tile
                // at (4,3) fails, while roads that merely pass side by side are not reported by
                // this test.
                if (!k.IsJunction() && (At(grid, c - 1, r) == across && k == TileKind.RoadEastWest || At(grid, c + 1, r) == across && k == TileKind.RoadEastWest
                    || At(grid, c, r - 1) == across && k == TileKind.RoadNorthSouth || At(grid, c, r + 1) == across && k == TileKind.RoadNorthSouth))
                    throw new CityMapException(source, rows[r].Line, $"roads meet at column {c} without a junction; put '+' or 'X' where they cross or turn");
            }
        }
        if (roads == 0) throw new CityMapException(source, 0, "the grid has no roads");
    }

    /// <summary>
    /// Does the indexer's job on the bare array, because the checks run before a CityMap exists.
    /// </summary>
    private static TileKind At(TileKind[,] grid, int c, int r) =>
        c >= 0 && r >= 0 && c < grid.GetLength(0) && r < grid.GetLength(1) ? grid[c, r] : TileKind.Verge;

    /// <summary>
    /// Positions off the grid count as no road, so callers can step over the edge without testing
    /// first.
    /// </summary>
    private static bool IsRoadAt(TileKind[,] grid, int c, int r) =>
        c >= 0 && r >= 0 && c < grid.GetLength(0) && r < grid.GetLength(1) && grid[c, r].IsRoad();

    /// <summary>
    /// Collects the tiles of one kind connected to the start by spreading outwards through the
    /// neighbours in MapDirections.All.
    /// </summary>
    private static List<(int Column, int Row)> Cluster(TileKind[,] grid, int col, int row)
    {
        var kind = grid[col, row];
        var result = new List<(int, int)>();
        // Bus stops are single tiles even when two sit side by side.
        if (kind == TileKind.BusStop) { result.Add((col, row)); return result; }
        // Tiles are marked when they are queued, not when they are taken out, so one reached from
        // two sides is still listed once.
        var seen = new HashSet<(int, int)> { (col, row) };
        var queue = new Queue<(int, int)>();
        queue.Enqueue((col, row));
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            result.Add((c, r));
            foreach (var d in MapDirections.All)
            {
                var n = (c + d.DCol(), r + d.DRow());
                // The bounds test has to come before the grid is read, or a building at the edge
                // would index outside the array.
                if (n.Item1 < 0 || n.Item2 < 0 || n.Item1 >= grid.GetLength(0) || n.Item2 >= grid.GetLength(1)) continue;
                // The kind is compared first, so only matching tiles enter the set.
                if (grid[n.Item1, n.Item2] == kind && seen.Add(n)) queue.Enqueue(n);
            }
        }
        // Tuples sort by column, then row, so the list is the same whichever tile the entry named:
        // (5,2), (4,3), (4,2) becomes (4,2), (4,3), (5,2).
        result.Sort();
        return result;
    }
}
