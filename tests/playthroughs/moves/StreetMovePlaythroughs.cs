/*
 * Plays the skateboard, the jump pads and the selfie stick with simulated keys, then checks the
 * speed, height, hit points, time scale or files that result. The type of Game.Actor tells whether
 * he is walking, skating, falling or climbing, so changes of movement are checked as type checks.
 * Each test begins with StartAt and then runs as one continuous session: the position, item and
 * actor left by one block are where the next begins, so blocks can't be reordered freely.
 */
using System.IO;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Selfie;
using Brightwater.Game.Abilities.Skateboard;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Moves;

/// <summary>The skateboard and the selfie stick.</summary>
public sealed class StreetMovePlaythroughs : MovePlaythrough
{
    [Fact]
    public void He_skates_down_a_street_jumps_carves_shoots_and_steps_off()
    {
        StartAt(Places.AvenueStart, "Clothes/Skateboard/Street");
        Film("carried", 0.2f);
        Game.Press(Key.F);
        Film("mounting", 0.15f);
        Film("standing", 0.8f);
        Game.Holding(
            [Key.W],
            () =>
            {
                Film("pushing", 0.22f, pictures: 3);
                Game.Until(() => Velocity.Length() > 10, within: 6, "he is up to speed");
                Game.Press(Key.Space);
                // Without this wait, the landing check below could pass at once, while he is still
                // on the street before the jump.
                Game.Until(() => !Game.Actor.IsOnGround(), within: 0.5f, "he has jumped");
                Film("jumping", 0.25f, pictures: 2);
                Game.Shot("skateboard");
                Assert.True(Position.Y > 2);
                Game.Until(Game.Actor.IsOnGround, within: 1.5f, "he has landed");
                Film("landing", 0.1f);
            }
        );
        Game.Holding([Key.W, Key.A], () => Film("carving", 0.15f));
        Shoot();
        Game.Press(Key.F);
        Film("stepping off", 0.2f);
        SaveStrip("skateboard-strip");
        Becomes<DefaultPlayerActor>(within: 1);

        Teleport(Places.HighStreet, 90);
        Game.RunSeconds(0.3f);
        Game.Press(Key.F);
        // Counts as up from 0.02 below the kerb's height, so he needn't reach the exact value.
        Game.HoldUntil(Key.W, () => Position.Y > Island.KerbHeight - 0.02f, within: 4, "he is up the kerb");
        Assert.IsType<SkateBoardPlayerActor>(Game.Actor);
    }

    [Theory]
    [InlineData("Vehicle/Car/Audi")]
    [InlineData("Vehicle/Moto/Sport")]
    [InlineData("Vehicle/Special/Tank")]
    [InlineData("Vehicle/Special/CarBall")]
    [InlineData("Vehicle/Special/HelicopterShark")]
    [InlineData("Vehicle/Special/Aircraft")]
    public void He_steps_off_the_board_into_a_vehicle_and_has_it_on_his_back_afterwards(string vehicle)
    {
        StartAt(Places.Runway, "Clothes/Skateboard/Street");
        Game.Press(Key.F);
        Becomes<SkateBoardPlayerActor>(within: 1);
        Game.WalkUpTo(Game.Summon(vehicle));

        // He gets in straight from the board, without pressing F to step off first.
        Game.GetIn();
        Game.GetOut();

        Teleport(Places.Runway.Offset(0, 30));
        Game.RunSeconds(1.2f);
        Game.Press(Key.F);
        Game.Hold(Key.W, seconds: 2);
        // Both halves are needed: a board standing still would pass the type check, and a man on
        // foot might pass the speed check.
        Assert.True(Game.Actor is SkateBoardPlayerActor && Velocity.Length() > 2);
    }

