using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Casino.Machines;

/// <summary>One die of a hand: its rank and the face that shows it.</summary>
public sealed class Dice : Component
{
    private int rank = 1;

    public UiImage DiceImage { get; set; } = null!;

    public InteractableDice? InteractableDice { get; set; }

    public UiImage GetDiceImage() => DiceImage;

    public void SetDiceImage(Sprite? face) => DiceImage.Sprite = face;

    public void SetRank(int value) => rank = value;

    public int GetRank() => rank;

    public InteractableDice? GetInteractableDice() => InteractableDice;
}

/// <summary>The mark on a die that the player wants rolled again.</summary>
public sealed class InteractableDice : Component
{
    public SceneObject Selected { get; set; } = null!;

    public void SetSelected() => Selected.SetActive(!Selected.ActiveSelf);

    public void SetSelected(bool value) => Selected.SetActive(value);

    public bool IsSelected() => Selected.ActiveSelf;
}

/// <summary>A die of a hand in play: its rank, its face, and whether it is to be rolled again.</summary>
public sealed record HandDie(int Rank, Sprite? Face, bool Marked = false);

/// <summary>The six faces, in ascending rank.</summary>
public sealed class DiceDeck
{
    public HandDie[] Dices { get; set; } = [];

    public HandDie[] GetDices() => Dices;
}

/// <summary>The hands of five dice, in any order.</summary>
public static class DiceCombinationContainer
{
    public static bool IsPoker(IReadOnlyList<int> ranks) => MostOfOne(ranks) == 5;

    public static bool IsFourOfKind(IReadOnlyList<int> ranks) => MostOfOne(ranks) >= 4;

    public static bool IsFullHouse(IReadOnlyList<int> ranks)
    {
        var counts = Counts(ranks).Where(count => count > 0).OrderBy(count => count).ToList();
        return counts is [2, 3];
    }

    public static bool IsStraight(IReadOnlyList<int> ranks)
    {
        var sorted = ranks.Order().ToList();
        for (var i = 1; i < sorted.Count; i++)
            if (sorted[i] != sorted[0] + i)
                return false;
        return true;
    }

    public static bool IsThreeOfKind(IReadOnlyList<int> ranks) => MostOfOne(ranks) >= 3;

    public static bool IsTwoPair(IReadOnlyList<int> ranks) => Counts(ranks).Count(count => count >= 2) >= 2;

    public static bool IsOnePair(IReadOnlyList<int> ranks) => MostOfOne(ranks) >= 2;

    private static int MostOfOne(IReadOnlyList<int> ranks) => Counts(ranks).Max();

    private static int[] Counts(IReadOnlyList<int> ranks)
    {
        var counts = new int[7];
        foreach (var rank in ranks)
            counts[Math.Clamp(rank, 0, 6)]++;
        return counts;
    }
}

/// <summary>Names a hand of dice, and the measures that part two hands of the same name.</summary>
public sealed class DiceCombinationManager
{
    public static DicesCombination CheckCombination(IReadOnlyList<int> ranks) =>
        DiceCombinationContainer.IsPoker(ranks) ? DicesCombination.Poker
        : DiceCombinationContainer.IsFourOfKind(ranks) ? DicesCombination.FourOfKind
        : DiceCombinationContainer.IsFullHouse(ranks) ? DicesCombination.FullHouse
        : DiceCombinationContainer.IsStraight(ranks) ? DicesCombination.Straight
        : DiceCombinationContainer.IsThreeOfKind(ranks) ? DicesCombination.ThreeOfKind
        : DiceCombinationContainer.IsTwoPair(ranks) ? DicesCombination.TwoPair
        : DiceCombinationContainer.IsOnePair(ranks) ? DicesCombination.OnePair
        : DicesCombination.None;

    /// <summary>With <paramref name="inCombination"/>, the highest rank that shows twice or more (0 when none).</summary>
    public static int GetHighDice(IReadOnlyList<int> ranks, bool inCombination)
    {
        var high = 0;
        foreach (var rank in ranks)
            if (rank > high && (!inCombination || ranks.Count(other => other == rank) >= 2))
                high = rank;
        return high;
    }

    /// <summary>With <paramref name="inCombination"/>, the lowest rank that shows twice or more (7 when none).</summary>
    public static int GetLowDice(IReadOnlyList<int> ranks, bool inCombination)
    {
        var low = 7;
        foreach (var rank in ranks)
            if (rank < low && (!inCombination || ranks.Count(other => other == rank) >= 2))
                low = rank;
        return low;
    }
}
