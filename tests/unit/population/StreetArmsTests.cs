using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Population.Police;

namespace Brightwater.UnitTests.Population;

/// <summary>What the people in the streets carry, against what the police bring.</summary>
public sealed class StreetArmsTests
{
    // A passer-by who is caught up in a shoot-out may take a side in it, and with a revolver or a shotgun one of them
    // did most of the damage to a hero whom the patrols were after at two stars.
    [Fact]
    public void No_passer_by_carries_a_gun_that_outshoots_the_patrols_sent_at_two_stars()
    {
        var records = RecordSet.Game;
        var twoStars = records.Get<CopSpawnSetInfo>("CopAlarmLevel/Alarm2");
        var officers = twoStars.SpawnCars.SelectMany(car => car.NPCName).Concat(twoStars.SpawnPedestrians);
        var patrols = officers.Max(officer => Guns(officer).Select(gun => gun.Rate).DefaultIfEmpty(0f).Max());

        var passersBy = Streets
            .PeopleAbout(records)
            .Where(name => records.Get<NPCInfo>(name).Fraction == FractionType.Civilian);
        var outgunning = passersBy
            .SelectMany(name => Guns(name).Where(gun => gun.Rate > patrols).Select(gun => $"{name} {gun.Name}"))
            .ToList();

        Assert.True(patrols > 0f, "the patrols at two stars carry no gun");
        Assert.Empty(outgunning);
    }

    /// <summary>An NPC's guns, each with the damage it can do in a second.</summary>
    private static IEnumerable<(string Name, float Rate)> Guns(string npc)
    {
        foreach (var weapon in RecordSet.Game.Get<NPCInfo>(npc).UsedWeapons)
        {
            if (RecordSet.Game.Get<Info>(weapon.WeaponName) is IRangeWeapon { WeaponType: not WeaponType.Melee } gun)
                yield return (weapon.WeaponName, gun.Damage * gun.FireRate);
        }
    }
}
