using Visualizer.Platform.Rendering;

namespace Visualizer.Scenes.Objects.RollingCubes;

/// <summary>
/// The digit pictures the cube clock's faces show: 15 × 15 images with each digit drawn in one-cell strokes,
/// 7 cells wide and 11 high in the middle, its brightness in the red channel. No digit needs more than 31
/// cells, so a face of 36 cubes always draws it with a few to spare, and the spare cubes keep moving.
/// A stroke is dimmest where a cube can walk onto it from outside and brighter the further in it runs, so
/// cubes slide along it to the far end first: a bar that can only be reached over its own ends (the middle
/// of an 8) fills from the inside out instead of being shut by the first cubes at its ends.
/// </summary>
public static class ClockDigits
{
    public const int Size = 15;
    const int Left = 4, Top = 12;

    static readonly string[][] Design =
    [
        [".#####.", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", ".#####."],
        ["...#...", "..##...", ".#.#...", "...#...", "...#...", "...#...", "...#...", "...#...", "...#...", "...#...", ".#####."],
        [".#####.", "#.....#", "......#", "......#", ".....#.", "....#..", "...#...", "..#....", ".#.....", "#......", "#######"],
        [".#####.", "#.....#", "......#", "......#", "......#", "..####.", "......#", "......#", "......#", "#.....#", ".#####."],
        [".....#.", "....##.", "...#.#.", "..#..#.", ".#...#.", "#....#.", "#######", ".....#.", ".....#.", ".....#.", ".....#."],
        ["#######", "#......", "#......", "#......", "######.", "......#", "......#", "......#", "......#", "#.....#", ".#####."],
        ["..####.", ".#.....", "#......", "#......", "######.", "#.....#", "#.....#", "#.....#", "#.....#", "#.....#", ".#####."],
        ["#######", "......#", "......#", ".....#.", ".....#.", "....#..", "....#..", "...#...", "...#...", "...#...", "...#..."],
        [".#####.", "#.....#", "#.....#", "#.....#", "#.....#", ".#####.", "#.....#", "#.....#", "#.....#", "#.....#", ".#####."],
        [".#####.", "#.....#", "#.....#", "#.....#", "#.....#", ".######", "......#", "......#", "......#", ".....#.", ".####.."],
    ];

    /// <summary>Whether cell (x, y) of digit d is lit, y counted from the bottom as the images are.</summary>
    public static bool IsLit(int digit, int x, int y)
    {
        int row = Top - y, column = x - Left;
        var rows = Design[digit];
        return row >= 0 && row < rows.Length && column >= 0 && column < rows[row].Length && rows[row][column] == '#';
    }

    const byte Entrance = 128, Step = 16;

    static readonly byte[][] values = Enumerable.Range(0, 10).Select(Values).ToArray();

    /// <summary>The target value of cell (x, y) of digit d: 0 off the strokes.</summary>
    public static byte Value(int digit, int x, int y) => values[digit][x + y * Size];

    static byte[] Values(int digit)
    {
        var lit = new bool[Size * Size];
        for (int i = 0; i < lit.Length; i++) lit[i] = IsLit(digit, i % Size, i / Size);
        // The free cells a wandering cube can reach from the rim of the face.
        var outside = new bool[lit.Length];
        var queue = new Queue<int>();
        for (int i = 0; i < lit.Length; i++)
        {
            int x = i % Size, y = i / Size;
            if (!lit[i] && (x == 0 || y == 0 || x == Size - 1 || y == Size - 1)) { outside[i] = true; queue.Enqueue(i); }
        }
        Flood(queue, i => !lit[i] && !outside[i], i => outside[i] = true);
        // Stroke cells counted from the ones next to the outside, along the stroke.
        var depth = new int[lit.Length];
        Array.Fill(depth, -1);
        for (int i = 0; i < lit.Length; i++)
            if (lit[i] && Neighbours(i).Any(n => outside[n])) { depth[i] = 0; queue.Enqueue(i); }
        Flood(queue, i => lit[i] && depth[i] < 0, (i, from) => depth[i] = depth[from] + 1);
        var result = new byte[lit.Length];
        for (int i = 0; i < lit.Length; i++)
            if (lit[i]) result[i] = (byte)Math.Min(255, Entrance + Step * Math.Max(depth[i], 0));
        return result;
    }

    static void Flood(Queue<int> queue, Func<int, bool> enters, Action<int> mark) => Flood(queue, enters, (i, _) => mark(i));

    static void Flood(Queue<int> queue, Func<int, bool> enters, Action<int, int> mark)
    {
        while (queue.Count > 0)
        {
            int i = queue.Dequeue();
            foreach (int n in Neighbours(i))
                if (enters(n)) { mark(n, i); queue.Enqueue(n); }
        }
    }

    static IEnumerable<int> Neighbours(int i)
    {
        int x = i % Size, y = i / Size;
        if (x > 0) yield return i - 1;
        if (x < Size - 1) yield return i + 1;
        if (y > 0) yield return i - Size;
        if (y < Size - 1) yield return i + Size;
    }

    /// <summary>The ten images, entry d showing digit d; the caller owns them.</summary>
    public static Texture2D[] Make()
    {
        var images = new Texture2D[10];
        for (int d = 0; d < 10; d++)
        {
            var image = new Texture2D(Size, Size) { Name = "digit " + d };
            var pixels = image.PixelData;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    int i = (x + y * Size) * 4;
                    byte v = Value(d, x, y);
                    pixels[i] = v;
                    pixels[i + 1] = v;
                    pixels[i + 2] = v;
                    pixels[i + 3] = 255;
                }
            image.Apply();
            images[d] = image;
        }
        return images;
    }
}
