using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;

namespace Brightwater.Game.Casino.Frame;

/// <summary>
/// The win effect drawn on the canvas, over a screen: after each wait of <see cref="EmitDelay"/> s of real time one
/// coin leaps from the prize and flies in an arc into the purse, <see cref="EmitCount"/> times in a row. Each coin is
/// gone the moment it lands, and the purse gives a little bounce for it. A table that hides its purse while the result
/// shows sends the coins up from the prize and back onto it instead, and a coin whose place to come down on goes out of
/// sight goes with it: they had flown on to the empty spot where the purse had been.
/// </summary>
public sealed class CoinShower : Behaviour
{
    public const int EmitCount = 10;
    public const float EmitDelay = 0.1f;

    /// <summary>Seconds of real time from the prize to the purse.</summary>
    public const float FlightTime = 0.8f;

    private const float BounceTime = 0.2f;
    private const float BounceScale = 0.35f;
    private const float LandedScale = 0.6f;

    private readonly List<Coin> coins = [];
    private int toEmit;
    private float sinceEmit;
    private float bounce;

    /// <summary>The coins, each a picture pinned to the middle of this rectangle, hidden until it flies.</summary>
    public List<UiImage> Pieces { get; } = [];

    /// <summary>Where the coins leap from: the prize as the result shows it. Without one, this rectangle's middle.</summary>
    public UiRect? From { get; set; }

    /// <summary>Where the coins land: the purse. Without one, or while it is hidden, they fall back where they started.</summary>
    public UiRect? To { get; set; }

    /// <summary>
    /// The box that the result is written in, which the coins fly out from under: a coin is not drawn while it overlaps
    /// it, so the words and the prize stay readable as the coins leave. Drawn over it, they hid the prize.
    /// </summary>
    public UiRect? Under { get; set; }

    /// <summary>The coins sent off since the effect last started.</summary>
    public int Emitted { get; private set; }

    /// <summary>The coins that have come down, in the purse or back on the prize, since the effect last started.</summary>
    public int Landed { get; private set; }

    /// <summary>Coins are still to leave, in the air, or the purse still bounces from the last.</summary>
    public bool IsPlaying => toEmit > 0 || coins.Count > 0 || bounce > 0;

    public void Restart()
    {
        Stop();
        toEmit = EmitCount;
        sinceEmit = 0;
        (Emitted, Landed) = (0, 0);
    }

    public void Stop()
    {
        toEmit = 0;
        coins.Clear();
        foreach (var piece in Pieces)
            piece.SceneObject.SetActive(false);
        bounce = 0;
        SetBounce(0);
    }

    protected override void OnFrame()
    {
        var dt = Time.UnscaledDelta;
        if (toEmit > 0 && (sinceEmit += dt) >= EmitDelay)
        {
            sinceEmit -= EmitDelay;
            toEmit--;
            Emit();
        }

        for (var i = coins.Count - 1; i >= 0; i--)
        {
            var coin = coins[i];
            coin.Age += dt;
            if (!InSight(coin.IntoPurse ? To : From))
            {
                coin.Piece.SceneObject.SetActive(false);
                coins.RemoveAt(i);
                continue;
            }
            if (coin.Age >= FlightTime)
            {
                coin.Piece.SceneObject.SetActive(false);
                coins.RemoveAt(i);
                Landed++;
                if (coin.IntoPurse)
                    bounce = BounceTime;
                continue;
            }
            Place(coin);
            coins[i] = coin;
        }

        if (bounce > 0)
            SetBounce(bounce = MathF.Max(0, bounce - dt));
    }

    private void Emit()
    {
        // The result put away, by the next round dealt under the coins, takes the coins still to come with it.
        if (!InSight(From))
        {
            toEmit = 0;
            return;
        }
        UiImage? piece = null;
        foreach (var candidate in Pieces)
            if (!candidate.SceneObject.ActiveSelf)
                piece ??= candidate;
        if (piece is null)
            return;

        var start = Here(From);
        var intoPurse = To is not null && InSight(To);
        var end = intoPurse ? Here(To) : start;
        // The arc rises above the straighter of the two ends, to one side or the other, so the coins fan out; one that
        // falls back on the prize rises clear of the result's box, under which it is not drawn.
        var lift = intoPurse
            ? new Vector2(Rng.Range(-90f, 90f), Rng.Range(-160f, -90f))
            : new Vector2(Rng.Range(-160f, 160f), Rng.Range(-320f, -220f));
        var control = (start + end) / 2 + lift;
        var coin = new Coin(piece, start, control, end, Rng.Range(-360f, 360f), intoPurse);
        piece.SceneObject.SetActive(true);
        piece.Rect.Angle = 0;
        coins.Add(coin);
        Place(coin);
        Emitted++;
    }

    private void Place(Coin coin)
    {
        // Slow out of the prize, quick into the purse.
        var u = coin.Age / FlightTime;
        var eased = u * u * (3 - 2 * u);
        var rest = 1 - eased;
        var rect = coin.Piece.Rect;
        rect.Offset = rest * rest * coin.Start + 2 * rest * eased * coin.Control + eased * eased * coin.End;
        rect.Angle = coin.Spin * coin.Age;
        rect.Scale = Vector2.One * Scalar.Lerp(1, LandedScale, u * u);
        coin.Piece.Enabled = Under is not { SceneObject.ActiveInHierarchy: true } box || !Overlaps(rect, box);
    }

    // The coin as the circle it is, so that its spin does not change what it covers.
    private static bool Overlaps(UiRect coin, UiRect box)
    {
        var centre = coin.ScreenCenter;
        var radius = Vector2.Distance(centre, coin.LocalToScreen(new Vector2(0, coin.Extent.Y / 2)));
        var (a, b) = (box.LocalToScreen(Vector2.Zero), box.LocalToScreen(box.Extent));
        var nearest = Vector2.Clamp(centre, Vector2.Min(a, b), Vector2.Max(a, b));
        return Vector2.Distance(centre, nearest) < radius;
    }

    private static bool InSight(UiRect? rect) => rect is not { SceneObject.ActiveInHierarchy: false };

    /// <summary>The middle of a rectangle in this one's own units, which the pieces' offsets are in.</summary>
    private Vector2 Here(UiRect? rect)
    {
        var own = SceneObject.Get<UiRect>()!;
        return rect is null ? Vector2.Zero : own.ScreenToLocal(rect.ScreenCenter) - own.Extent / 2;
    }

    private void SetBounce(float left)
    {
        if (To is null)
            return;
        var up = left / BounceTime;
        To.Scale = Vector2.One * (1 + BounceScale * MathF.Sin(MathF.PI * up));
    }

    private struct Coin(UiImage piece, Vector2 start, Vector2 control, Vector2 end, float spin, bool intoPurse)
    {
        public readonly bool IntoPurse = intoPurse;
        public readonly UiImage Piece = piece;
        public readonly Vector2 Start = start;
        public readonly Vector2 Control = control;
        public readonly Vector2 End = end;
        public readonly float Spin = spin;
        public float Age;
    }
}
