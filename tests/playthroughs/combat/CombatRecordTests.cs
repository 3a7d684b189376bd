/*
 * Walks the game's combat records and follows each name they hold to what it refers to: database
 * records, translated texts, effects, sounds, explosions and void zones. One running city supplies
 * the managers for every check, and most checks go through Assert.All, which tries each item and
 * reports all the failures together.
 */
using Brightwater.Assets.Effects;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Combat;

/// <summary>The names in the combat records lead somewhere.</summary>
public sealed class CombatRecordTests
{
    /// <summary>
    /// Names of tag lists, each resolved through SelectiveStringTagsContainer.Named. A list missing
    /// here has its names left out of the record lookup.
    /// </summary>
    private static readonly string[] Lists =
    [
        "Weapon",
        "NPCWeapon",
        "Ammo",
        "AmmunitionType",
        "Item",
        "Clothes",
        "Buff",
        "Currency",
        "Mods",
        "ModsCompositions",
        "WeaponProgressionCurves",
        "PickupName",
        "StatusEffect",
        "VoidZoneNames",
    ];

    [Fact]
    public void Every_listed_name_has_a_record_and_every_weapon_its_texts_sounds_and_effects()
    {
        using var game = Playthrough.InCity();
        var (database, texts) = (game.Bean<IDatabaseManager>(), game.Bean<ILocalizationManager>());
        // None and the empty string are added to the defined effects so that a gun without a
        // tracer, muzzle fire or sub-shoot effect still passes the subset check.
        var effects = EffectsFeature
            .Definitions()
            .Select(effect => effect.Type)
            .Append(VisualEffectType.None)
            .Append("")
            .ToHashSet();

        // Names ending in "None" stand for no choice and are skipped; every other name is looked
        // up as a plain IInfo, whatever its kind of record.
        Assert.All(
            Lists.SelectMany(list => SelectiveStringTagsContainer.Named(list)).Where(name => !name.EndsWith("None")),
            name => database.GetInfo<IInfo>(name)
        );
        Assert.All(
            database.GetAllInfoByType<WeaponInfo>(),
            weapon =>
            {
                Assert.NotNull(weapon.Icon!.Value);
                Assert.NotEmpty(texts.Translate(weapon.TitleKey));
                // Checked both ways: a weapon whose composition ends in "None" must not be
                // moddable, and one with any other composition must be.
                Assert.Equal(
                    weapon.ModsComposition.EndsWith("None"),
                    !game.Bean<IWeaponModsManager>().ItemIsModdable(weapon.GetName())
                );
                Assert.True(game.Bean<IWeaponProgressionTracker>().MaxAchievableLevel(weapon.GetName()) > 0);
            }
        );
        // Chosen by interface from all records, not from WeaponInfo alone, so any other record
        // type that implements IRangeWeapon is held to the same rules.
        Assert.All(
            database.GetAllInfoByType<IInfo>().OfType<IRangeWeapon>(),
            gun =>
            {
                Assert.True(gun is { FireRate: > 0, ReloadSpeed: > 0, MaxRange: > 0 });
                Assert.Subset(effects, new HashSet<string> { gun.TracerType, gun.MuzzleFireType, gun.SubShootVFXType });
                // Each sound is started by name and stopped at once through what Play returned, so
                // they do not pile up over all the guns.
                foreach (var sound in new[] { gun.ShootSound, gun.RechargeSound, gun.FailedAttackSound })
                    game.Bean<ISoundManager>().Stop(game.Bean<ISoundManager>().Play(sound));
            }
        );

        // Every explosion type and void zone is created here without an owner, 500 m up.
        var sky = new Vector3(0, 500, 0);
        Assert.All(
            Enum.GetValues<ExplosionType>(),
            kind => game.Bean<IExplosionManager>().InitExplosion(RuntimeIDUtils.NoEntity, kind, sky)
        );
        Assert.All(
            SelectiveStringTagsContainer.VoidZoneNames,
            kind => game.Bean<IVoidZoneManager>().CreateRoundVoidZone(RuntimeIDUtils.NoEntity, kind, sky, 2)
        );
    }
}
