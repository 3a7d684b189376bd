using Brightwater.Assets.Kit;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>Capitals and figures made of flat strokes, for the sides of vehicles, which have no texture.</summary>
internal static class StrokeLettering
{
    /// <summary>Each stroke runs through points of a grid that is numbered as a keypad is: 1 at the lower left, 9 at the upper right.</summary>
    private static readonly Dictionary<char, string> Strokes = new()
    {
        [' '] = "",
        ['2'] = "796413",
        ['3'] = "7931 56",
        ['4'] = "746 93",
        ['7'] = "792",
        ['9'] = "647931",
        ['A'] = "1793 46",
        ['B'] = "1785 4631",
        ['C'] = "9713",
        ['E'] = "9713 45",
        ['G'] = "971365",
        ['I'] = "28 79 13",
        ['L'] = "713",
        ['M'] = "17593",
        ['N'] = "1739",
        ['O'] = "17931",
        ['P'] = "17964",
        ['R'] = "17964 53",
        ['S'] = "974631",
        ['T'] = "28 79",
        ['U'] = "7139",
        ['W'] = "71539",
        ['X'] = "19 37",
    };

    /// <summary>Whether every letter of the text has its strokes.</summary>
    public static bool CanLetter(string text) => text.All(Strokes.ContainsKey);

    /// <summary>A line of text in the x-y plane round the origin, to be read looking along +z.</summary>
    public static MeshPiece Lettering(this MeshBuilder m, string text, float height) =>
        m.Group(() =>
        {
            foreach (var (index, letter) in text.Index())
            {
                var middle = Middle(index, text.Length, height);
                foreach (var stroke in Strokes[letter].Split(' '))
                {
                    for (var i = 1; i < stroke.Length; i++)
                        Stroke(m, Point(stroke[i - 1]), Point(stroke[i]), height * 0.09f);
                }

                Vector3 Point(char key) =>
                    new(middle + ((key - '1') % 3 - 1) * height * 0.27f, ((key - '1') / 3 - 1) * height / 2f, 0f);
            }
        });

    /// <summary>How far right of the line's middle the middle of its letter at that index stands.</summary>
    public static float Middle(int index, int length, float height) => (index - (length - 1) / 2f) * height * 0.88f;

    /// <summary>The same word on the right side, at that point, and on the left.</summary>
    public static void OnBothSides(this MeshBuilder m, Vector3 right, string text, float height, Color color)
    {
        m.OnSide(right, text, height, color);
        m.OnSide(right.WithX(-right.X), text, height, color);
    }

    public static void OnSide(this MeshBuilder m, Vector3 at, string text, float height, Color color) =>
        m.Lettering(text, height).Paint(color).Turn(yaw: -90f * Scalar.Sign(at.X)).Move(at);

    private static void Stroke(MeshBuilder m, Vector3 from, Vector3 to, float halfWidth)
    {
        var along = (to - from).Normalized * halfWidth;
        var across = new Vector3(-along.Y, along.X, 0f);
        m.Face([from - along - across, from - along + across, to + along + across, to + along - across], Vector3.Back);
    }
}
