using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Hud;

/// <summary>Says how the hero ended and darkens the picture until he is back.</summary>
public sealed class DeathView : BaseView
{
    private const float DarkeningStart = 0.4f;
    private const float DarkeningEnd = 0.9f;

    [Inject]
    private IPlayerManager player = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private DeathNotice death;

    // Counted as the wait for the waking is, which stands still under the menu, so that the picture is not black long
    // before the hero wakes when the player comes back from it.
    private float sinceDeath;

    public LocalizedText Verdict { get; set; } = null!;
    public UiImage Emblem { get; set; } = null!;
    public Dictionary<PlayerDeathType, Sprite> Emblems { get; } = [];
    public Sprite UsualEmblem { get; set; } = null!;

    /// <summary>The place that the hero wakes at after each kind of death, as a tinted picture and a text key.</summary>
    public Dictionary<PlayerDeathType, (Sprite Picture, Color Tint, string Key)> Wakings { get; } = [];

    /// <summary>The line on the HUD that says, once he is up, where he came to and how.</summary>
    public Dictionary<PlayerDeathType, string> WokenLines { get; } = [];

    public SceneObject Waking { get; set; } = null!;
    public UiImage WakingPicture { get; set; } = null!;
    public LocalizedText WakingPlace { get; set; } = null!;
    public Graphic Darkness { get; set; } = null!;

    /// <summary>The band with the verdict and the waking place.</summary>
    public SceneObject Band { get; set; } = null!;

    /// <summary>The control panels, which stay open but out of sight.</summary>
    public UiGroup Controls { get; set; } = null!;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override void PostResolved()
    {
        base.PostResolved();
        player.AddListener<PlayerDieEvent>(Begin, EventContextType.Global);
        player.AddListener<PlayerRessurectEvent>(End, EventContextType.Global);
    }

    // The controls stay up, so that the mouse stays captured and the player can look round.
    public override bool IsOverlapFocus() => false;

    protected override void OnFrame()
    {
        if (WakingWait.IsRunning(canvasManager))
            sinceDeath += Time.UnscaledDelta;

        // A window that came up over the game, a reward's or an offer's, stays readable: the band and the darkness
        // wait behind it until it is closed, and are not seen at all if he wakes first.
        var covered = canvasManager.IsCoveredByPopUp();
        Band.SetActive(!covered);
        Darkness.SceneObject.SetActive(!covered);

        var passed = Scalar.InverseLerp(0, death.Duration, sinceDeath);
        var darkness = death.Mode == PlayerDieMode.Fast ? 1 : Scalar.InverseLerp(DarkeningStart, DarkeningEnd, passed);
        Darkness.Color = Darkness.Color.WithAlpha(darkness);
    }

    // The arena raises the hero inside the report of his death, before this event: he is already up, so no screen.
    private void Begin(PlayerEventParametrs dying)
    {
        if (player.IsAlive())
            return;
        (death, sinceDeath) = (dying.Death, 0f);
        Verdict.Key = death.MessageKey;
        Emblem.Sprite = Emblems.GetValueOrDefault(death.Type, UsualEmblem);
        var wakes = Wakings.TryGetValue(death.Type, out var place);
        Waking.SetActive(wakes);
        if (wakes)
            (WakingPicture.Sprite, WakingPicture.Color, WakingPlace.Key) = place;
        Darkness.Color = Darkness.Color.WithAlpha(0);
        Controls.Alpha = 0;
        Open();
    }

    private void End(PlayerEventParametrs _)
    {
        Controls.Alpha = 1;
        var wasDown = IsOpened;
        Close();
        if (wasDown && WokenLines.TryGetValue(death.Type, out var line))
            hud.CreateInGameMessageByKey(new(line), MessageType.Undefined);
    }
}
