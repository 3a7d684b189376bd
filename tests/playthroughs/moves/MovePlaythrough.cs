using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Moves;

/// <summary>What the playthroughs of the hero's moves share: equipment, waits, and a strip of small pictures.</summary>
public abstract class MovePlaythrough : IDisposable
{
    private readonly List<(string, Picture)> strip = [];

    protected Playthrough Game { get; private set; } = null!;
    protected Vector3 Position => Game.Player.GetPlayerPosition();
    protected Vector3 Velocity => Game.Player.GetPlayerVelocity();

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void StartAt(Place place, params string[] equipment)
    {
        Game = Playthrough.InEmptyCity(place, place.Yaw);
        Game.TurnWheel(1);
        Array.ForEach(equipment, Equip);
        Game.RunSeconds(0.2f);
    }

    protected void Equip(string item)
    {
        Game.Bean<IStorageManager>().GiveReward(new StorageManager.Reward(item, 1));
        Game.Bean<ISlotsManager>().EquipItem(item);
    }

    /// <summary>Puts a power on the E key, with the stamina for it.</summary>
    protected void Learn(string ability)
    {
        Game.Bean<ISlotsManager>().EquipAbilityInSlot(ability, slot: 1);
        Game.Player.AddStamina(Game.Player.GetPlayerMaxStamina());
    }

    protected void Teleport(Vector3 position, float yaw = 0) =>
        Game.Player.TeleportPlayer(position, Quaternion.Euler(0, yaw, 0));

    protected void Becomes<T>(float within)
        where T : IPlayerActor => Game.Until(() => Game.Actor is T, within, $"{typeof(T).Name} has the hero");

    /// <summary>Turns the view by so many degrees to the right and up.</summary>
    protected void Look(float right, float up = 0) => Game.MoveMouse(new Vector2(right, up) / 0.11f, frames: 12);

    /// <summary>Plays on, adding a small picture to the strip after each interval.</summary>
    protected void Film(string caption, float interval, int pictures = 1)
    {
        for (var i = 0; i < pictures; i++)
        {
            Game.RunSeconds(interval);
            var (width, height) = (Screen.Width, Screen.Height);
            Screen.Resize(480, 360);
            strip.Add((caption, Shots.Take()));
            Screen.Resize(width, height);
        }
    }

    /// <summary>Holds the trigger of the pistol, and expects it to fire.</summary>
    protected void Shoot(params Key[] alsoHeld)
    {
        var ammo = Game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!.GetAmmo();
        var before = ammo.GetTotalAmmo();
        Game.Holding([Key.MouseLeft, .. alsoHeld], () => Film("shooting", 0.8f));
        Assert.True(ammo.GetTotalAmmo() < before, "he has fired");
    }

    protected void SaveStrip(string name) => Picture.Sheet(strip, columns: 4).Save(name);

    /// <summary>The move resumes after the menu, and a teleport or a death in the middle of it leaves a hero who can walk.</summary>
    protected void AssertSurvivesInterruptions(Action begin)
    {
        begin();
        var actor = Game.Actor;
        Game.Press(Key.Escape);
        Game.RunSeconds(0.4f);
        Game.Press(Key.Escape);
        Game.RunSeconds(0.4f);
        Assert.Equal((actor, 1f), (Game.Actor, Time.Scale));
        AssertWalksOnTheRunway();

        begin();
        AssertWakesAndWalks();
    }

    protected void AssertWakesAndWalks()
    {
        Game.Player.CallDie();
        Game.Until(Game.Player.IsAlive, within: 8, "he wakes");
        AssertWalksOnTheRunway();
    }

    protected void AssertWalksOnTheRunway()
    {
        Teleport(Places.Runway, Places.Runway.Yaw);
        // A blow that was under way is played out first.
        Game.RunSeconds(1.5f);
        Game.Hold(Key.W, seconds: 1);
        Assert.True(Game.Actor is DefaultPlayerActor && Game.Actor.IsOnGround());
        Assert.InRange(Vector3.Distance(Position, Places.Runway), 3, 7);
    }
}
