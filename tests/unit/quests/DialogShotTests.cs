using Brightwater.Game.Quests.Ui.Dialogs;

namespace Brightwater.UnitTests.Quests;

public sealed class DialogShotTests
{
    // The talk is shot from in front of the speaker, where the hero who walked up to him stands: his head filled the
    // middle of the picture. The shot turns away from him until he is 60° off its line, and only then.
    [Theory]
    // degrees of the hero off the speaker's facing, metres from him; degrees of the hero off the shot, and of the
    // shot off the speaker's facing
    [InlineData(0f, 2f, 60f, 60f)]
    [InlineData(20f, 1.5f, 60f, 40f)]
    [InlineData(-35f, 3f, 60f, 25f)]
    [InlineData(60f, 2f, 60f, 0f)]
    [InlineData(180f, 2f, 180f, 0f)]
    [InlineData(0f, 10f, 0f, 0f)]
    public void The_shot_of_a_speaker_turns_away_from_a_hero_in_front_of_him(
        float heroOff,
        float heroAway,
        float heroOffShot,
        float shotOff
    )
    {
        var speaker = new Vector3(12, 3, -40);
        var facing = Quaternion.AngleAxis(70, Vector3.Up) * Vector3.Forward;
        var toHero = Quaternion.AngleAxis(heroOff, Vector3.Up) * facing * heroAway;

        var shot = DialogUIController.FacingClearOfTheHero(speaker, facing, speaker + toHero);

        Assert.Equal(heroOffShot, Vector3.Angle(shot, toHero), 0.01f);
        Assert.Equal(shotOff, Vector3.Angle(shot, facing), 0.01f);
        Assert.Equal(1f, shot.Length(), 0.001f);
    }

    [Fact]
    public void A_hero_on_the_speakers_own_spot_leaves_the_shot_as_it_was()
    {
        var facing = Vector3.Right;
        Assert.Equal(facing, DialogUIController.FacingClearOfTheHero(Vector3.One, facing, Vector3.One));
    }
}
