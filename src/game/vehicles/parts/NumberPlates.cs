using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Vehicles.Parts;

/// <summary>
/// The letters on a car's plates, written afresh for each car that the model is given to, so that two cars of one
/// model do not carry one plate. The plate itself is the body's; only its letters are written here.
/// </summary>
public sealed class NumberPlates : Component
{
    /// <summary>What every plate begins with.</summary>
    public const string Prefix = "BW";

    /// <summary>The characters after the prefix.</summary>
    public const int Figures = 3;

    /// <summary>The characters a plate is written in, each with its own glyph in <see cref="Glyphs"/>.</summary>
    public string Alphabet { get; set; } = "";

    /// <summary>One per character of <see cref="Alphabet"/>, round the origin and read looking along +z.</summary>
    public Mesh[] Glyphs { get; set; } = [];

    /// <summary>Where each character of a number stands in the model, plate after plate, from first to last.</summary>
    public Matrix4x4[] Places { get; set; } = [];

    /// <summary>Shows the letters; its mesh is this copy's own once a number is written.</summary>
    public MeshRenderer Letters { get; set; } = null!;

    /// <summary>The model's own number, which its wreck and its picture in the shop carry.</summary>
    public string ModelNumber { get; set; } = "";

    /// <summary>The model's own number written on every plate, shared by every copy.</summary>
    public Mesh ModelLetters { get; set; } = null!;

    // A model given back and taken again may still be shown in the picture drawn beside the frame; the letters are then
    // written into the other of two meshes.
    [NotCopied]
    private Mesh? written;

    [NotCopied]
    private Mesh? spare;

    /// <summary>The number of the car with this id.</summary>
    public string Number { get; private set; } = "";

    /// <summary>
    /// The number for an id: the prefix and then <see cref="Figures"/> characters, the same for the same id and distinct
    /// for any ids fewer apart than the numbers there are. Ids are stepped through the numbers by a factor that shares no
    /// divisor with their count, so that the cars of one street, whose ids run on, read nothing like a count.
    /// </summary>
    public static string NumberOf(int id, string alphabet)
    {
        var count = 1;
        for (var i = 0; i < Figures; i++)
            count *= alphabet.Length;
        var step = Step(count);
        var index = (int)((((long)id * step) % count + count) % count);
        Span<char> figures = stackalloc char[Figures];
        for (var i = Figures - 1; i >= 0; i--)
        {
            figures[i] = alphabet[index % alphabet.Length];
            index /= alphabet.Length;
        }
        return Prefix + new string(figures);
    }

    /// <summary>Writes the number of the car with this id on every plate.</summary>
    public void Write(int id)
    {
        Number = NumberOf(id, Alphabet);
        if (written is null || written.IsBeingDrawn)
            (written, spare) = (spare ?? new Mesh("Number plates"), written);
        written.Clear();
        WriteInto(written, Number, Alphabet, Glyphs, Places);
        Letters.Mesh = written;
    }

    /// <summary>Adds the number's glyphs to the mesh, one character at each place, the number over again on each plate.</summary>
    public static void WriteInto(Mesh mesh, string number, string alphabet, Mesh[] glyphs, Matrix4x4[] places)
    {
        // Room for the whole number at once: a copy's first number grew its mesh by doubling, glyph after glyph.
        var (vertices, indices) = (0, 0);
        for (var place = 0; place < places.Length; place++)
        {
            var glyph = GlyphAt(place);
            (vertices, indices) = (vertices + glyph.VertexCount, indices + glyph.IndexCount);
        }
        mesh.Reserve(vertices, indices);
        for (var place = 0; place < places.Length; place++)
            mesh.Append(GlyphAt(place), places[place]);

        Mesh GlyphAt(int place) => glyphs[alphabet.IndexOf(number[place % number.Length])];
    }

    /// <summary>Shows the model's own number, for the one car that carries it.</summary>
    public void WriteModelNumber()
    {
        Number = ModelNumber;
        Letters.Mesh = ModelLetters;
    }

    // The odd number nearest a third of the count that shares no divisor with it.
    private static int Step(int count)
    {
        for (var step = count / 3 | 1; step < count; step += 2)
        {
            if (GreatestCommonDivisor(step, count) == 1)
                return step;
        }
        return 1;
    }

    private static int GreatestCommonDivisor(int a, int b) => b == 0 ? a : GreatestCommonDivisor(b, a % b);
}
