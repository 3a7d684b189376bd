namespace Brightwater.Game.Services.Sound;

/// <summary>Ids of the sounds that code asks for. Engine sounds are named by the vehicles' records.</summary>
public static class SoundType
{
    public const string None = "None";

    public const string AmbientCity = "Ambient/City";
    public const string AmbientCityStreet = "Ambient/CityStreet";
    public const string AmbientFarCity = "Ambient/FarCity";
    public const string AmbientCityPark1 = "Ambient/CityPark1";
    public const string AmbientCityPark2 = "Ambient/CityPark2";
    public const string AmbientBeach = "Ambient/Beach";
    public const string AmbientChurch = "Ambient/Church";
    public const string AmbientOcean1 = "Ambient/Ocean1";
    public const string AmbientOcean2 = "Ambient/Ocean2";
    public const string AmbientLava = "Ambient/Lava";
    public const string AmbientUnderwater = "Ambient/Underwater";
    public const string AmbientCasino = "Ambient/Casino";

    /// <summary>Where the birds of the day fall silent.</summary>
    public const string AmbientCityParkNight = "Ambient/CityPark/Night";
    public const string AmbientCityStreetNight = "Ambient/CityStreet/Night";
    public const string AmbientChurchNight = "Ambient/Church/Night";

    /// <summary>Where the gulls have gone to roost.</summary>
    public const string AmbientBeachNight = "Ambient/Beach/Night";
    public const string AmbientOcean2Night = "Ambient/Ocean2/Night";

    public const string VorlanHardbass = "Vorlan/Hardbass";

    public const string AttackPistolLaser = "Attack/Pistol/Laser";
    public const string AttackPistolNormal = "Attack/Pistol/Normal";
    public const string AttackPistolSilenced = "Attack/Pistol/Silenced";
    public const string AttackShotgunNormal = "Attack/Shotgun/Normal";
    public const string AttackLauncherGrenade = "Attack/Launcher/Grenade";
    public const string AttackLauncherRocket = "Attack/Launcher/Rocket";
    public const string AttackThrowerFlame = "Attack/Thrower/Flame";
    public const string AttackRifleLaserSingle = "Attack/Rifle/Laser/Single";
    public const string AttackRifleNormalSingle = "Attack/Rifle/Normal/Single";
    public const string AttackRifleLaserAutomatic = "Attack/Rifle/Laser/Automatic";
    public const string AttackRifleLaserAutomaticFast = "Attack/Rifle/Laser/AutomaticFast";
    public const string AttackHelicopterMachineGun = "Attack/Helicopter/MachineGun";
    public const string AttackHelicopterLauncher = "Attack/Helicopter/Launcher";
    public const string AttackAerostatShootRope = "Attack/Aerostat/ShootRope";
    public const string AttackAerostatBurst = "Attack/Aerostat/Burst";
    public const string AttackExplosionFire = "Attack/Explosion/Fire";
    public const string AttackExplosionGas = "Attack/Explosion/Gas";
    public const string AttackExplosionFireSmall = "Attack/Explosion/FireSmall";
    public const string AttackGravigunHold = "Attack/Gravigun/Hold";
    public const string AttackGravigunShoot = "Attack/Gravigun/Shoot";
    public const string AttackMolotovThrow = "Attack/Molotov/Throw";
    public const string AttackMolotovExplosion = "Attack/Molotov/Explosion";
    public const string AttackMolotovBurning = "Attack/Molotov/Burning";
    public const string AttackThrowerDance = "Attack/Thrower/Dance";
    public const string AttackThrowerFreeze = "Attack/Thrower/Freeze";
    public const string AttackTankGun = "Attack/Tank/Gun";
    public const string AttackFailedAttackGun = "Attack/FailedAttack/Gun";
    public const string AttackMelee = "Attack/Melee";
    public const string AttackMeleeSword = "Attack/MeleeSword";
    public const string AttackLigtingStrike = "Attack/LigtingStrike";
    public const string AttackZombieSpitAttack = "Attack/Zombie/SpitAttack";
    public const string AttackRifleNormalAKM = "Attack/Rifle/Normal/AKM";

