using Brightwater.Engine.Animation.Clips;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Models;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>Keeps the copies of templates that a quest has placed, until they are taken away or the quest resets.</summary>
public sealed class QuestCustomTemplateHelper : Helper
{
    private readonly List<SceneObject> spawnedTemplateInstances = [];

    /// <summary>The load that the hero carries for the quest, in his arms; null for none.</summary>
    private IKHolder? carried;

    public IKHolder? Carried => carried;

    /// <summary>How far before his feet a load he sets down stands, to its middle.</summary>
    public const float SetDownReach = 0.62f;

    /// <summary>Puts a copy of the load into the hero's arms, in place of any he carried.</summary>
    public void Carry(SceneObject loadTemplate)
    {
        DropCarried();
        carried = loadTemplate.Instantiate().Require<IKHolder>();
        Hands()?.Hold(carried);
    }

    /// <summary>
    /// Whether he is setting his load down: from the first bend until he stands straight again, the load on the ground
    /// from the moment he lets go.
    /// </summary>
    public bool IsSettingDown => settingDownSince is not null;

    private float? settingDownSince;

    /// <summary>
    /// Sets the load that he carries down on the ground before his feet, turned as he is: he stoops with it, lets go
    /// once it stands there and straightens up. It stays after the quest, and goes once he has left it behind.
    /// </summary>
    public void SetDownCarried()
    {
        if (carried is null || IsSettingDown)
            return;
        settingDownSince = Time.Now;
        QuestReferences.PlayerManagerInstance.GetCurrentPlayerPresenter()?.GetAnimator().SetTrigger(SetDownMotion.Key);
    }

    public override void UpdateProcess()
    {
        if (settingDownSince is not { } since)
            return;
        var share = (Time.Now - since) / SetDownMotion.Seconds;
        if (carried is { } load)
        {
            // The load goes down before him as he stoops, his hands on its sides, and stands on the ground as he
            // lets go.
            if (share < SetDownMotion.Grounded && load.Transform.Parent is not null)
            {
                var ground = new Vector3(0, 0, SetDownReach);
                var down = Ease.Smooth.At(share / SetDownMotion.Grounded);
                load.Transform.LocalPosition = PlayerModelHelper.LoadPlace.LerpTo(ground, down);
                return;
            }
            LetGoOnTheGround(load);
        }
        if (share >= 1f)
            settingDownSince = null;
    }

    private void LetGoOnTheGround(IKHolder load)
    {
        carried = null;
        Hands()?.LetGo();
        var feet = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        var held = load.Transform;
        held.SetParent(null);
        var forward = held.Forward.Flat.Normalized;
        forward = forward.LengthSquared() > 0f ? forward : Vector3.Forward;
        // Clear of his toes, so that its bulk, which people and cars now keep out of, does not stand in his own.
        held.Position = (feet + forward * SetDownReach).WithY(feet.Y);
        held.Rotation = Quaternion.LookRotation(forward);
        LooseLoad.SetDown(load.SceneObject);
        load.SceneObject.Add(new LeftBehind { Hero = QuestReferences.PlayerManagerInstance.GetPlayerTransform() });
    }

    // In a seat his arms are on the controls: the load waits out of sight until he is on his feet again, and is then
    // taken into the arms of the body he has then.
    public override void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        // One who gets in as he sets the load down has set it down.
        if (IsSettingDown && carried is { } load)
            LetGoOnTheGround(load);
        carried?.SceneObject.SetActive(false);
    }

    public override void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        if (carried is not { } load)
            return;
        load.SceneObject.SetActive(true);
        Hands()?.Hold(load);
    }

    // A quest that ends with the load still in his arms, by a failure or a restart, takes it back with it.
    private void DropCarried()
    {
        settingDownSince = null;
        if (carried is not { } load)
            return;
        carried = null;
        if (Hands() is { Load: var held } hands && held == load)
            hands.LetGo();
        load.SceneObject.Destroy();
    }

    private PlayerModelHelper? Hands() =>
        QuestReferences?.PlayerManagerInstance?.GetCurrentPlayerPresenter()?.GetModelHelper();

    public void SpawnCustomTemplate(SceneObject spawnedTemplate, Vector3 pos, Quaternion rot) =>
        spawnedTemplateInstances.Add(QuestReferences.PoolManagerInstance.GetFromPool(spawnedTemplate, pos, rot));

    public void RemoveSpawnedTemplates()
    {
        foreach (var copy in spawnedTemplateInstances)
        {
            if (copy.Exists())
                QuestReferences.PoolManagerInstance.ReturnToPool(copy);
        }
        spawnedTemplateInstances.Clear();
    }

    public override void ResetHelper()
    {
        RemoveSpawnedTemplates();
        DropCarried();
    }
}

/// <summary>
/// What a quest has left standing in the street, such as a box set down at a door: it goes once the hero is far enough
/// from it that it is lost among the street's things, rather than from before his eyes as his quest ends. It is the
/// hero's distance and not the view's, since a menu's stage far off across the sea is the view while the menu is open.
/// </summary>
public sealed class LeftBehind : Behaviour
{
    /// <summary>Metres from the hero beyond which it goes.</summary>
    public const float GoneBeyond = 60f;

    /// <summary>The hero, who leaves it behind; without one it stays.</summary>
    public Transform? Hero { get; set; }

    protected override void OnFrame()
    {
        if (Hero.Exists() && Vector3.Distance(Hero.Position, Transform.Position) > GoneBeyond)
            SceneObject.Destroy();
    }
}
