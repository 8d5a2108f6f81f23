/*
 * Runs GridWalker's search one tick at a time and checks the step it chooses. PlaneWalker supplies
 * what the base class asks for, namely targets, free cells, offsets and random numbers, from plain
 * arrays and a queue. A scripted case loads a drawn plane, queues its draws, calls Tick once and
 * compares the recorded move and preMove. The path test uses seeded random draws instead, and the
 * last test pins the order table whose row numbers the scripts use.
 */
using System.Numerics;
using Visualizer.Platform.Objects;
using Visualizer.Scenes.Objects.RollingCubes;
using Visualizer.Tests.Components;

namespace Visualizer.Tests.Scenes.Objects.RollingCubes;

/// <summary>One tick of the walker on a small plane with scripted random draws.</summary>
public sealed class WalkerSearchTests : ComponentRig
{
    /// <summary>
    /// A walker on a 7 × 7 plane that wraps round, drawn as rows from the top: '.' a free cell of target 0, a digit a free cell of
    /// that target, 'x' a cell held by another cube, 'X' a held cell of target 9, '@' the walker itself.
    /// </summary>
    sealed class PlaneWalker : GridWalker
    {
        public int level = 1;
        public byte[,] targets = new byte[7, 7];
        public bool[,] held = new bool[7, 7];
        /// <summary>
        /// Handed out in order by Draw; a tick must use up exactly what its case lists.
        /// </summary>
        public Queue<int> draws = new();
        /// <summary>
        /// When set, Draw takes its numbers from here and ignores the queue.
        /// </summary>
        public Random? unscripted;
        public GridCell at;
        public List<(int Dx, int Dy)> moves = new();

        /// <summary>
        /// The first row of text is the top of the plane, so row r becomes y = 6 - r. In "...@5.."
        /// as the fourth row the walker stands at (3, 3) and the 5 at (4, 3).
        /// </summary>
        public void Load(string rows, byte own)
        {
            var lines = rows.Split('/');
            for (int r = 0; r < 7; r++)
                for (int x = 0; x < 7; x++)
                {
                    int y = 6 - r;
                    char c = lines[r][x];
                    // An 'x' falls through to target 0, so it only blocks; 'X' is bright as well
                    // as held, which tests that brightness alone does not make a goal.
                    targets[x, y] = c switch { >= '0' and <= '9' => (byte)(c - '0'), 'X' => 9, '@' => own, _ => 0 };
                    held[x, y] = c is 'x' or 'X';
                    if (c == '@') at = new GridCell(0, x, y);
                }
        }

        protected override int SearchLevel => level;
        protected override GridCell OwnCell() => at;
        protected override byte TargetAt(GridCell c) => targets[c.X, c.Y];
        protected override bool IsFree(GridCell c) => !held[c.X, c.Y];
        /// <summary>
        /// The + 7 keeps the left operand from going negative, as % in C# keeps its sign: from
        /// column 0 a step of -1 gives 6 % 7 = 6.
        /// </summary>
        protected override GridCell StraightOffset(GridCell from, int dx, int dy) => new(0, (from.X + dx + 7) % 7, (from.Y + dy + 7) % 7);
        /// <summary>
        /// On this flat plane a bent path ends on the same cell as a straight offset, so both share
        /// one formula.
        /// </summary>
        protected override GridCell TwoPartOffset(GridCell from, int dx, int dy) => StraightOffset(from, dx, dy);

        /// <summary>
        /// The walker's cell changes at once, so the next Tick starts from the new one. Entries in
        /// held are never updated, as a lone walker has nobody to block.
        /// </summary>
        protected override void MoveTo(GridCell from, GridCell to, int dx, int dy)
        {
            Assert.False(held[to.X, to.Y], "moved onto a held cell");
            moves.Add((dx, dy));
            at = to;
        }

        /// <summary>
        /// As with Random.Next, max is exclusive. A scripted value outside the asked range fails
        /// the test, which catches a script that has slipped out of step with the tick.
        /// </summary>
        protected override int Draw(int min, int max)
        {
            if (unscripted is not null) return unscripted.Next(min, max);
            Assert.True(draws.Count > 0, "the tick drew more often than scripted");
            int v = draws.Dequeue();
            Assert.InRange(v, min, max - 1);
            return v;
        }
    }