    public const string CarBrake = "Car/Brake";
    public const string CarTruckBrake = "Car/TruckBrake";
    public const string CarTankBrake = "Car/TankBrake";
    public const string CarEnter = "Car/Enter";
    public const string CarDoorOpen = "Car/DoorOpen";
    public const string CarCopSiren = "Car/CopSiren";
    public const string CarKlaxon1 = "Car/Klaxons/Klaxon1";
    public const string CarKlaxon2 = "Car/Klaxons/Klaxon2";
    public const string CarKlaxon3 = "Car/Klaxons/Klaxon3";
    public const string CarKlaxon4 = "Car/Klaxons/Klaxon4";
    public const string CarKlaxon5 = "Car/Klaxons/Klaxon5";
    public const string CarKlaxon6 = "Car/Klaxons/Klaxon6";
    public const string CarKlaxon7 = "Car/Klaxons/Klaxon7";
    public const string HelicopterBlades = "Helicopter/Blades";
    public const string BoatEngineVariant1 = "Boat/Engine/Variant1";

    public const string NpcFromCarMan = "NPC/Vocalize/FromCar/Man";
    public const string NpcAgressiveMan = "NPC/Vocalize/Agressive/Man";
    public const string NpcAgressiveWoman = "NPC/Vocalize/Agressive/Woman";
    public const string NpcCowardMan = "NPC/Vocalize/Coward/Man";
    public const string NpcCowardWoman = "NPC/Vocalize/Coward/Woman";
    public const string NpcZombieCry = "NPC/Vocalize/Zombie/Arrrr";
    public const string NpcHitZombie = "NPC/Vocalize/Hit/Zombie";
    public const string NpcZombieDie = "NPC/Vocalize/Zombie/Die";
    public const string NpcZombieFatArrrr = "NPC/Vocalize/Zombie/FatArrrr";
    public const string NpcHitFatZombie = "NPC/Vocalize/Hit/FatZombie";
    public const string NpcZombieFatDie = "NPC/Vocalize/Zombie/FatDie";
    public const string NpcZombieBossHitted = "NPC/Vocalize/ZombieBOSS/Hitted";
    public const string NpcZombieBossCry = "NPC/Vocalize/ZombieBOSS/Cry";
    public const string NpcZombieBossRise = "NPC/Vocalize/ZombieBOSS/Rise";
    public const string NpcHitMan = "NPC/Vocalize/Hit/Man";
    public const string NpcHitWoman = "NPC/Vocalize/Hit/Woman";
    public const string NpcCop = "NPC/Vocalize/Cop";
    public const string NpcCopWoman = "NPC/Vocalize/CopWoman";

    public const string HitCarHard = "Hit/Car/Hard";
    public const string HitCarLight = "Hit/Car/Light";
    public const string HitBulletBody = "Hit/Bullet/Body";
    public const string HitMeleeBody = "Hit/Melee/Body";
    public const string HitMeleeBodyWeaponSlice = "Hit/Melee/BodyWeaponSlice";
    public const string HitLaserBody = "Hit/Laser/Body";
    public const string HitShotgunBody = "Hit/Shotgun/Body";
    public const string HitBodyToBody = "Hit/BodyToBody";
    public const string HitHitMark = "Hit/HitMark";
    public const string HitCriticalHitMark = "Hit/CriticalHitMark";
    public const string HitMetalBarrel = "Hit/MetalBarrel";
    public const string HitPoisonGas = "Hit/PoisonGas";

    /// <summary>A bullet, or a beam, striking walls and ground.</summary>
    public const string HitBulletScenery = "Hit/Bullet/Scenery";
    public const string HitEnergyScenery = "Hit/Energy/Scenery";

    public const string MoveHumanWalk = "Move/HumanWalk";
    public const string MoveHumanWade = "Move/HumanWade";
    public const string MoveHumanRun = "Move/HumanRun";
    public const string MoveHumanWalkGrass = "Move/HumanWalk/Grass";
    public const string MoveHumanWalkSand = "Move/HumanWalk/Sand";
    public const string MoveHumanWalkWood = "Move/HumanWalk/Wood";
    public const string MoveHumanWalkMetal = "Move/HumanWalk/Metal";
    public const string MoveHumanRunGrass = "Move/HumanRun/Grass";
    public const string MoveHumanRunSand = "Move/HumanRun/Sand";
    public const string MoveHumanRunWood = "Move/HumanRun/Wood";
    public const string MoveHumanRunMetal = "Move/HumanRun/Metal";
    public const string MoveTransformer = "Move/Transformer";
    public const string MoveTransformation = "Move/Transformation";
    public const string MoveTransformerFast = "Move/TransformerFast";
    public const string WeaponChooseGun = "Weapon/ChooseGun";
    public const string WeaponReload = "Weapon/Reload";
    public const string QuestComplete = "Quest/Complete";
    public const string QuestTargetReached = "Quest/TargetReached";
    public const string QuestFail = "Quest/Fail";
    public const string PhoneRinging = "Quest/Phone";
    public const string PlayerDeath = "Player/Death";
    public const string PlayerHealthLow = "Player/HealthLow";
    public const string PlayerStaminaLow = "Player/StaminaLow";
    public const string PlayerTransformerStaminaLow = "Player/Transformer/StaminaLow";
    public const string PlayerBreathLow = "Player/BreathLow";
    public const string PlayerHealthpack = "Player/Healthpack";
    public const string PlayerSwim = "Player/Swim";

