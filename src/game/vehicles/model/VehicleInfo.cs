using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Services.Radio;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>The seated animations of one NPC that does not sit like the others.</summary>
public sealed record CustomInVehicleNPCAnimator(string NPCName, AssetRef<AnimatorController> CustomAnimatorController);

/// <summary>The record of one model of vehicle.</summary>
public abstract class VehicleInfo : ShopItemInfo, IPreviewItem
{
    public const string WreckSuffix = "/Wreck";
    public const string PreviewSuffix = "/Preview";

    private const string DefaultGun = "Weapon/Vehicle/AbramsMiniGun";

    public VehiclePrototype Prototype { get; set; } = VehiclePrototype.Ship;
    public Kindred Kindred { get; set; } = Kindred.None;
    public int DefaultHealth { get; set; }
    public float Mass { get; set; }

    /// <summary>The player's speed limit in km/h, without and with every upgrade.</summary>
    public float MinSpeedLimit { get; set; }
    public float MaxSpeedLimit { get; set; }
    public bool IsAbleToJump { get; set; }
    public float JumpForce { get; set; }

    /// <summary>The wreck, the preview and the icon go by this name too, unless they are given.</summary>
    public AssetRef<SceneObject> Model { get; set; } = null!;
    public AssetRef<SceneObject> DestroyedModel { get; set; } = null!;
    public AssetRef<SceneObject>? PreviewModel { get; set; }

    /// <summary>Width, height and length in metres.</summary>
    public Vector3 VehicleDimensions { get; set; } = Vector3.One;

    /// <summary>The palettes that a new vehicle picks from.</summary>
    [SelectiveString("VehicleColorsName")]
    public string[] VehicleColors { get; set; } = [];
    public VehicleDamageEffectParametrs? DamageEffectParametrs { get; set; }
    public RadioType TypeOfRadioDevice { get; set; } = RadioType.Radio;

    [SelectiveString("CameraBehaviour")]
    public string CameraBehaviour { get; set; } = "ThirdPersonCarCameraBehaviour";

    public bool IsCanParking { get; set; } = true;
    public bool PlayerCantUseVehicle { get; set; }
    public bool CanTeleportInCar { get; set; }

    /// <summary>How well the vehicle's and the player's up directions must agree for him to get in.</summary>
    public RangedFloat InteractDotRange { get; set; } = new(-1f, 1f);
    public bool HidePlayerHat { get; set; } = true;
    public bool HidePlayerBackpack { get; set; } = true;
    public bool HidePlayerSkateboard { get; set; } = true;
    public bool HidePlayerCloak { get; set; } = true;
    public bool HidePlayerModelInVehicle { get; set; }
    public AssetRef<AnimatorController>? GotoVehiclePlayerAnimator { get; set; } = new("Animators/Seat/Car/GoTo");
    public AssetRef<AnimatorController>? InVehiclePlayerAnimator { get; set; } = new("Animators/Seat/Car/Driver");
    public AssetRef<AnimatorController>? DefaultInVehicleNPCAnimator { get; set; } = new("Animators/Seat/Car/Npc");
    public List<CustomInVehicleNPCAnimator> CustomInVehicleNPCAnimators { get; set; } = [];

    public bool Invulnerable { get; set; }
    public bool InvulnerableNPC { get; set; }

    /// <summary>A hit on the driver's seat hurts him only after a draw against <see cref="DamageProbability"/>.</summary>
    public bool DamagePlayerByProbability { get; set; }
    public float DamageProbability { get; set; } = 0.5f;
    public float ExplosionForceMultiplier { get; set; } = 1f;
    public float RagdollDelayAfterDeathInVehicle { get; set; } = 1.3f;

    /// <summary>The impulse above which a collision throws the riders off; 0 for never.</summary>
    public float DropRagdollImpulseThreshold { get; set; }

    /// <summary>The same, for the model's drop-ragdoll colliders alone.</summary>
    public float DropRagdollWithTagImpulseThreshold { get; set; }
    public bool DropRagdollNPCIfDie { get; set; }
    public bool IgnoreAerostat { get; set; }
    public List<string> IgnoreStatusEffectTypes { get; set; } = [];

    public bool MainGunAvailable { get; set; }
    public bool MainGunAimed { get; set; }
    public string MainGunWeaponName { get; set; } = DefaultGun;
    public bool SecondGunAvailable { get; set; }
    public bool SecondGunAimed { get; set; }
    public string SecondGunWeaponName { get; set; } = DefaultGun;

    /// <summary>The player is put in the seat at once instead of walking to a door.</summary>
    public bool TeleportInVehicle => CanTeleportInCar || Prototype is VehiclePrototype.Tank or VehiclePrototype.Ship;
    public bool DriveUnderWater => false;

    /// <summary>Ridden astride, on a saddle.</summary>
    public bool IsTwoWheeler => Prototype is VehiclePrototype.Moto or VehiclePrototype.Bicycle;

    /// <summary>Left by its driver, it goes to traffic; the other kinds go to the special vehicle manager.</summary>
    public bool BelongsToTraffic =>
        Prototype is VehiclePrototype.Car or VehiclePrototype.Moto or VehiclePrototype.Bicycle or VehiclePrototype.Mech;

    public override void OnLoaded()
    {
        if (Model is null)
            throw new InvalidOperationException("A vehicle needs a model.");

        DestroyedModel ??= new(Model.Name + WreckSuffix);
        PreviewModel ??= new(Model.Name + PreviewSuffix);
        ShopModel ??= PreviewModel;
        Icon ??= new(Model.Name);
    }

    public override ShopItemType GetShopItemType() => ShopItemType.Vehicle;

    public SceneObject? GetPreviewModel() => PreviewModel?.Value;

    public AnimatorController? GetInCarNPCAnimator(string npcName) =>
        (
            CustomInVehicleNPCAnimators.Find(custom => custom.NPCName == npcName)?.CustomAnimatorController
            ?? DefaultInVehicleNPCAnimator
        )?.Value;

    public bool IgnoreStatusEffect(string effectType) => IgnoreStatusEffectTypes.Contains(effectType);

    /// <summary>A new vehicle of this model, at full health and in one of its palettes, for a first owner to take.</summary>
    /// <param name="random">Picks the palette; without it the first is taken.</param>
    public VehicleStatus CreateStatus(
        int id,
        Vector3 position,
        Quaternion rotation,
        IDatabaseManager database,
        RandomSource? random = null
    )
    {
        var status = NewStatus();
        status.Info = this;
        status.VehicleID = id;
        status.CurrentHealth = DefaultHealth;
        status.LastWorldPosition = position;
        status.LastWorldRotation = rotation;
        if (VehicleColors.Length > 0)
            status.CurrentVehiclePalette = database
                .GetInfo<VehicleColorsInfo>(random?.Pick(VehicleColors) ?? VehicleColors[0])
                .Palette;
        return status;
    }

    /// <summary>The paint that it is pictured in. Many cars share one list, so each picks from it by its name.</summary>
    public string GetShowroomPaint() => VehicleColors[Model.Name.Sum(letter => letter) % VehicleColors.Length];

    protected abstract VehicleStatus NewStatus();
}
