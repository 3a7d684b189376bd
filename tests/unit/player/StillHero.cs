using Brightwater.Game.Player.Hero;

namespace Brightwater.UnitTests.Player;

/// <summary>A hero who stands still and notes the frames on which his position is asked for.</summary>
public sealed class StillHero
{
    public StillHero() =>
        Manager
            .GetPlayerPosition()
            .Returns(_ =>
            {
                Looks.Add(Time.FrameCount);
                return Vector3.Zero;
            });

    public IPlayerManager Manager { get; } = Substitute.For<IPlayerManager>();

    /// <summary>The frames on which his position was asked for, in order.</summary>
    public List<int> Looks { get; } = [];

    /// <summary>The frames between one look and the next.</summary>
    public IEnumerable<int> Gaps => Looks.Zip(Looks.Skip(1), (first, next) => next - first);
}
