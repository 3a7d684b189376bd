using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Rope;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World;
using Brightwater.Game.World.Water;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Moves;

/// <summary>The hero in the canal and the sea.</summary>
public sealed class SwimmingPlaythroughs : MovePlaythrough
{
    [Fact]
    public void He_wades_over_the_bank_into_the_pond_and_out_again()
    {
        StartAt(Sites.Park.At(-60, 0, turn: 90));
        WaterInteractionType Depth() => Game.Bean<IWaterManager>().GetWaterInteractionType(Position);

        Game.Hold(Key.W, seconds: 4);
        Assert.Equal(WaterInteractionType.Walking, Depth());
        Game.Shot("wade");

        Game.Hold(Key.S, seconds: 4.5f);
        Assert.Equal(WaterInteractionType.None, Depth());
        Assert.InRange(Position.Y, 0, Island.KerbHeight * 2);
    }

    // The market fountain's basin was a solid disc at the height of its rim: he walked across the top of its water. Its
    // rim is now a ring of stone that he steps up on to, and within it he steps down into water to his knees and wades to
    // the column, whose low bowl stops him at its lip and no longer presses him into the basin's floor. Walking square at
    // the column, he stops there: he had come to a corner of its solid, stood balanced on it and then slid off along it.
    [Fact]
    public void He_steps_over_the_fountain_s_rim_wades_in_its_basin_to_the_column_and_out_again()
    {
        const float Radius = 4.5f;
        const float Rim = 0.5f;
        var centre = Sites.Market.At(0, 0).Position;
        StartAt(Sites.Market.At(0, -Radius - 3));
        var square = Position.Y;
        WaterInteractionType Depth() => Game.Bean<IWaterManager>().GetWaterInteractionType(Position);
        float FromMiddle() => (Position - centre).Flat.Length();

        var (onTheRim, inTheRim, lowest) = (0f, 0, float.MaxValue);
        void Watch(int frames)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                Game.RunFrames();
                var (r, height) = (FromMiddle(), Position.Y - square);
                if (r is > Radius - Rim + 0.05f and < Radius - 0.05f)
                {
                    onTheRim = MathF.Max(onTheRim, height);
                    inTheRim += height < 0.3f ? 1 : 0;
                }
                if (r < Radius - Rim)
                    lowest = MathF.Min(lowest, height);
            }
        }

        Game.Holding([Key.W], () => Watch(150));
        Assert.InRange(onTheRim, 0.5f, 0.7f);
        Assert.True(inTheRim == 0, $"he is in the rim at its foot for {inTheRim} frames");
        Assert.Equal(WaterInteractionType.Walking, Depth());
        Assert.InRange(Position.Y - square, -0.05f, 0.1f);
        Assert.InRange(lowest, -0.05f, 0.1f);
        Assert.InRange(FromMiddle(), 1.5f, 2.2f);
        var aside = Vector3.Dot(Position - centre, Sites.Market.At(1, 0).Position - centre);
        Assert.True(MathF.Abs(aside) < 0.05f, $"he went {aside:0.00} m aside along the column");
        Game.Shot("fountain-wade");

        (onTheRim, inTheRim) = (0f, 0);
        Teleport(Position, 180);
        Game.Holding([Key.W], () => Watch(150));
        Assert.InRange(onTheRim, 0.5f, 0.7f);
        Assert.True(inTheRim == 0, $"he is in the rim at its foot for {inTheRim} frames on the way out");
        Assert.Equal(WaterInteractionType.None, Depth());
        Assert.True(FromMiddle() > Radius + 1, $"he is {FromMiddle():0.0} m from the middle, not out of the fountain");

        // The rim's stones stand where it is drawn, sixteen sides with a flat facing each way along the square: its top
        // is met just inside each corner, and the paving just outside the middle of each side.
        for (var side = 0; side < 16; side++)
        {
            var (corner, middle) = (Around(MathF.PI * (2 * side + 1) / 16), Around(MathF.PI * side / 8));
            Assert.True(Below(corner * (Radius - 0.02f)) > square + 0.5f, $"no stone at the rim's corner {side}");
            var flat = Radius * MathF.Cos(MathF.PI / 16);
            Assert.True(
                Below(middle * (flat + 0.03f)) < square + 0.1f,
                $"stone beside the middle of the rim's side {side}"
            );
        }

        // Passers-by, whose ways step up no more than a kerb or a low ledge, go round it and not through the water.
        var across = new NavPath();
        NavSurface.FindPath(Sites.Market.At(0, -Radius - 3).Position, Sites.Market.At(0, Radius + 3).Position, across);
        Assert.Equal(PathStatus.Complete, across.Status);
        Assert.True(across.Corners.Count > 2, "people's ways run straight across the fountain");

        Vector2 Around(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));
        float Below(Vector2 at) =>
            PhysicsWorld.Raycast(
                Sites.Market.At(at.X, at.Y, up: 3).Position,
                Vector3.Down,
                out var hit,
                4,
                LayerMask.Of(Layers.Default)
            )
                ? hit.Point.Y
                : float.NegativeInfinity;
    }

    // Wading square at one of the sixteen corners of the column's low bowl, he stood balanced on it 2.20 m from the
    // middle for two seconds before a drift in the last digits slid him off. He goes round the column, and his body's
    // capsule stays out of it.
    [Fact]
    public void Wading_square_at_a_corner_of_the_fountain_s_column_he_goes_round_it()
    {
        // The bowl reaches 0.42 of the fountain's radius, and its solid stands inside the ten flats it is drawn with.
        const float Bowl = 0.42f * 4.5f * 0.951f;
        const float Body = 0.3f;
        var corner = MathF.PI * 25 / 16;
        var (cos, sin) = (MathF.Cos(corner), MathF.Sin(corner));
        StartAt(Sites.Market.At(3.5f * cos, 3.5f * sin, turn: MathF.Atan2(-cos, -sin) * 180 / MathF.PI));
        var centre = Sites.Market.At(0, 0).Position;
        var ahead = (centre - Position).Flat.Normalized;
        Assert.Equal(WaterInteractionType.Walking, Game.Bean<IWaterManager>().GetWaterInteractionType(Position));

        var (nearest, stood) = (float.PositiveInfinity, 0);
        Game.HoldUntil(
            Key.W,
            () =>
            {
                nearest = MathF.Min(nearest, (Position - centre).Flat.Length());
                stood += Velocity.Flat.Length() < 0.05f ? 1 : 0;
                return Vector3.Dot(Position - centre, ahead) > 0f;
            },
            within: 6,
            "he is past the column"
        );
        Assert.True(stood < 30, $"he stood at the corner for {stood} frames");
        Assert.True(nearest > Bowl + Body, $"he came {nearest:0.00} m from the middle, into the column's bowl");
    }

    [Fact]
    public void He_jumps_into_the_canal_swims_dives_runs_out_of_breath_and_climbs_the_far_quay()
    {
        StartAt(Places.CanalBank);
        // The wall climb would take him up the quay by itself.
        Game.Bean<ISlotsManager>().UnequipItem("WallClimbing");
        // Clear of the boat that is moored there.
        Teleport(new Vector3(-12, 2, -14));
        Becomes<SwimmingPlayerActor>(within: 2);
        Film("splash", 0.2f);
        Film("treading", 2);
        Game.Holding(
            [Key.W],
            () =>
            {
                Game.RunSeconds(1.5f);
                Film("crawl", 0.37f, pictures: 4);
                Assert.InRange(Velocity.Z, 1.8f, 2.1f);
                Game.Shot("swim");
            }
        );

        Game.Press(Key.Ctrl);
        Becomes<UnderwaterSwimmingPlayerActor>(within: 0.6f);
        Look(0, -25);
        Game.Holding(
            [Key.W],
            () =>
            {
                Film("dive", 0.8f, pictures: 3);
                Game.Shot("dive");
            }
        );
        Assert.True(Position.Y < Island.SeaLevel - 4, $"he is only at {Position}");
        Film("drifting", 1.5f);
        Game.Until(() => Game.Player.GetPlayerHP() < Game.Player.GetPlayerMaxHP(), within: 40, "he is drowning");
        // Every breath held under water is counted, and none once the breath is gone.
        var statistics = Game.Bean<IGameStatisticsManager>();
        var held = statistics.GetRate(GameStatisticsType.Underwater);
        Assert.True(held > 0, "no breath held under water was counted");
        Game.RunSeconds(0.5f);
        Assert.Equal(held, statistics.GetRate(GameStatisticsType.Underwater));

        Game.HoldUntil(Key.Space, () => Game.Actor is SwimmingPlayerActor, within: 5, "he surfaces");
        Look(0, 25);
        Game.Holding(
            [Key.W, Key.Shift],
            () => Game.Until(() => Position.Z > Island.CanalHalfWidth - 0.9f, within: 14, "he is across")
        );
        Assert.Equal(Game.Player.GetPlayerMaxBreath(), Game.Player.GetPlayerBreath());
        Film("at the quay", 0.5f);
        Assert.IsType<SwimmingPlayerActor>(Game.Actor);
        Game.Press(Key.Space);
        Film("climbing", 0.22f, pictures: 5);
        SaveStrip("swim-strip");
        Becomes<DefaultPlayerActor>(within: 1);
        Game.RunSeconds(0.5f);
        Assert.Equal(Island.KerbHeight, Position.Y, 0.05f);
    }

    [Fact]
    public void He_swims_to_a_boat_boards_it_and_ropes_himself_out_of_the_water()
    {
        StartAt(Places.CanalBank);
        Teleport(new Vector3(0, -1, -7), 180);
        Becomes<SwimmingPlayerActor>(within: 2);
        Game.Hold(Key.W, seconds: 3);
        // The caption beside the button names the boat, as it names a car on land.
        var caption = SceneSearch.All<DefaultView>().Single().InteractCaption!;
        var named = caption.Transform.Parent!.SceneObject.ActiveInHierarchy ? caption.Text : "";
        var boats = Game.Bean<ISpecialVehicleManager>();
        var titles = SceneSearch
            .All<VehiclePresenter>()
            .Select(shown => boats.InfoOf(shown.ID)?.TitleKey)
            .OfType<string>()
            .Select(Game.Bean<ILocalizationManager>().Translate);
        Assert.Contains(named, titles);
        Game.GetIn();
        Game.HoldUntil(Key.W, () => Game.Speed > 20, within: 5, "the boat is under way");
        Game.HoldUntil(Key.S, () => Game.Speed < 1, within: 8, "it has stopped");
        Game.Press(Key.F);
        Game.Until(() => !Game.IsDriving, within: 5, "he has left the wheel");

        Teleport(new Vector3(-12, -1, 0));
        Becomes<SwimmingPlayerActor>(within: 2);
        Game.RunSeconds(1);
        Look(0, 20);
        Game.Press(Key.Q);
        Becomes<RopeFlyActor>(within: 0.5f);
        Becomes<WallClimbPlayerActor>(within: 6);
    }

    [Fact]
    public void He_wades_in_from_the_beach_and_out_again()
    {
        StartAt(Places.Beach);
        Game.HoldUntil(Key.W, () => Game.Actor is SwimmingPlayerActor, within: 30, "he is out of his depth");
        Game.Hold(Key.W, seconds: 2);
        Assert.IsType<SwimmingPlayerActor>(Game.Actor);
        Game.HoldUntil(Key.S, () => Position.Y > Island.SeaLevel, within: 20, "he is ashore");
        Assert.True(Game.Actor is DefaultPlayerActor && Game.Actor.IsOnGround());
    }

    // A swimmer's hand went a hand's breadth into the quay wall that he swam along: his body's capsule kept him off
    // the stone, but his strokes reach wider than his chest and farther than his head. Neither along the wall, nor
    // head on into it, nor treading water beside it once he stops there does a hand or a forearm go into it.
    [Theory]
    [InlineData("along", 100f, 8f)]
    [InlineData("head on", 180f, 8f)]
    [InlineData("treading", 100f, 4f)]
    public void His_strokes_keep_out_of_the_quay_wall(string way, float yaw, float swimming)
    {
        HumanoidBone[] arms =
        [
            HumanoidBone.LeftLowerArm,
            HumanoidBone.RightLowerArm,
            HumanoidBone.LeftHand,
            HumanoidBone.RightHand,
        ];
        StartAt(Places.CanalBank);
        Game.Bean<ISlotsManager>().UnequipItem("WallClimbing");
        // Out in the canal, west of the boat moored by the bank, a metre and a half off the south quay.
        Teleport(new Vector3(-40, -1, -Island.CanalHalfWidth + 1.5f), yaw);
        Becomes<SwimmingPlayerActor>(within: 2);
        var hero = Game.Player.GetCurrentPlayerPresenter().GetModelHelper();
        var (deepest, where) = (0f, "");
        Game.Holding([Key.W], () => Watch(swimming));
        Watch(8 - swimming);
        Game.Shot($"swim-quay-{way.Replace(' ', '-')}");
        Assert.IsType<SwimmingPlayerActor>(Game.Actor);
        Assert.True(Position.Z < -Island.CanalHalfWidth + 1.2f, $"he swam to {Position}, not to the quay");
        Assert.True(deepest < 0.02f, $"his {where} went {deepest:0.00} m into the quay");

        void Watch(float seconds)
        {
            for (var frame = 0; frame < seconds / Game.Clock.FrameDuration; frame++)
            {
                Game.RunFrames();
                foreach (var bone in arms)
                {
                    // How far the bone lies beyond the first stone on the way out to it from his middle.
                    var at = hero.GetBoneTransform(bone).Position;
                    var middle = Position.WithY(at.Y);
                    var reach = Vector3.Distance(middle, at);
                    var stone = PhysicsWorld.Raycast(
                        middle,
                        (at - middle).Normalized,
                        out var hit,
                        reach,
                        Layers.SceneryMask,
                        Triggers.Ignore
                    );
                    if (stone && reach - hit.Distance > deepest)
                        (deepest, where) = (reach - hit.Distance, $"{bone} at {at:0.00}");
                }
            }
        }
    }
}
