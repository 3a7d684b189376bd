using Brightwater.Engine.Input;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Services.Sound;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Services;

/// <summary>What the player hears in the real city.</summary>
public sealed class CitySoundTests
{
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
