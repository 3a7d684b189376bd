using Brightwater.Assets.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>The punching machine's board of scores, as the player who stands before it reads it.</summary>
public sealed class StrengthMeterBoardTests : EngineTest
{
    // He faces the machine's front, which looks along +z, so he looks along -z.
    private static readonly Vector3 PlayersRight = Vector3.Cross(Vector3.Back, Vector3.Down);

    // A score of 798 read "8", a mirrored 9, a mirrored 7 and "0": the board was written as seen from behind it.
    [Fact]
    public void The_highest_place_stands_at_the_players_left()
    {
        var board = Board();
        var places = board.Digits.Select(digit => Vector3.Dot(digit.Transform.LocalPosition, PlayersRight)).ToArray();
        Assert.Equal(places.Order(), places);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(7, 1)]
    [InlineData(6, -1)]
    [InlineData(0, 0)]
    [InlineData(8, 0)]
    public void A_digits_lit_segments_lean_to_the_side_it_is_written_on(int digit, int side)
    {
        var lean = 0f;
        var vertices = Board().Glyphs[digit].Vertices;
        foreach (var vertex in vertices)
            lean += Vector3.Dot(vertex.Position, PlayersRight) / vertices.Length;
        Assert.Equal(side, MathF.Abs(lean) < 0.001f ? 0 : (int)Scalar.Sign(lean));
    }

    // Each passer-by punched a bag of his own on the hero's spot before the machine, so that one who walked up to play
    // stood inside him: he stands now beyond the offer's reach, with a body's width to spare.
    [Fact]
    public void A_passer_by_at_the_machine_stands_beyond_the_reach_of_its_offer()
    {
        var machine = StrengthMeterAssets.Machine(new SceneObject("Gym yard").Transform);
        var scenes = machine.NpcStrengthMeterGameHelper.TimelinesNpcInGame;
        Assert.NotEmpty(scenes);
        foreach (var scene in scenes)
        {
            var puncher = scene.Transform.Find("Puncher")!;
            var apart = Vector3.Distance(puncher.Position, machine.Transform.Position);
            Assert.True(apart > machine.ActivateRadius + 0.6f, $"{scene.Name} stands {apart:0.00} m from the machine");
        }
    }

    private static BoardNumber Board() =>
        StrengthMeterAssets.Machine(new SceneObject("Gym yard").Transform).TextLastScore;
}
