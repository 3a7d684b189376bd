using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests.Story;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Input;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.Moves;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Combat;

/// <summary>
/// The kick and the fists against a man who has come up at the hero's side, a little behind him, as the rowdy of the
/// kick lesson and the thieves on the beach do while they hit him.
/// </summary>
public sealed class CloseCombatPlaythroughs : MovePlaythrough
{
    private static readonly Place Square = Places.HighStreet with { Position = Places.Plaza.Position };

    private INPCManager People => Game.Bean<INPCManager>();

    // Bearings are degrees to the right of where the camera looks; beyond 90 the man stands a little behind.
    // The fists choose the one they strike whatever the crosshair is on; the kick turns to the man under the crosshair.
    [Theory]
    [InlineData("punch", 90f, 1.2f)]
    [InlineData("punch", -90f, 0.8f)]
    [InlineData("punch", 120f, 1.5f)]
    [InlineData("punch", -135f, 1.0f)]
    [InlineData("kick", 90f, 1.2f)]
    [InlineData("kick", -110f, 1.0f)]
    [InlineData("kick", 120f, 1.5f)]
    [InlineData("kick", -120f, 0.8f)]
    public void A_man_at_his_side_is_struck(string blow, float bearing, float distance)
    {
        var man = StandBeside(bearing, distance);
        if (blow == "punch")
            Game.Arm(CombatFeature.Fists);
        else
            Game.AimAt(ChestOf(man));
        Game.RunSeconds(0.1f);

        Game.Press(blow == "punch" ? Key.MouseLeft : Key.E);
        Game.RunSeconds(1.2f);
        Game.Shot($"close-{blow}-at-{bearing:0}");

        Assert.True(HealthLeft(man) < 1f, $"the {blow} has hurt the man {distance} m off at {bearing} degrees");
    }

    // The kick seeks its target along the crosshair's line and, finding none, is kicked where the hero faces: a man
    // close at his side whose head is beside the crosshair is not turned to, as in the kick lesson where the rowdy stood
    // in the middle of the picture but off the crosshair.
    [Fact]
    public void A_kick_with_the_crosshair_beside_the_man_goes_where_the_hero_faces()
    {
        var man = StandBeside(bearing: 105f, distance: 1f);
        var facing = Game.Player.GetCurrentPlayerPresenter().GetTransform().Forward.Flat.Normalized;
        var stamina = Game.Player.GetPlayerStamina();

        Game.Press(Key.E);
        Game.RunSeconds(1.2f);

        Assert.True(Game.Player.GetPlayerStamina() < stamina, "the kick was thrown");
        var now = Game.Player.GetCurrentPlayerPresenter().GetTransform().Forward.Flat.Normalized;
        Assert.True(Vector3.Dot(now, facing) > 0.98f, "the hero kicked where he faced, without turning");
        Assert.Equal(1f, HealthLeft(man));
    }

    /// <summary>Stands the kick lesson's rowdy that far off, still, with the camera looking past him along the street.</summary>
    private int StandBeside(float bearing, float distance)
    {
        StartAt(Square);
        Learn(AbilityNames.KickAbility);
        Teleport(Square.Position);
        Game.RunSeconds(1);
        Game.AimAt(Square.Position + Vector3.Forward * 10 + Vector3.Up * 1.2f);
        var view = Game.Bean<ICameraManager>().GetGameCameraForward().Flat.Normalized;
        var way = Quaternion.Euler(0, bearing, 0) * view;
        var man = People.SpawnSmartNPC(
            StoryContent.KickedRowdy,
            Position + way * distance,
            Quaternion.LookRotation(-way)
        );
        People.SetNPCBehaviour(man, NPCBehaviourType.QuestActor1);
        Game.RunSeconds(0.3f);
        return man;
    }

    private Vector3 ChestOf(int man) => People.GetTargetTransform(man)!.Position + Vector3.Up * 1.2f;

    /// <summary>His share of his health, taken off the street.</summary>
    private float HealthLeft(int man)
    {
        Assert.True(People.TryRemoveNPCControl(man, out var status, out var model));
        Game.Bean<IPoolManager>().ReturnToPool(model);
        return status.CurrentHP / status.NPCInfo.MaxHealth;
    }
}
