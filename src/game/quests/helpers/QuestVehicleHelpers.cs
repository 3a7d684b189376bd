using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>Which side a quest vehicle is on.</summary>
public enum VehicleGroup
{
    None = 0,
    Player = 1,
    Enemy = 2,
}

/// <summary>How far a watched quest vehicle is, for the HUD's distance slider. Metres.</summary>
public sealed class VehicleDistanceSliderConfig
{
    public float CurrentValue { get; set; }
    public float MaxValue { get; set; }
    public float MinValue { get; set; }
}

/// <summary>What the quest knows of one of its vehicles.</summary>
public sealed class QuestVehicleStatus
{
    public int Id = -1;
    public string Name = "";
    public bool IsAttachToAerostat;
    public bool IsBindOnAerostat;
    public bool RemoveCarAfterQuest;
    public VehicleGroup Group;
    public bool FailQuestIfDestroyed;
    public Vector3 CurrentPosition;
    public Quaternion CurrentRotation = Quaternion.Identity;

    /// <summary>How high its roof stands over its position, from its record; zero when it has none.</summary>
    public float RoofHeight;

    /// <summary>Where the tip of an arrow pointing down at it goes: a hand's breadth over its roof.</summary>
    public Vector3 OverRoof => CurrentPosition + Vector3.Up * (RoofHeight + PointerArrow.OverRoof);

    /// <summary>
    /// Whether this frame's look-up found the vehicle where it is drawn. Until the first one, and in a frame where no
    /// owner holds it or its owner has nothing drawn for it, the position is the last one found, or zero, and nothing
    /// should be shown there.
    /// </summary>
    public bool IsPositionFound;

    /// <summary>Where the quest put it.</summary>
    public Vector3 SpawnPosition;
    public Quaternion SpawnRotation = Quaternion.Identity;

    /// <summary>The route given at spawning; null for none.</summary>
    public List<Vector3>? QuestWayPoints = [];
}

/// <summary>
/// The quest's vehicles. Being recorded here is what makes a vehicle a quest vehicle, which other managers leave alone.
/// </summary>
public sealed class QuestVehicleHelper : Helper
{
    private readonly Dictionary<int, QuestVehicleStatus> questVehiclesStatusById = [];
    private readonly List<int> idCache = [];
    private readonly List<int> scratch = [];
    private readonly List<Vector3> tempVehiclePositions = [];
    private int vehicleToMonitorId;
    private VehicleDistanceSliderConfig? sliderDistanceConfig;

    public int SpawnQuestCarAtPosition(
        string vehicleName,
        string[] npcNames,
        CarBehaviourType behaviourType,
        Vector3 pos,
        Quaternion rot,
        VehicleGroup group,
        List<Vector3>? wayPoints,
        float overrideSpeedLimit,
        VehicleDistanceSliderConfig? sliderConfig,
        bool removeCarAfterQuest
    )
    {
        var special = QuestReferences.SpecialVehicleManagerInstance;
        var smartCars = QuestReferences.SmartCarManagerInstance;
        int id;
        if (special.IsSpecialVehicle(vehicleName))
            special.TrySpawnSpecialVehicle(vehicleName, pos, rot, out id, true);
        else
            id = smartCars.SpawnSmartCar(vehicleName, npcNames, pos, rot, overrideSpeedLimit);
        smartCars.SetCarBehaviour(id, behaviourType);
        questVehiclesStatusById[id] = new QuestVehicleStatus
        {
            Id = id,
            Name = vehicleName,
            Group = group,
            QuestWayPoints = wayPoints,
            RemoveCarAfterQuest = removeCarAfterQuest,
            SpawnPosition = pos,
            SpawnRotation = rot,
            RoofHeight = QuestReferences.VehicleManagerInstances.OwnerOf(id)?.InfoOf(id)?.VehicleDimensions.Y ?? 0f,
        };
        idCache.Add(id);
        if (sliderConfig != null)
        {
            sliderDistanceConfig = sliderConfig;
            vehicleToMonitorId = id;
        }
        return id;
    }

    public QuestVehicleStatus? GetQuestVehicleStatusById(int id) => questVehiclesStatusById.GetValueOrDefault(id);

    public bool IsIDQuestVehicle(int id) => questVehiclesStatusById.ContainsKey(id);

    /// <summary>Appends, without emptying the list first.</summary>
    public void GetIdsByGroup(VehicleGroup vehicleGroup, List<int> ids)
    {
        foreach (var id in idCache)
        {
            if (questVehiclesStatusById.TryGetValue(id, out var status) && status.Group == vehicleGroup)
                ids.Add(id);
        }
    }

