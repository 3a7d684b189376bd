using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Minigames;

/// <summary>A cash machine in the city, offered while its prop stands unharmed.</summary>
public sealed class AtmObject : ActivityObject, IAtmObject
{
    /// <summary>The machine in the world, which can be knocked loose.</summary>
    public PseudoDynamicObject? Prop { get; set; }

    public AtmParameters Parameters { get; set; } = null!;

    public Vector3 Position => Transform.Position;
    public IAdditionalActivityParameters DefaultParameters => Parameters;

    public bool TryGetPdo(out PseudoDynamicObject? pdo)
    {
        pdo = Prop;
        return pdo != null;
    }
}

/// <summary>The cash machines of a location.</summary>
public sealed class AtmContainer : ActivityContainer<AtmObject>;

/// <summary>
/// Lets an ATM rest for 60 s after a hack, whatever its outcome, and offers it only while its prop stands fixed. A
/// failed hack is a crime that the police hear of.
/// </summary>
public sealed class AtmProcessor : ChangeActorActivityProcessor<IAtmObject>
{
    public const string AtmProcessorSaveKey = "AtmProcessorSaveKey";
    public const float AtmTimeOut = 60;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly Dictionary<IAtmObject, float> timeoutObjects = [];

    protected override string ActivitySaveKey => AtmProcessorSaveKey;

    public override MapIconType Pin => MapIconType.AtmPlace;

    protected override void AddObjectHandler(IAtmObject activityObject) => timeoutObjects[activityObject] = 0;

    protected override float RestsUntil(IAtmObject activityObject) => timeoutObjects[activityObject];

    protected override bool ObjectIsValidated(IAtmObject activityObject) =>
        activityObject.TryGetPdo(out var pdo)
        && timeoutObjects[activityObject] < Time.Now
        && pdo!.SceneObject.ActiveSelf
        && pdo.PhysicsState == RigidbodyState.Static;

    protected override void ActivateProcessing(IAtmObject activityObject, out bool finish) => finish = false;

    protected override void FinishActivity(IAtmObject activityObject, bool successResult, int score)
    {
        timeoutObjects[activityObject] = Time.Now + AtmTimeOut;
        if (!successResult)
            policeManager.PlayerCreateCriminal(Criminal.ATMHacking, -1, playerManager.GetPlayerPosition());
    }

    // A machine emptied for a quest rests as after the city's own hack; the quest answers for the alarm itself.
    protected override void RestAfterOthersGame(IAtmObject activityObject, bool successResult) =>
        timeoutObjects[activityObject] = Time.Now + AtmTimeOut;
}

/// <summary>
/// The ATM hack: the screen shows a path and a countdown on real time while game time stands still; reaching the end
/// scores by the share of time left. Running out of time or leaving fails, and the player is told which, and that the
/// alarm went off: the police come for a failed hack.
/// </summary>
public sealed class AtmHackingActor : AdditionalActivityActor<IAtmObject, AtmParameters>, IAtmHackingActor
{
    /// <summary>What the player is told when a hack fails, by how it ended.</summary>
    public const string TimeUpKey = "AtmTimeUp";

    public const string LeftKey = "AtmLeft";

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IATMHackingView atmHackingView = null!;

    [Inject]
    private IATMHackingUIController atmHackingUiController = null!;

    [Inject]
    private ICommonGameView commonGameView = null!;

    [Inject]
    private ICommonGameUIController commonGameUIController = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private float currentTime;
    private float totalTime;
    private bool applicationPause;
    private bool freezeEffect;

    /// <summary>The seconds left.</summary>
    public float CurrentTime => currentTime;

    protected override void BeginGame()
    {
        base.BeginGame();
        applicationPause = freezeEffect = false;
        Score = 0;
        currentTime = totalTime = Settings.Time;
        Listen(InputType.MiniGameEnd, OnLeave);
        atmHackingUiController.SetTime(currentTime);
        atmHackingUiController.SetCriticalDistance(Settings.CriticalDistance);
        // The cash machine's display fills the screen: the HUD, and with it the offer button, make way for it.
        commonGameView.Close();
        atmHackingView.Open();
        atmHackingUiController.SetScheme(Settings.GetScheme(atmHackingView.Width, atmHackingView.Height));
    }

    public override void ProcessUpdate()
    {
        base.ProcessUpdate();
        if (IsStopped())
            return;
        if (applicationPause || freezeEffect)
        {
            freezeEffect = false;
            return;
        }

        currentTime -= Time.UnscaledDelta;
        if (currentTime < 0)
        {
            FailGame(false);
            Tell(TimeUpKey);
            return;
        }

        atmHackingUiController.SetTime(currentTime);
        if (!atmHackingUiController.CheckDistance())
        {
            atmHackingUiController.ResetScheme();
            // The handle's jump back alone was easily missed while the eye was on the path ahead.
            soundManager.Play(SoundType.AtmHandleSlipped);
        }
        if (atmHackingUiController.CheckDestination())
        {
            Score += Settings.CalculateScore(currentTime / totalTime);
            FinishGame();
        }
    }

    protected override void FailGame(bool force)
    {
        base.FailGame(force);
        DefaultActor.Play();
    }

    protected override void FinishGame()
    {
        base.FinishGame();
        DefaultActor.Play();
    }

    protected override void OnStop()
    {
        base.OnStop();
        atmHackingView.Close();
        commonGameView.Open();
    }

    protected override void OnApplicationPause(bool paused)
    {
        freezeEffect = !paused && applicationPause;
        applicationPause = paused;
    }

    private void OnLeave(float value)
    {
        if (value != 1f || IsStopped())
            return;
        FailGame(false);
        Tell(LeftKey);
    }

    // Told once the hack's screen has made way for the HUD, where the message shows.
    private void Tell(string key) => commonGameUIController.CreateInGameMessageByKey(new(key), MessageType.QuestFailed);
}