    // Order rows used below: 0 = 1234, 6 = 2134, 12 = 3124, 18 = 4123.
    public static TheoryData<string, string, byte, int, int[], int[], int[], int[]> Ticks => new()
    {
        // case, plane, own target, search level, draws, preMove, the step taken (none: 0 0), preMove after
        { "a brighter free neighbour is stepped onto",
            "......./......./......./...@5../......./......./.......", 0, 1, [0, 0], [0, 0], [1, 0], [1, 0] },
        { "a lit cell looks only at ring 1 at search level 1",
            "......./......./......./...@.9./......./......./.......", 5, 1, [0], [0, 0], [0, 0], [0, 0] },
        { "search level 2 reaches ring 2 from a lit cell",
            "......./......./......./...@.9./......./......./.......", 5, 2, [0, 0], [0, 0], [1, 0], [1, 0] },
        { "a zero cell searches all three rings",
            "......./......./......./...@..9/......./......./.......", 0, 1, [18, 6], [0, 0], [1, 0], [1, 0] },
        { "a lit cell searches all three rings at any other search level",
            "......./......./......./...@..9/......./......./.......", 5, 3, [18, 6], [0, 0], [1, 0], [1, 0] },
        { "ring 3 is searched anticlockwise from +x: (0, 3) before (-3, 0)",
            "...9.../......./......./9..@.../......./......./.......", 0, 1, [0, 0], [0, 0], [0, 1], [0, 1] },
        { "a diagonal goal allows +y first in row 3124",
            "......./......./....9../...@.../......./......./.......", 0, 1, [0, 12], [0, 0], [0, 1], [0, 1] },
        { "a diagonal goal allows +x first in row 2134",
            "......./......./....9../...@.../......./......./.......", 0, 1, [0, 6], [0, 0], [1, 0], [1, 0] },
        { "a held bright cell is no goal, so a zero cell wanders",
            "......./......./......./...@X../......./......./.......", 0, 1, [0, 0], [0, 0], [0, 1], [0, 0] },
        { "a zero cell with no goal takes the first free random try",
            "......./......./...x.../..x@.../......./......./.......", 0, 1, [0, 0, 2, 3], [0, 0], [0, -1], [0, 0] },
        { "four blocked random tries leave the cube where it is",
            "......./......./...x.../..x@x../...x.../......./.......", 0, 1, [0, 0, 1, 2, 3], [0, 0], [0, 0], [0, 0] },
        { "every step to the goal blocked: a lit cell stays",
            "......./......./...x9../...@x../......./......./.......", 5, 3, [0, 0], [0, 0], [0, 0], [0, 0] },
        { "every step to the goal blocked: a zero cell wanders",
            "......./......./...x9../...@x../......./......./.......", 0, 3, [0, 0, 0, 3], [0, 0], [0, -1], [0, 0] },
        { "the step straight back is refused on a lit cell",
            "......./......./......./...@9../......./......./.......", 5, 1, [0, 0], [-1, 0], [0, 0], [-1, 0] },
        { "the step straight back is refused but a random step back is taken",
            "......./......./......./...@9../......./......./.......", 0, 1, [0, 0, 1], [-1, 0], [1, 0], [-1, 0] },
    };

    /// <summary>
    /// A tick's first draw goes to the search, even if nothing is found, and a second follows once
    /// there is a goal. A zero cell left without a step then draws up to four random tries: 0 is
    /// +y, 1 is +x, 2 is -x, 3 is -y. So [0, 0, 2, 3] is one search, +y held, -x held, -y taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ticks))]
    public void One_tick(string @case, string plane, byte own, int level, int[] draws, int[] pre, int[] step, int[] after)
    {
        var w = new SceneObject("walker").AddComponent<PlaneWalker>();
        w.Load(plane, own);
        w.level = level;
        // Holds the last step towards a goal, whose reverse is refused. A goal step overwrites it;
        // a random step or a stay leaves it as it was.
        w.preMove = new Vector3(pre[0], pre[1], 0f);
        foreach (int d in draws) w.draws.Enqueue(d);
        w.Tick();
        // Draw already fails when the script is too short; this catches one that is too long, so
        // the number of draws is exact.
        Assert.True(w.draws.Count == 0, $"{@case}: {w.draws.Count} scripted draws left over");
        if (step[0] == 0 && step[1] == 0) Assert.Empty(w.moves);
        else Assert.Equal([(step[0], step[1])], w.moves);
        Assert.Equal(new Vector3(after[0], after[1], 0f), w.preMove);
        // The point is the target of the cell on which the tick began, even when the walker has
        // stepped onto a brighter one.
        Assert.Equal(own, w.point);
    }

    [Theory]
    // a lone bright cell at this offset is reached in as many ticks as it is cells away, and the cube stays
    [InlineData(1, 0, 1)]
    [InlineData(3, 0, 3)]
    [InlineData(0, -2, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(2, 1, 3)]
    [InlineData(-1, -2, 3)]
    [InlineData(-2, 1, 3)]
    public void A_goal_within_three_cells_is_walked_to_by_the_shortest_path(int gx, int gy, int ticks)
    {
        // The random order may change the route but not its length: an offset of (-1, -2) takes 1
        // + 2 = 3 moves under each seed.
        for (int seed = 0; seed < 20; seed++)
        {
            var w = new SceneObject("walker").AddComponent<PlaneWalker>();
            // A target of 0 makes the walker search all three rings although its level stays at 1.
            w.Load("......./......./......./...@.../......./......./.......", 0);
            w.targets[3 + gx, 3 + gy] = 9;
            w.unscripted = new Random(seed);
            // The three extra ticks check that the walker stays on the goal, since the move count
            // must not grow.
            for (int t = 0; t < ticks + 3; t++) w.Tick();
            Assert.Equal(new GridCell(0, 3 + gx, 3 + gy), w.at);
            Assert.Equal(ticks, w.moves.Count);
        }
    }

    [Fact]
    public void The_order_table_holds_the_24_orderings_in_lexicographic_order()
    {
        var t = GridWalker.OrderTable();
        var rows = Enumerable.Range(0, 24).Select(r => $"{t[r, 0]}{t[r, 1]}{t[r, 2]}{t[r, 3]}").ToArray();
        // Sorted order, no duplicates and the digits 1 to 4 in each row leave just one possible
        // table, as four digits have 4! = 24 orderings.
        Assert.Equal(rows.OrderBy(r => r, StringComparer.Ordinal), rows);
        Assert.Equal(24, rows.Distinct().Count());
        Assert.All(rows, r => Assert.Equal("1234", string.Concat(r.Order())));
        // The first digit changes every 3! = 6 rows, hence the row numbers 0, 6, 12 and 18 in the
        // scripted draws.
        Assert.Equal(["1234", "2134", "3124", "4123"], new[] { rows[0], rows[6], rows[12], rows[18] });
    }
}
