using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.World;

/// <summary>
/// The camera that follows the hero up a wall stays behind him to the end of the climb: over the top onto the roof, and
/// as he jumps off the wall and turns round in the air to face out from it.
/// </summary>
public sealed class CameraClimbPlaythroughs
{
    /// <summary>Degrees between the view and his heading beyond which the camera looks him in the face.</summary>
    private const float InTheFace = 90f;

    /// <summary>How far the camera may have come round behind him by the time he has landed, in degrees.</summary>
    private const float BehindOnLanding = 30f;

    [Theory]
    [InlineData("OldTownTurf", 0f, false)]
    [InlineData("OldTownTurf", 40f, false)]
    [InlineData("OldTownTurf", 0f, true)]
    [InlineData("MarketSquare", -30f, true)]
    public void Up_a_wall_and_over_its_top_or_off_it_the_camera_stays_behind_him_and_never_looks_him_in_the_face(
        string place,
        float slant,
        bool jumpsOff
    )
    {
        var at = Places.All[place];
        using var game = Playthrough.InEmptyCity(at, at.Yaw);
        game.RunSeconds(0.5f);
        var (point, normal) = CameraSight.NearestWall(
            game.Player.GetPlayerPosition(),
            range: 80,
            taller: 4,
            beyond: 1,
            shorter: 13
        );
        var foot = (point + normal * 1.2f).WithY(game.Player.GetPlayerPosition().Y + 0.3f);
        game.Player.TeleportPlayer(foot, Quaternion.Euler(0, slant, 0) * Quaternion.LookRotation(-normal));
        game.RunSeconds(0.6f);
        game.Bean<ICameraManager>().ResetCameraToDefaultPosition();
        game.RunSeconds(0.5f);

        var (worst, when, climbed, ended, landed, high) = (0f, "", false, false, float.NaN, false);
        var low = game.Player.GetPlayerPosition().Y;
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(0.3f);
                game.Press(Key.Space);
                for (var frame = 0; frame < 60 * 8; frame++)
                {
                    game.RunFrames(1);
                    var climbing = game.Actor is WallClimbPlayerActor;
                    climbed |= climbing;
                    if (jumpsOff && climbing && frame == 60)
                        game.Press(Key.Space);
                    if (climbed && !climbing && !ended)
                    {
                        ended = true;
                        game.Shot(jumpsOff ? "camera-off-the-wall" : "camera-over-the-top");
                    }

                    var off = CameraSight.OffHeading(game);
                    if (off > worst)
                        (worst, when) = (
                            off,
                            climbing ? $"{((WallClimbPlayerActor)game.Actor).State}" : "after the climb"
                        );
                    if (ended && float.IsNaN(landed) && game.Actor.IsOnGround())
                        (landed, high) = (off, game.Player.GetPlayerPosition().Y > low + 3f);
                }
            }
        );

        Assert.True(climbed, "he climbed the wall");
        Assert.True(ended, "the climb came to its end");
        Assert.True(high != jumpsOff, jumpsOff ? "he came down off the wall" : "he landed on the roof");
        Assert.True(worst < InTheFace, $"the view was {worst:0} degrees off his heading, {when}");
        Assert.True(landed < BehindOnLanding, $"as he landed the view was {landed:0} degrees off his heading");
    }
}
