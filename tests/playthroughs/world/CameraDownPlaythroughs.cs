using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.World;

/// <summary>The picture of the hero's end, under the band that tells of it.</summary>
public sealed class CameraDownPlaythroughs
{
    private const string Officer = "NPC/Police1Weak";

    /// <summary>Metres over an officer's feet to the top of his cap.</summary>
    private const float OfficersHeight = 1.8f;

    /// <summary>How near the hero's body an officer stands who is one of those over him.</summary>
    private const float OverHim = 4f;

    // Beaten down by three officers on the plaza, he lies under the "Arrested" band with those who beat him standing over
    // him, the lot of them whole in the picture below the band, until it darkens: seen level from behind, at the height
    // of his hips as he lay, the officers stood with their heads under the band over a body at the picture's foot.
    [Fact]
    public void Arrested_he_lies_below_the_band_with_the_officers_who_beat_him_whole_over_him()
    {
        using var game = Playthrough.InCity(Places.Plaza.Position);
        var hero = game.Player;
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, hero.GetPlayerPosition());
        police.ChangeCriminalPoints(10 - police.CurrentCriminalPoints());
        var officers = new[] { -3f, 0f, 3f }.Select(right => game.SpawnNpc(Officer, game.FromHero(right, 4f))).ToList();
        game.Until(() => !hero.IsAlive(), within: 120f, "the officers have beaten him down");
        var band = SceneSearch.First<DeathView>()!.Band.Require<UiRect>();

        var (faults, looked) = (new List<string>(), 0);
        // From once he has fallen and the band is in, until the picture begins to darken.
        game.RunSeconds(1f);
        for (var step = 0; step < 4; step++, game.RunSeconds(0.15f))
        {
            var underBand = MathF.Min(band.LocalToScreen(Vector2.Zero).Y, band.LocalToScreen(band.Extent).Y);
            var body = CameraSight.BodyOf(game);
            var over = officers
                .Select(officer => officer.GetInstancePosition())
                .Where(feet => Vector3.Distance(feet.Flat, body[2].Flat) < OverHim)
                .ToList();
            looked += over.Count;
            var points = body.Select(point => ("his body", point))
                .Concat(
                    over.SelectMany(feet =>
                        new[] { ("an officer's feet", feet), ("an officer's cap", feet + Vector3.Up * OfficersHeight) }
                    )
                );
            foreach (var (what, point) in points)
            {
                var seen = game.Bean<ICameraManager>().WorldToScreenPoint(point);
                if (seen.Z <= 0 || seen.X < 0 || seen.X > Screen.Width || seen.Y < 0 || seen.Y > underBand)
                    faults.Add($"{step}: {what} at {seen.XY}, the band's foot at {underBand}");
            }
            if (step == 3)
                game.Shot("arrested");
        }

        Assert.True(looked >= 8, $"only {looked} sightings of officers over him");
        Assert.Empty(faults.Distinct());

        // Up at the station, he looks ahead again, not down at the pavement.
        game.Until(hero.IsAlive, within: 20f, "he wakes");
        game.RunSeconds(1f);
        var pitch = ViewAngles.Of(game.Bean<ICameraManager>().GetGameCameraRotation()).Pitch * Scalar.RadToDeg;
        Assert.InRange(pitch, -5f, 15f);
    }
}
