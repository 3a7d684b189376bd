namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>
/// Whether the chase camera looks the way a car backs. Backing out of a space, or thrown back off a wall, it stays
/// behind the nose, for a view that swung round in a second put what the player steered by the wrong way round on the
/// screen. But a car that has backed down a street steadily for a while is going that way, and the player wants to see
/// where: then the view swings round, gently, to look along the way it goes, and back behind the nose once it drives
/// forward again.
/// </summary>
internal sealed class LongReverse
{
    /// <summary>How long the car backs at more than a walking pace before the view swings round, in seconds.</summary>
    private const float Backing = 1.5f;

    /// <summary>A walking pace, in metres a second: slower than this it is backing out of a space.</summary>
    private const float WalkingPace = 2f;

    /// <summary>How fast it has to go forward again, in metres a second, for the view to swing back behind the nose.</summary>
    private const float DrivesOn = 1f;

    /// <summary>How fast the view swings round the car, in degrees a second, while it is far from the way it is to look.</summary>
    private const float SwingRate = 90f;

    /// <summary>Farther than this from the way it is to look, in degrees, the view swings round at the swing's rate.</summary>
    private const float FarRound = 60f;

    private float backed;

    /// <summary>Whether the view looks the way the car backs, rather than behind its nose.</summary>
    public bool LooksBack { get; private set; }

    /// <summary>Takes in a step of the car's travel, along the way its nose points.</summary>
    public void Advance(Vector3 travel, Vector3 nose, float deltaTime)
    {
        if (deltaTime <= 0)
            return;
        var speed = Vector3.Dot(travel, nose.Flat.Normalized) / deltaTime;
        backed = speed < -WalkingPace ? backed + deltaTime : 0;
        if (backed >= Backing)
            LooksBack = true;
        else if (speed > DrivesOn)
            LooksBack = false;
    }

    /// <summary>Back behind the nose, as for a car just got into or one come round behind after a wall.</summary>
    public void Reset() => (backed, LooksBack) = (0, false);

    /// <summary>
    /// The way the camera looks, brought towards the way it is to: by a share of the way when near it, but round the
    /// car at the swing's rate when far from it. A car that turns from backing to driving on wants the view turned half
    /// round, and a blend of the two ways passed near straight down, a view of the roof for a moment.
    /// </summary>
    public static Vector3 Towards(Vector3 from, Vector3 to, float share, float deltaTime)
    {
        var turn = Vector3.SignedAngle(from.Flat, to.Flat, Vector3.Up);
        if (MathF.Abs(turn) <= FarRound)
            return from.LerpTo(to, share);
        // Straight behind, either way round will do.
        var side = turn < 0 ? -1 : 1;
        return Quaternion.AngleAxis(side * SwingRate * deltaTime, Vector3.Up) * from;
    }
}