    /// <summary>The list is the helper's own and is reused by the next call.</summary>
    public void GetVehiclePositionsByName(
        string vehicleName,
        out List<Vector3> markedVehiclePositions,
        int percentHPCarFail
    )
    {
        tempVehiclePositions.Clear();
        foreach (var manager in QuestReferences.VehicleManagerInstances)
        {
            manager.GetVehiclesPositionByName(vehicleName, out var positions, percentHPCarFail);
            tempVehiclePositions.AddRange(positions);
        }
        markedVehiclePositions = tempVehiclePositions;
    }

    /// <summary>
    /// Where a vehicle of that kind stands to be taken, whatever is left of its health: none at the wheel, not on its
    /// way and not sunk, as <see cref="GetVehiclePositionsByName"/> asks. False for one that is gone or does not.
    /// </summary>
    public bool TryGetStandingVehiclePosition(int id, string vehicleName, out Vector3 position)
    {
        foreach (var manager in QuestReferences.VehicleManagerInstances)
        {
            if (!manager.GetVehiclePositionAndRotation(id, out position, out _))
                continue;
            manager.GetVehiclesPositionByName(vehicleName, out var standing, 0);
            return standing.Contains(position);
        }
        position = Vector3.Zero;
        return false;
    }

    public List<Vector3>? GetQuestVehicleWayPoints(int id) =>
        questVehiclesStatusById.TryGetValue(id, out var status) ? status.QuestWayPoints : null;

    public void SetBehaviorForSmartVehicle(int id, CarBehaviourType behaviourType) =>
        QuestReferences.SmartCarManagerInstance.SetCarBehaviour(id, behaviourType);

    public bool IsSmartVehicle(int id) => QuestReferences.SmartCarManagerInstance.IsContainsParentId(id);

    public bool IsPlayerInCar(int id) => QuestReferences.PlayerManagerInstance.IsCarIDPlayer(id);

    public bool RemoveVehicleFromQuest(int id, bool forcedRemoveObject)
    {
        if (!questVehiclesStatusById.Remove(id))
            return false;
        idCache.Remove(id);
        if (id == vehicleToMonitorId)
        {
            vehicleToMonitorId = -1;
            QuestReferences.QuestManagerInstance.UpdateQuestVehicleDistanceView(null);
        }
        if (forcedRemoveObject)
            ForcedRemoveVehicleByIdFromManagers(id);
        else if (IsSmartVehicle(id))
            QuestReferences.SmartCarManagerInstance.SetCarBehaviour(id, CarBehaviourType.CowardCar);
        return true;
    }

