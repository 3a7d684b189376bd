namespace Brightwater.Game.Meta.Shop;

/// <summary>
/// The seeded sequence that draws the day's discount. It is a subtractive generator written out in full, so that every
/// device draws the same items from the same day, whatever its runtime.
/// </summary>
public sealed class DiscountSequence
{
    private const int Big = int.MaxValue;
    private const int Seed = 161803398;

    private readonly int[] table = new int[56];
    private int next;
    private int nextP = 21;

    public DiscountSequence(int seed)
    {
        var a = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        var mj = Seed - a;
        table[55] = mj;
        var mk = 1;
        for (var i = 1; i < 55; i++)
        {
            var ii = 21 * i % 55;
            table[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
                mk += Big;
            mj = table[ii];
        }
        for (var round = 0; round < 4; round++)
        {
            for (var i = 1; i < 56; i++)
            {
                table[i] -= table[1 + (i + 30) % 55];
                if (table[i] < 0)
                    table[i] += Big;
            }
        }
    }

    /// <summary>A real in [0, 1).</summary>
    public double Sample()
    {
        if (++next >= 56)
            next = 1;
        if (++nextP >= 56)
            nextP = 1;
        var value = table[next] - table[nextP];
        if (value == Big)
            value--;
        if (value < 0)
            value += Big;
        table[next] = value;
        return value / (double)Big;
    }

    /// <summary>An integer in [from, to).</summary>
    public int Next(int from, int to) => from + (int)(Sample() * (to - from));

    /// <summary>A real in [from, to), worked in double precision and kept in single.</summary>
    public float Next(float from, float to) => (float)(((double)to - from) * Sample() + from);
}
