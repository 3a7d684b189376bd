using Brightwater.Engine.Canvas.Drawing;

namespace Brightwater.Game.Casino.Frame;

/// <summary>
/// The win effect drawn on the canvas, over a screen: after each wait of <see cref="EmitDelay"/> s of real time one
/// coin leaps from the emitter and falls away, <see cref="EmitCount"/> times in a row.
/// </summary>
public sealed class CoinShower : Behaviour
{
    public const int EmitCount = 10;
    public const float EmitDelay = 0.1f;
    private const float Life = 1.2f;
    private const float Gravity = 900;

    private readonly List<Coin> coins = [];
    private int toEmit;
    private float sinceEmit;

    /// <summary>The coins, hidden until they fly; as many as can be in the air at once.</summary>
    public List<UiImage> Pieces { get; } = [];

    public bool IsPlaying => toEmit > 0 || coins.Exists(coin => coin.Age < Life);

    public void Restart()
    {
        Stop();
        toEmit = EmitCount;
        sinceEmit = 0;
    }

    public void Stop()
    {
        toEmit = 0;
        coins.Clear();
        foreach (var piece in Pieces)
            piece.SceneObject.SetActive(false);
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

        for (var i = 0; i < coins.Count; i++)
        {
            var coin = coins[i];
            coin.Age += dt;
            coin.Velocity.Y += Gravity * dt;
            coin.Offset += coin.Velocity * dt;
            coin.Piece.Rect.Offset = coin.Offset;
            coin.Piece.Rect.Angle += coin.Spin * dt;
            coin.Piece.Color = Color.White.WithAlpha(Scalar.Clamp01(2 * (Life - coin.Age)));
            if (coin.Age >= Life)
                coin.Piece.SceneObject.SetActive(false);
            coins[i] = coin;
        }
    }

    private void Emit()
    {
        UiImage? piece = null;
        foreach (var candidate in Pieces)
            if (!candidate.SceneObject.ActiveSelf)
                piece ??= candidate;
        if (piece is null)
            return;
        piece.SceneObject.SetActive(true);
        for (var i = coins.Count - 1; i >= 0; i--)
            if (coins[i].Piece == piece)
                coins.RemoveAt(i);
        coins.Add(
            new Coin(piece, new Vector2(Rng.Range(-260f, 260f), Rng.Range(-720f, -480f)), Rng.Range(-360f, 360f))
        );
    }

    private struct Coin(UiImage piece, Vector2 velocity, float spin)
    {
        public readonly UiImage Piece = piece;
        public readonly float Spin = spin;
        public Vector2 Velocity = velocity;
        public Vector2 Offset;
        public float Age;
    }
}