    public void RemoveAllVehiclesFromQuest()
    {
        scratch.Clear();
        scratch.AddRange(idCache);
        RemovePlayerFromCar();
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var id = scratch[i];
            if (questVehiclesStatusById.TryGetValue(id, out var status))
                RemoveVehicleFromQuest(id, status.RemoveCarAfterQuest);
        }
    }

    public void RemovePlayerFromCar()
    {
        if (
            QuestReferences.CurrentActorProcessorInstance.GetCurrentActor() is IPlayerActorWithVehicle actor
            && actor.TryGetVehicleId(out var id)
            && idCache.Contains(id)
        )
            QuestReferences.PlayerHelper.GetOutPlayerFromCar(id);
    }

    /// <summary>Takes the vehicle out of the world; its status, if any, stays recorded.</summary>
    public void ForcedRemoveVehicleByIdFromManagers(int id)
    {
        foreach (var manager in QuestReferences.VehicleManagerInstances)
        {
            if (manager.ForcedRemoveObjectByID(id))
                return;
        }
    }

    public void RemoveCarById(int vehicleID) => ForcedRemoveVehicleByIdFromManagers(vehicleID);

    /// <summary>The traffic gives up the vehicle, such as the car that the player drives.</summary>
    public void RemoveTrafficVehicleById(int id) => QuestReferences.TrafficManagerInctance.RemoveVehicleControl(id);

    public override void ResetHelper() => RemoveAllVehiclesFromQuest();

    public override void UpdateProcess()
    {
        var player = QuestReferences.PlayerManagerInstance;
        var count = idCache.Count;
        for (var i = 0; i < count && i < idCache.Count; i++)
        {
            var id = idCache[i];
            if (!questVehiclesStatusById.TryGetValue(id, out var status))
                continue;
            if (player.IsCarIDPlayer(id))
            {
                status.CurrentPosition = player.GetPlayerPosition();
                status.IsPositionFound = true;
                continue;
            }
            status.IsPositionFound = false;
            foreach (var manager in QuestReferences.VehicleManagerInstances)
            {
                if (!manager.IsContainsParentId(id))
                    continue;
                // An owner that holds the id with nothing drawn for it answers the world's origin: kept, a race's
                // arrow and the distance shown would have gone there.
                status.IsPositionFound = manager.GetVehiclePositionAndRotation(id, out var position, out var rotation);
                if (status.IsPositionFound)
                    (status.CurrentPosition, status.CurrentRotation) = (position, rotation);
                break;
            }
        }
        if (
            vehicleToMonitorId > 0
            && sliderDistanceConfig != null
            && questVehiclesStatusById.TryGetValue(vehicleToMonitorId, out var watched)
        )
        {
            sliderDistanceConfig.CurrentValue = Vector3.Distance(watched.CurrentPosition, player.GetPlayerPosition());
            QuestReferences.QuestManagerInstance.UpdateQuestVehicleDistanceView(sliderDistanceConfig);
        }
    }

    public override void VehicleWasDestroy(int vehicleId)
    {
        if (questVehiclesStatusById.TryGetValue(vehicleId, out var status) && status.FailQuestIfDestroyed)
            QuestReferences.QuestManagerInstance.FailCurrentQuest(QuestManager.FailWreckKey);
    }

    public override void AerostatBind(int objectId) => SetBalloon(objectId, bind: true, value: true);

    public override void AerostatBrakeBind(int objectId) => SetBalloon(objectId, bind: true, value: false);

    public override void VehicleWasAttachAerostat(int vehicleId) => SetBalloon(vehicleId, bind: false, value: true);

    public override void VehicleWasDetachAerostat(int vehicleId) => SetBalloon(vehicleId, bind: false, value: false);

    private void SetBalloon(int id, bool bind, bool value)
    {
        if (!questVehiclesStatusById.TryGetValue(id, out var status))
            return;
        if (bind)
            status.IsBindOnAerostat = value;
        else
            status.IsAttachToAerostat = value;
    }
}

/// <summary>
/// Changes the player for a quest: lent weapons and their slots' locks and endless ammunition, frozen health or
/// stamina, a car held still, the interact button, teleports. Every reset puts all of it back.
/// </summary>
public sealed class QuestPlayerHelper : Helper
{
    public const float CleaningRadiusForPlayerTeleportation = 2f;

    /// <summary>
    /// The saved note of the rounds on loan, by storage item. It goes to disk with the counts the loan put in, so that
    /// a game ended while a gun was lent, by a quit or a kill, takes them back at its next start: no quest outlasts the
    /// end of the game, and the hero comes back with what he owned before it.
    /// </summary>
    public const string LentRoundsKey = "LentRounds";

    private static readonly ShotSlot[] Slots = [ShotSlot.Shoot, ShotSlot.Fire, ShotSlot.Throw];

    private readonly HashSet<IPlayerWeapon> equippedWeapons = [];
    private readonly Dictionary<ShotSlot, bool> lockedWeaponSlots = [];
    private readonly Dictionary<ShotSlot, bool> infinitedWeaponSlots = [];

    // Rounds put in for a lent gun with counted ammunition, by slot and storage item, to be taken back with it.
    private readonly List<(ShotSlot Slot, string Item, int Count)> lentRounds = [];

    // Names of the weapons that the hero owned before the quest lent him the same: they stay his when the loan ends.
    private readonly HashSet<string> ownedBeforeLoan = [];

    // Guns lent with counted ammunition, by slot: each keeps a clip in reserve for as long as it is lent.
    private readonly List<(ShotSlot Slot, RangeWeaponInfo Gun)> countedLoans = [];
    private bool isFreezeHpPoints;
    private bool isFreezeStaminaPoints;

    public bool IsCarAccelerationAllowed { get; set; } = true;
    public bool IsInteractButtonAllowed { get; set; } = true;