    public const string ButtonClick = "UI/ButtonClick";
    public const string MenuTabSelect = "UI/MenuTabSelect";
    public const string PowerRefused = "UI/PowerRefused";

    /// <summary>The till's ring of a thing bought in the shop.</summary>
    public const string Purchase = "UI/Purchase";

    /// <summary>The bright chime of the reward pop-up: a day's gift, an achievement, a purchase.</summary>
    public const string RewardReceived = "UI/RewardReceived";

    /// <summary>The buzz of a cash machine's hack when the handle strays off its path and goes back to the start.</summary>
    public const string AtmHandleSlipped = "UI/AtmHandleSlipped";

    /// <summary>A dance move pressed on its beat: a bright blip, higher for a perfect one.</summary>
    public const string DanceHit = "UI/DanceHit";

    /// <summary>A dance press that found no move of its key under the ring: a dull thud.</summary>
    public const string DanceMiss = "UI/DanceMiss";

    /// <summary>The short beep under each number of a race's countdown, and the higher one under its GO.</summary>
    public const string CountdownBeep = "UI/CountdownBeep";
    public const string CountdownGo = "UI/CountdownGo";
    public const string PickupAmmo = "Pickup/Ammo";
    public const string PickupMoney = "Pickup/Money";
    public const string PickupCollectible = "Pickup/Collectible";
    public const string PickupQuest = "Pickup/Quest";
    public const string MenuMusic = "Music/MenuMusic";

    public const string EnvironmentWaterStream = "Environment/WaterStream";
    public const string EnvironmentElectricSpark = "Environment/ElectricSpark";
    public const string EnvironmentPlasticHit = "Environment/PlasticHit";
    public const string EnvironmentMetalHit = "Environment/MetalHit";
    public const string EnvironmentFire = "Environment/Fire";
    public const string EnvironmentFreeze = "Environment/Freeze";
    public const string EnvironmentLootableCrate = "Environment/LootableCrate";
    public const string EnvironmentJumper = "Environment/Jumper";
    public const string EnvironmentLootableDrop = "Environment/LootableDrop";
    public const string ParachuteAmbientWind = "Parachute/AmbientWind";
    public const string ParachuteOpen = "Parachute/Open";
    public const string GliderEngineDefault = "Glider/Engine/Default";
    public const string GliderOpen = "Glider/Open";
    public const string JetpackEngine = "Jetpack/Engine";
    public const string PigeonFlock = "Environment/PigeonFlock";
    public const string RopeBite = "Rope/Bite";
    public const string SkateboardRoll = "Skateboard/Roll";
    public const string SkateboardClack = "Skateboard/Clack";
    public const string PlayerSplash = "Player/Splash";
    public const string SelfieShutter = "Selfie/Shutter";
    public const string JetpackSteam = "Jetpack/Steam";

    public const string CasinoSlotMachineBet = "Casino/SlotMachine/Bet";
    public const string CasinoSlotMachineSpin = "Casino/SlotMachine/Spin";
    public const string CasinoSlotMachineRoll = "Casino/SlotMachine/Roll";
    public const string CasinoSlotMachineStopRoll = "Casino/SlotMachine/StopRoll";
    public const string CasinoSlotMachineWrong = "Casino/SlotMachine/Wrong";
    public const string CasinoCoinWin = "Casino/CoinWin";
    public const string CasinoWheelPrize = "Casino/WheelPrize";
    public const string CasinoCardBet = "Casino/Card/Bet";
    public const string CasinoCardCardTouch = "Casino/Card/CardTouch";
    public const string CasinoDiceRoll = "Casino/Dice/Roll";
    public const string CasinoWheelTick = "Casino/WheelTick";
}
