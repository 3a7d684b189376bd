using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Loot;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Services;

/// <summary>Whatever the player does, the sound system is asked to play something for it.</summary>
public sealed class ActionSoundTests
{
    [Fact]
    public void No_thing_the_hero_does_goes_without_a_sound()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        var started = new List<string>();
        void Note(AudioSource source, AudioClip clip) => started.Add(Earwitness.SoundOf(clip));
        AudioOutput.Started += Note;
        try
        {
            game.RunSeconds(3);
            (string Act, Action Do)[] acts =
            [
                ("throws a punch", () => game.Press(Key.MouseLeft)),
                ("jumps", () => game.Press(Key.Space)),
                ("picks up money", () => Drop("Pickup/Currency/Money")),
                ("picks up ammunition", () => Drop("Pickup/Ammunition/Heavy")),
                ("takes a gun", () => game.Arm("Weapon/Pistol/G71")),
                ("fires", () => game.Press(Key.MouseLeft)),
                ("reloads", () => FireLastRound(reserve: 30)),
                ("clicks empty", () => FireLastRound(reserve: 0)),
                (
                    "gets into a car",
                    () =>
                    {
                        game.Summon("Vehicle/Car/Taxi");
                        game.GetIn();
                    }
                ),
                ("gets out of the car", () => game.GetOut()),
                ("dies", () => game.Player.CallDie()),
                ("wakes", () => game.Until(game.Player.IsAlive, within: 8, "he wakes")),
                ("opens the pause menu", () => game.Press(Key.Escape)),
                ("closes the pause menu", () => game.Press(Key.Escape)),
            ];
            var silent = new List<string>();
            foreach (var (act, @do) in acts)
            {
                game.RunSeconds(1f);
                started.Clear();
                @do();
                game.RunSeconds(1f);
                var heard = started.Where(sound => !sound.StartsWith("Ambient/", StringComparison.Ordinal)).Distinct();
                if (!heard.Any())
                    silent.Add(act);
            }
            Assert.True(silent.Count == 0, $"No sound started when he {string.Join("; ", silent)}.");
        }
        finally
        {
            AudioOutput.Started -= Note;
        }

        void Drop(string loot) =>
            game.Bean<IPickupManager>()
                .DropLoot(
                    new LootInfo { Loots = [new(loot, new(40, 40), new(0, 1))] },
                    game.Player.GetPlayerPosition(),
                    lootYOffset: 1,
                    0.5f,
                    0.8f
                );

        void FireLastRound(int reserve)
        {
            var gun = () => game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;
            var ammo = ((RangeWeaponInfo)gun().GetRangeWeaponConfig()).AmmoType;
            game.Bean<IStorageManager>().SetItemCount(ammo, reserve);
            gun().DecreaseAmmo(gun().GetLoadedAmmo() - 1);
            game.Hold(Key.MouseLeft, seconds: 0.6f);
        }
    }
}