    /// <summary>The weapons that the quest has lent.</summary>
    public IReadOnlyCollection<IPlayerWeapon> EquippedWeapons => equippedWeapons;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        IsCarAccelerationAllowed = true;
        IsInteractButtonAllowed = true;
        TakeBackRoundsOfAnEndedGame();
    }

    private void TakeBackRoundsOfAnEndedGame()
    {
        var preferences = QuestReferences.PreferenceManagerInstance;
        if (!preferences.HasValue(LentRoundsKey))
            return;
        var owed = preferences.LoadValue<Dictionary<string, int>>(LentRoundsKey, []);
        if (owed.Count == 0)
            return;
        foreach (var (item, count) in owed)
            QuestReferences.StorageManagerInstance.ChangeItemCount(item, -count);
        preferences.SaveValue(LentRoundsKey, new Dictionary<string, int>());
    }

    // Changed in the same frame as the counts, so that whichever save takes in the one takes in the other.
    private void NoteLoan(string item, int count)
    {
        var preferences = QuestReferences.PreferenceManagerInstance;
        var owed = new Dictionary<string, int>(preferences.LoadValue<Dictionary<string, int>>(LentRoundsKey, []));
        var left = owed.GetValueOrDefault(item) + count;
        if (left > 0)
            owed[item] = left;
        else
            owed.Remove(item);
        preferences.SaveValue(LentRoundsKey, owed);
    }

    /// <summary>
    /// Lends a weapon. A slot's lock and endless ammunition are remembered as they were before the first change, so
    /// that a second lent weapon cannot make the reset put back the first one's states.
    /// </summary>
    public void EquipQuestWeapon(string nameWeapon, ShotSlot slot, bool infinityAmmo, bool lockSwitch, bool autoEquip)
    {
        var weapons = QuestReferences.PlayerWeaponManager;
        var weapon = QuestReferences.Database.GetInfo<WeaponInfo>(nameWeapon);
        if (weapons.GetWeapons(slot, owned => owned.GetName() == weapon.GetName()) is { Count: > 0 })
            ownedBeforeLoan.Add(weapon.GetName());
        equippedWeapons.Add(weapon);
        if (infinityAmmo != weapons.IsInfinityAmmo(slot))
        {
            infinitedWeaponSlots.TryAdd(slot, weapons.IsInfinityAmmo(slot));
            weapons.SetInfinityAmmo(infinityAmmo, slot);
        }
        if (lockSwitch != weapons.IsSwitchLock(slot))
        {
            lockedWeaponSlots.TryAdd(slot, weapons.IsSwitchLock(slot));
            weapons.SetLockSwitch(lockSwitch, slot);
        }
        if (!infinityAmmo)
            LendRounds(weapon, slot);
        if (autoEquip)
            weapons.Equip(weapons.Create(weapon), slot, cover: true, muzzles: null, isAimed: true);
        else
            weapons.Add(weapon);
        weapons.SetIgnoreInput(ShotSlot.Throw, true);
    }

    public void UnequipQuestWeapon(ShotSlot slot)
    {
        var weapons = QuestReferences.PlayerWeaponManager;
        RestoreSlot(slot);
        if (weapons.GetEquippedWeapon(slot) is { } equipped)
        {
            equippedWeapons.Remove(equipped);
            weapons.Unequip(slot);
        }
        TakeBackRounds(slot);
    }

    /// <summary>The reset: every changed slot gets its states back, and the lent weapons of every slot go.</summary>
    public void UnequipQuestWeapons()
    {
        var weapons = QuestReferences.PlayerWeaponManager;
        foreach (var slot in Slots)
        {
            RestoreSlot(slot);
            while (
                weapons.IsSlotEquipped(slot)
                && weapons.GetEquippedWeapon(slot) is { } equipped
                && equippedWeapons.Contains(equipped)
            )
            {
                equippedWeapons.Remove(equipped);
                weapons.Unequip(slot);
            }
            if (equippedWeapons.Count > 0)
                weapons.RemoveWeapons(slot, IsLentOnly);
            TakeBackRounds(slot);
        }
        equippedWeapons.Clear();
        ownedBeforeLoan.Clear();
    }

    private bool IsLentOnly(IPlayerWeapon weapon) =>
        equippedWeapons.Contains(weapon) && !ownedBeforeLoan.Contains(weapon.GetName());

    /// <summary>
    /// A gun lent with counted ammunition comes loaded and with a clip in reserve, whatever the hero has left of its
    /// rounds: a step that waits for him to fire it dry and reload must be one he can always finish.
    /// </summary>
    private void LendRounds(WeaponInfo weapon, ShotSlot slot)
    {
        if (weapon is not RangeWeaponInfo { CartridgeClipSize: > 0 } gun || gun.AmmoType is "" or "Ammo/None")
            return;
        PutIn(slot, QuestReferences.StorageManagerInstance.GetAmmoTypeCartridge(gun.GetName()), gun.CartridgeClipSize);
        PutIn(slot, gun.AmmoType, gun.CartridgeClipSize);
        countedLoans.Add((slot, gun));
    }

    /// <summary>
    /// While it is lent, the reserve never falls below a clip: one who misses a great deal, or fires off his own
    /// rounds, is not left with an empty gun before the step that lent it is done. The clip itself still runs dry and
    /// reloads, as the lesson shows.
    /// </summary>
    public override void UpdateProcess()
    {
        foreach (var (slot, gun) in countedLoans)
            PutIn(slot, gun.AmmoType, gun.CartridgeClipSize);
    }

    private void PutIn(ShotSlot slot, string item, int wanted)
    {
        var storage = QuestReferences.StorageManagerInstance;
        var missing = wanted - storage.GetItemCount(item);
        if (missing <= 0)
            return;
        storage.ChangeItemCount(item, missing);
        lentRounds.Add((slot, item, missing));
        NoteLoan(item, missing);
    }

    /// <summary>What the loan put in goes back, as far as it is left: the rounds fired are the lent ones first.</summary>
    private void TakeBackRounds(ShotSlot slot)
    {
        countedLoans.RemoveAll(loan => loan.Slot == slot);
        for (var i = lentRounds.Count - 1; i >= 0; i--)
        {
            if (lentRounds[i].Slot != slot)
                continue;
            QuestReferences.StorageManagerInstance.ChangeItemCount(lentRounds[i].Item, -lentRounds[i].Count);
            NoteLoan(lentRounds[i].Item, -lentRounds[i].Count);
            lentRounds.RemoveAt(i);
        }
    }

    public bool TeleportPlayer(Vector3 pos, Quaternion rot, bool isForceTeleport)
    {
        QuestReferences.SpawnCleaner.Clear(pos, CleaningRadiusForPlayerTeleportation);
        return QuestReferences.PlayerManagerInstance.TeleportPlayer(pos, rot, isForceTeleport, 0f);
    }

    public void ChangeFreezeHpPoints(bool status)
    {
        QuestReferences.PlayerManagerInstance.FreezeHp(status);
        isFreezeHpPoints = status;
    }

    public void ChangeFreezeStaminaPoints(bool status)
    {
        QuestReferences.PlayerManagerInstance.FreezeStamina(status);
        isFreezeStaminaPoints = status;
    }

    public void PutPlayerInCar(int id)
    {
        var actor = QuestReferences.CurrentActorProcessorInstance.GetCurrentActor();
        if (actor is IAvailableToDefaultActor toDefault)
            toDefault.SetupDefaultActor();
        else
            actor?.PlayerResurrect();
        QuestReferences.DefaultPlayerActor.ForceInteract(id);
    }

    public void GetOutPlayerFromCar(int id)
    {
        var status = QuestReferences.VehicleHelper.GetQuestVehicleStatusById(id);
        var actor = QuestReferences.CurrentActorProcessorInstance.GetCurrentActor();
        if (status != null && QuestReferences.SpecialVehicleManagerInstance.IsSpecialVehicle(status.Name))
        {
            if (actor is ITankPlayerActor or IHelicopterPlayerActor or IAircraftPlayerActor or IShipPlayerActor)
                (actor as IPlayerActorWithVehicle)?.ForceInteract(-1);
        }
        else
            QuestReferences.CarPlayerActor.ForceInteract(-1);
    }

    public override void ResetHelper()
    {
        var weapons = QuestReferences.PlayerWeaponManager;
        UnequipQuestWeapons();
        QuestReferences.AbilityManager.ResetBaseParameters();
        weapons.SetIgnoreInput(ShotSlot.Throw, false);
        IsCarAccelerationAllowed = true;
        IsInteractButtonAllowed = true;
        if (isFreezeHpPoints)
            ChangeFreezeHpPoints(false);
        if (isFreezeStaminaPoints)
            ChangeFreezeStaminaPoints(false);
    }

    private void RestoreSlot(ShotSlot slot)
    {
        var weapons = QuestReferences.PlayerWeaponManager;
        if (infinitedWeaponSlots.Remove(slot, out var infinite))
            weapons.SetInfinityAmmo(infinite, slot);
        if (lockedWeaponSlots.Remove(slot, out var locked))
            weapons.SetLockSwitch(locked, slot);
    }
}
