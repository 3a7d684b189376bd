using Brightwater.Assets.Vehicles.Cars;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Assets;

/// <summary>The numbers that cars of one model write on their plates.</summary>
public sealed class NumberPlateTests : EngineTest
{
    // The cars of a street have ids that run on from one another, from wherever the count has got to.
    [Theory]
    [InlineData(0)]
    [InlineData(123_456)]
    [InlineData(-50)]
    public void A_run_of_ids_as_long_as_there_are_numbers_gives_each_a_number_of_its_own(int first)
    {
        var alphabet = Template().Alphabet;
        var count = (int)Math.Pow(alphabet.Length, NumberPlates.Figures);

        var numbers = Enumerable.Range(first, count).Select(id => NumberPlates.NumberOf(id, alphabet)).ToList();

        Assert.Equal(count, numbers.Distinct().Count());
        Assert.All(numbers, number => Assert.StartsWith(NumberPlates.Prefix, number));
        Assert.All(numbers, number => Assert.True(number.All(alphabet.Contains), number));
    }

    // Two copies of one model share the model's meshes; the letters are each copy's own, both plates of them.
    [Fact]
    public void Two_copies_of_a_model_write_their_own_numbers_on_both_plates()
    {
        var template = Template();
        var (first, second) = (Copy(template), Copy(template));

        first.Write(1);
        second.Write(2);

        Assert.NotEqual(first.Number, second.Number);
        Assert.NotSame(first.Letters.Mesh, second.Letters.Mesh);
        Assert.Same(template.Letters.Mesh, Template().Letters.Mesh);
        foreach (var plates in new[] { first, second })
        {
            var glyphs = plates.Number.Sum(letter => template.Glyphs[template.Alphabet.IndexOf(letter)].VertexCount);
            Assert.Equal(2 * glyphs, plates.Letters.Mesh!.VertexCount);
        }
    }

    // A model given back to the pool and taken again at once may still be in the picture drawn beside the next frame:
    // writing into the mesh that picture shows failed the traffic's frame. The two meshes take turns.
    [Fact]
    public void A_number_written_while_the_last_one_is_being_drawn_goes_into_another_mesh()
    {
        var failed = Graphics.FailsOnChangeWhileDrawn;
        try
        {
            new SceneObject("Camera").Add(new Camera { FieldOfView = 90, FarClip = 100 });
            var plates = Copy(Template());
            plates.Transform.Parent!.Position = Vector3.Forward * 8f;
            plates.Write(1);
            Graphics.FailsOnChangeWhileDrawn = true;
            Graphics.DrawingBegins(Graphics.Describe(), () => { });
            var shown = plates.Letters.Mesh!;
            Assert.True(shown.IsBeingDrawn);

            plates.Write(2);

            var other = plates.Letters.Mesh!;
            Assert.NotSame(shown, other);
            Graphics.DrawingEnds();
            Graphics.DrawingBegins(Graphics.Describe(), () => { });
            plates.Write(3);
            Assert.Same(shown, plates.Letters.Mesh);
            Assert.Equal(NumberPlates.NumberOf(3, plates.Alphabet), plates.Number);
        }
        finally
        {
            Graphics.DrawingEnds();
            Graphics.FailsOnChangeWhileDrawn = failed;
        }
    }

    private static NumberPlates Template()
    {
        AssetLibrary.RegisterPacks(typeof(Showroom).Assembly);
        return Templates.Get("Vehicles/Saloon").Require<CarModelHelper>().Plates!;
    }

    private static NumberPlates Copy(NumberPlates template) =>
        template.Transform.Parent!.SceneObject.Instantiate().Require<CarModelHelper>().Plates!;
}
