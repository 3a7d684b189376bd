using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Services.Statistics;

/// <summary>Keeps the lifetime totals, derives those of kills and wrecks from facts, and passes every change on.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(IDatabaseManager))]
public sealed class GameStatisticsManager
    : Behaviour,
        IGameStatisticsManager,
        IFactReceiver<HitNPCContainer>,
        IFactReceiver<TrafficManagerContainer>,
        IFactReceiver<VehicleDestroyedContainer>,
        IFactReceiver<DestroyedVehiclesManagerContainer>,
        IFactReceiver<KillPassengerContainer>,
        IFactReceiver<TheftVehicleContainer>
{
    private const string RatePrefix = "GameStatisticsRate";
    private const string RatesPrefix = "GameStatisticsFewRates";
    private const string WeaponMeleeFist = "Weapon/Melee/Fist";
    private const float SaveIntervalTime = 2f;

    [Inject]
    private IAchievementManager achievementManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IDailyTaskManager dailyTaskManager = null!;

    private readonly Dictionary<GameStatisticsType, Total> totals = [];
    private readonly Dictionary<GameStatisticsType, (string Key, Dictionary<string, float> Rates)> collections = [];
    private SlowUpdateProc? saveUpdateProc;

    public GameStatisticsInfo StatisticsInfo { get; set; } = new();

    public void PostResolved()
    {
        foreach (var type in Enum.GetValues<GameStatisticsType>())
        {
            if (StatisticsInfo.StatsContainerTypes.Contains(type))
                collections[type] = (
                    RatesPrefix + type,
                    preferenceManager.LoadValue(RatesPrefix + type, new Dictionary<string, float>()) ?? []
                );
            else
                totals[type] = new Total(RatePrefix + type, StatisticsInfo.SavedStatisticTypesInUpdate.Contains(type))
                {
                    Value = preferenceManager.LoadValue(RatePrefix + type, 0f),
                };
        }
        // Fed steps of a fiftieth, the two seconds are left a few millionths above nothing when they have run out.
        saveUpdateProc = new SlowUpdateProc(() => SaveDeferred(), SaveIntervalTime, true)
        {
            Rounding = SlowUpdateProc.StepRounding,
        };
    }

    public void SendSimpleEvent(GameStatisticsType type, int count) => Add(type, count, dailyCount: count);

    public void SendSimpleEvent(GameStatisticsType type, float count) => Add(type, count, Scalar.CeilToInt(count - 1f));

    public void SendRecordEvent(GameStatisticsType type, float value)
    {
        if (!totals.TryGetValue(type, out var total) || !(value > total.Value))
            return;
        Set(total, value);
        achievementManager.SetAchievementRate(type, value);
    }

    public void SendEventWithID(GameStatisticsType type, string id, float count)
    {
        if (
            count < 0f
            || !float.IsFinite(count)
            || string.IsNullOrEmpty(id)
            || !collections.TryGetValue(type, out var collection)
        )
            return;
        var rate = collection.Rates[id] = collection.Rates.GetValueOrDefault(id) + count;
        preferenceManager.SaveValue(collection.Key, collection.Rates);
        achievementManager.SetAchievementRate(type, id, rate);
    }

    public bool IsCollectionStatisticsType(GameStatisticsType type) => collections.ContainsKey(type);

    public float GetRate(GameStatisticsType type) => (float)(totals.GetValueOrDefault(type)?.Value ?? 0);

    public Dictionary<string, float> GetRates(GameStatisticsType type) =>
        collections.GetValueOrDefault(type).Rates ?? [];

    public GameStatisticsInfo GetInfos() => StatisticsInfo;

    public void ReceiveEvent(HitNPCContainer data)
    {
        if (!data.NPCWasDie || !data.IsPlayerKill)
            return;

        Count(GameStatisticsType.KillPeople);
        Count(GameStatisticsType.KillCops, when: data.NPCisCop || data.Fraction == FractionType.Police);
        if (data.DamageType == DamageType.EyeLaser)
        {
            Count(GameStatisticsType.KillPeopleWithEyeLaser);
            return;
        }

        // A man run over was struck by the car, not by what the hero holds at the wheel: his fists there made every
        // road kill a bare-handed knockout as well, and paid the bare-knuckle achievement for fights never fought.
        if (data.PlayerVehicleKill)
        {
            Count(GameStatisticsType.KillPeopleOnVehicle);
            return;
        }
        if (data.WeaponType == WeaponType.Range)
            Count(GameStatisticsType.KillPeopleWithGun);
        else if (data.WeaponType is WeaponType.Grenade or WeaponType.Projectile)
            Count(GameStatisticsType.KillPeopleWithExplosion);
        CountKillBy(data.WeaponName);
    }

    public void ReceiveEvent(TrafficManagerContainer data)
    {
        if (data.IsPlayerKill)
            CountWreck(data.IsCopVehicle);
    }

    public void ReceiveEvent(VehicleDestroyedContainer data)
    {
        CountWreck(data.IsPoliceVehicle);
        for (var i = 0; i < data.PeopleInCar; i++)
        {
            Count(GameStatisticsType.KillDriverOrPassenger);
            Count(GameStatisticsType.KillPeople);
            Count(GameStatisticsType.KillCops, when: data.IsPoliceVehicle);
        }
    }

    public void ReceiveEvent(DestroyedVehiclesManagerContainer data) =>
        Count(
            GameStatisticsType.DestroyPoliceHelicopters,
            when: data.Prototype == VehiclePrototype.Heli && data.Fraction is Kindred.Police or Kindred.Army
        );

    public void ReceiveEvent(KillPassengerContainer data)
    {
        if (!data.IsPlayerKill)
            return;
        Count(GameStatisticsType.KillPeople);
        Count(GameStatisticsType.KillDriverOrPassenger);
    }

    public void ReceiveEvent(TheftVehicleContainer data) => Count(GameStatisticsType.TheftVehicle);

    protected override void OnPhysicsStep() => saveUpdateProc?.ProceedOnFixedUpdate();

    // The totals saved in batches would otherwise lose what changed since the last batch, or since the game was paused.
    protected override void OnApplicationQuit() => SaveBeforeLeaving();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
            SaveBeforeLeaving();
    }

    private void SaveBeforeLeaving()
    {
        if (SaveDeferred())
            preferenceManager.EmergencySave();
    }

    private void CountKillBy(string? weaponName)
    {
        if (string.IsNullOrEmpty(weaponName))
            return;
        if (weaponName == WeaponMeleeFist)
            Count(GameStatisticsType.KillPeopleHandToHand);
        else if (databaseManager.FindInfo<RangeWeaponInfo>(weaponName) is not null)
            SendEventWithID(GameStatisticsType.KillNPCWithGun, weaponName, 1);
        else
            Count(GameStatisticsType.KillPeopleWithMeleeWeapon);
    }

    private void CountWreck(bool isPolice)
    {
        Count(GameStatisticsType.DestroyVehicles);
        Count(GameStatisticsType.DestroyPoliceVehicles, when: isPolice);
    }

    private void Count(GameStatisticsType type, bool when = true) => SendSimpleEvent(type, when ? 1 : 0);

    private void Add(GameStatisticsType type, float amount, int dailyCount)
    {
        if (amount <= 0f || !float.IsFinite(amount) || !totals.TryGetValue(type, out var total))
            return;
        Set(total, total.Value + amount);
        if (dailyCount > 0)
            dailyTaskManager.OnStatisticsUpdate(type, dailyCount);
        achievementManager.SetAchievementRate(type, (float)total.Value);
    }

    private void Set(Total total, double value)
    {
        total.Value = value;
        total.IsUnsaved = total.IsDeferred;
        if (!total.IsDeferred)
            preferenceManager.SaveValue(total.Key, (float)value);
    }

    /// <summary>True when any total was waiting to be saved.</summary>
    private bool SaveDeferred()
    {
        var saved = false;
        foreach (var total in totals.Values.Where(total => total.IsUnsaved))
        {
            preferenceManager.SaveValue(total.Key, (float)total.Value);
            total.IsUnsaved = false;
            saved = true;
        }
        return saved;
    }

    private sealed record Total(string Key, bool IsDeferred)
    {
        /// <summary>A double, because a frame's few centimetres would be lost on a float of many kilometres.</summary>
        public double Value { get; set; }
        public bool IsUnsaved { get; set; }
    }
}