    [Fact]
    public void A_jump_pad_throws_a_walker_a_skater_and_a_faller_and_none_is_hurt()
    {
        // Takes the last pad in the list, so appending another one changes which pad is tested.
        var pad = SpawnSpots.JumpPads[^1];
        StartAt(pad.Offset(0, -4), "Clothes/Skateboard/Street");
        Game.HoldUntil(Key.W, () => Velocity.Y > 10, within: 3, "the pad has thrown the walker");
        AssertLandsUnhurt();

        Teleport(pad.Offset(0, -4), pad.Yaw);
        Game.RunSeconds(1.2f);
        Game.Press(Key.F);
        Game.HoldUntil(Key.W, () => Velocity.Y > 10, within: 4, "the pad has thrown the skater");
        Assert.IsType<SkateBoardPlayerActor>(Game.Actor);
        AssertLandsUnhurt();

        // Starting 25 above the pad leaves height for the change to free fall; he is then set to 5
        // above it, so that he reaches it within the one second allowed.
        Teleport(pad.Position + Vector3.Up * 25, pad.Yaw);
        Becomes<FreeFallPlayerActor>(within: 2);
        Game.Player.GetPlayerTransform().Position = pad.Position + Vector3.Up * 5;
        Game.HoldUntil(Key.S, () => Velocity.Y > 10, within: 1, "the pad has caught the faller");
        AssertLandsUnhurt();

        // Waits for height first, as the ground check could otherwise pass at the pad. Clinging to
        // a wall also counts as down. Comparing with the maximum means damage from an earlier
        // throw would show up here too.
        void AssertLandsUnhurt()
        {
            Game.Until(() => Position.Y > 15, within: 2, "he is high up");
            Game.Until(() => Game.Actor.IsOnGround() || Game.Actor is WallClimbPlayerActor, within: 8, "he is down");
            Game.RunSeconds(0.2f);
            Assert.Equal(Game.Player.GetPlayerMaxHP(), Game.Player.GetPlayerHP());
        }
    }

    [Fact]
    public void Selfies_are_saved_as_pictures_and_a_hit_in_the_middle_of_one_lets_time_run_again()
    {
        StartAt(Places.Plaza, "Weapon/Melee/SelfieStick");
        Game.RunSeconds(0.5f);
        Game.Press(Key.C);
        Game.RunSeconds(0.6f);
        Look(180);
        Game.RunSeconds(0.5f);
        Game.Shot("selfie");
        Game.Press(Key.MouseLeft);
        // No time runs between the press and this check, so the shutter itself must stop time.
        Assert.Equal(0, Time.Scale);
        Game.RunSeconds(0.85f);
        Game.Press(Key.C);
        Game.RunSeconds(0.3f);
        Assert.IsType<DefaultPlayerActor>(Game.Actor);

        Game.Press(Key.C);
        Game.RunSeconds(0.4f);
        Game.Press(Key.MouseLeft);
        // Comes directly after the shutter, so the hit lands while time is stopped.
        Game.Actor.PlayerHit(1, DamageType.Blunt, Position, Vector3.Forward);
        Assert.Equal(1, Time.Scale);

        var album = Directory.GetFiles(ScreenshotHelper.AlbumPath, "screen_*.png");
        // One picture per shutter press, the interrupted one included; this relies on the album
        // starting empty.
        Assert.Equal(2, album.Length);
        // A PNG file starts with the byte 0x89, so the letters are bytes 1 to 3.
        Assert.All(album, file => Assert.Equal("PNG"u8.ToArray(), File.ReadAllBytes(file)[1..4]));

        // Two pictures within one second keep their own names.
        ScreenshotHelper.TryCaptureScreenshot();
        ScreenshotHelper.TryCaptureScreenshot();
        // Two earlier pictures plus two new ones; had the second capture overwritten the first,
        // there would be 3.
        Assert.Equal(4, Directory.GetFiles(ScreenshotHelper.AlbumPath, "screen_*.png").Length);

        // With a file where the album should be, the shutter only leaves a warning.
        Directory.Delete(ScreenshotHelper.AlbumPath, recursive: true);
        // The folder must be gone before a file can take its path. The album can't be listed after
        // this, so this step stays last.
        File.WriteAllText(ScreenshotHelper.AlbumPath, "");
        ScreenshotHelper.TryCaptureScreenshot();
        Assert.Contains(
            Game.Logged,
            entry => entry.Message.StartsWith("The selfie could not be saved", StringComparison.Ordinal)
        );
    }
}
