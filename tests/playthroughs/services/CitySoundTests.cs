using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Services;

/// <summary>What the player hears in the real city.</summary>
public sealed class CitySoundTests
{
    [Fact]
    public void A_firefight_stands_out_from_a_busy_street_without_overloading_the_mix()
    {
        using var game = Playthrough.InCity(Places.TutorialStart);
        game.Player.FreezeHp(true);
        game.RunSeconds(5);
        var street = game.Listen(seconds: 4);

        game.Arm("Weapon/Rifle/PPSh");
        var gun = Fire();
        Assert.True(gun.Loudness > 1.5f * street.Loudness, "the hero's gun is heard wherever he stands");

        for (var star = 0; star < 5; star++)
            game.Bean<CheatManager>().AddCriminalPoints();
        game.RunSeconds(15);
        game.Press(Key.G);
        var fight = Fire();
        Assert.InRange(fight.Loudness, 1.5f * street.Loudness, 0.3f);
        Assert.True(fight.Peak < 1f);
        Assert.True(
            fight.Stereo.Count(sample => MathF.Abs(sample) > 0.94f) < fight.Stereo.Length / 1000,
            "the limiter only catches the odd peak"
        );

        Recording Fire()
        {
            Recording heard = null!;
            game.Holding([Key.MouseLeft], () => heard = game.Listen(seconds: 4));
            return heard;
        }
    }

    [Fact]
    public void The_street_the_radio_and_the_menu_are_heard_and_the_master_switch_silences_them()
    {
        using var game = Playthrough.InCity();
        var street = game.Listen(seconds: 2).Loudness;
        Assert.InRange(street, 0.003f, 0.1f);

        game.Bean<IRadioManager>().SetActiveRadio(true, RadioType.Radio);
        Assert.True(game.Listen(seconds: 4).Loudness > 1.3f * street);

        game.Press(Key.Escape);
        game.Record(0.5f);
        Assert.True(game.Listen(seconds: 2).Loudness > 0.015f);

        game.Bean<ISoundManager>().SetEnableSoundsStatus(false);
        Assert.True(game.Listen().Peak < 1e-3f);
    }
}
