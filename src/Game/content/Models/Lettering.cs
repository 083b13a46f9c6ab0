using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Content.Models;

/// <summary>Block capitals from a 3×5 pixel font, built as small boxes into one mesh: hull and vest markings.</summary>
internal static class Lettering
{
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['P'] = new[] { "111", "101", "111", "100", "100" },
        ['O'] = new[] { "111", "101", "101", "101", "111" },
        ['L'] = new[] { "100", "100", "100", "100", "111" },
        ['I'] = new[] { "111", "010", "010", "010", "111" },
        ['C'] = new[] { "111", "100", "100", "100", "111" },
        ['E'] = new[] { "111", "100", "110", "100", "111" },
        ['M'] = new[] { "101", "111", "111", "101", "101" },
        ['A'] = new[] { "010", "101", "111", "101", "101" },
        ['R'] = new[] { "110", "101", "110", "101", "101" },
        ['N'] = new[] { "101", "111", "111", "111", "101" },
        ['S'] = new[] { "111", "100", "111", "001", "111" },
        ['W'] = new[] { "101", "101", "111", "111", "101" },
        ['T'] = new[] { "111", "010", "010", "010", "010" },
        ['H'] = new[] { "101", "101", "111", "101", "101" },
        [' '] = new[] { "000", "000", "000", "000", "000" },
    };

    /// <summary>Width of a text in pixels of the font (3 per letter plus 1 between letters).</summary>
    public static int PixelWidth(string text) => text.Length * 4 - 1;

    /// <summary>
    /// Adds a text on a side plane facing <paramref name="facing"/> (±X or ±Z), centred on
    /// <paramref name="centre"/>, reading left to right for a viewer in front of it.
    /// </summary>
    public static void Add(MeshBuilder b, string text, Vector3 centre, Vector3 facing, float pixel, Color color)
    {
        // The reader's right and up for someone looking against the facing direction; text on a
        // deck (facing up) reads with its top toward the bow.
        bool flat = MathF.Abs(facing.Y) > 0.5f;
        var up = flat ? Vector3.UnitZ : Vector3.UnitY;
        var right = flat ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, -facing));
        float width = PixelWidth(text) * pixel;
        float height = 5 * pixel;
        var size = Abs(right) * pixel + Abs(up) * pixel + Abs(facing) * pixel * 0.4f;
        for (int li = 0; li < text.Length; li++)
        {
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[li]), out var rows)) continue;
            for (int row = 0; row < 5; row++)
                for (int col = 0; col < 3; col++)
                {
                    if (rows[row][col] != '1') continue;
                    float u = (li * 4 + col + 0.5f) * pixel - width * 0.5f;
                    float v = height * 0.5f - (row + 0.5f) * pixel;
                    b.Box(centre + right * u + up * v, size, color);
                }
        }
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));

    /// <summary>A text on both sides of a craft (±X), as its own painted part.</summary>
    public static SceneObject BothSides(Transform parent, string name, string text, float halfWidth, float height, float z, float pixel, Color color)
    {
        var b = new MeshBuilder();
        Add(b, text, new Vector3(-halfWidth, height, z), -Vector3.UnitX, pixel, color);
        Add(b, text, new Vector3(halfWidth, height, z), Vector3.UnitX, pixel, color);
        return ModelKit.Painted(parent, name, b.Build(), Vector3.Zero);
    }
}
