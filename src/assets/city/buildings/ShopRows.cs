/*
 * Builds a building's ground floor with the storeys over it. OverShops walks round the plan and
 * gives street sides to Row and the others a plain wall; Row divides its side into equal shops,
 * and Shop builds one of them around its own middle. Choices come from plot.Random one after
 * another, so an added or moved draw changes those after it.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Buildings;

/// <summary>The ground floors that face a street: a row of shops, each with its window, name board and awning.</summary>
internal static class ShopRows
{
    public const float Height = 4.3f;

    private const int BaysPerShop = 3;
    private const float BoardHeight = 3.72f;
    private const float AwningHeight = 3.25f;

    /// <summary>A solid building with shops on the sides that the street sees, as one piece so that a climb meets no seam.</summary>
    /// <returns>The height of its top.</returns>
    public static float OverShops(
        this Plot plot,
        Lot lot,
        (Trade[] Trades, Facade Behind, Color Color) ground,
        (Facade Facade, float Height, Color Color) upper,
        int storeys
    )
    {
        var plan = lot.Plan;
        // The index of a side is used for StreetSides and for Masonry.SideOf alike, so all three
        // must count the sides in the same order.
        foreach (var (side, (from, to)) in Outlines.Sides(plan).Index())
        {
            if (lot.StreetSides.Contains(side))
                plot.At(
                    Masonry.SideOf(plan, side),
                    () => Row(plot, Vector2.Distance(from, to), ground.Trades, ground.Color)
                );
            else
                plot.Wall(from, to, 0, 1, Height, ground.Behind).Paint(ground.Color).Grounded(Height, 0.14f);
        }

        var top = plot.Walls(plan, Height, storeys, upper.Height, upper.Facade, upper.Color);
        // Needs the top that Walls returns, and starts from 0 so that shops and storeys share one
        // body.
        plot.Enclose(plan, 0, top);
        return top;
    }

    private static void Row(Plot plot, float length, Trade[] trades, Color color)
    {
        // The first trade's bay width sets the number for the whole row, so trades must not be
        // empty. A side too short for one shop still gets one, and the shops stretch or shrink to
        // fill the length.
        var shops = Math.Max(1, Scalar.RoundToInt(length / (trades[0].Front.BayWidth * BaysPerShop)));
        var (width, first) = (length / shops, plot.Random.Range(0, trades.Length));
        for (var shop = 0; shop < shops; shop++)
        {
            // Steps by two through the trades from a random start: with five trades and a start of
            // 3 the row runs 3, 0, 2, 4, 1.
            var trade = trades[(first + shop * 2) % trades.Length];
            // Counts from the middle of the side: three shops on a length of 30 stand at -10, 0
            // and 10.
            plot.At((shop + 0.5f) * width - length / 2, 0, 0, () => Shop(plot, width, trade, color));
        }
    }

    private static void Shop(Plot plot, float width, Trade trade, Color color)
    {
        var (random, isOld) = (plot.Random, Trade.Old.Contains(trade));
        var isDwelling = isOld && random.Chance(0.3f);
        var front = isDwelling ? Facade.Doorsteps : trade.Front;
        var bays = Math.Min(front.BaysIn(width), front.Bays);
        // The run of bays starts no later than the door bay and ends within the picture. A front
        // of a single bay shows the door itself.
        var firstBay = bays == 1 ? Trade.DoorBay : random.Range(0, Math.Min(Trade.DoorBay, front.Bays - bays) + 1);
        plot.Shape.Panel(Vector3.Up * (Height / 2), width, Height, front.Picture(firstBay, bays))
            .Paint(color, isDwelling ? Finish.Matte : CityAtlas.Backlit)
            .Grounded(Height, 0.14f);
        if (isDwelling)
            return;

        // Drawn ahead of the Near callback because hasAwning steers both AwningStop and the
        // awning's mesh, which must agree.
        var (name, hasAwning, hasBlade) = (random.Pick(trade.Names), random.Chance(0.65f), random.Chance(0.45f));
        plot.Spill(0, 1.5f);
        var cloth = random.Pick(Trim.Canvas);
        var (awning, reach) = (width - 1.2f, isOld ? 1.1f : 1.4f);
        if (hasAwning)
            plot.AwningStop(0, AwningHeight, awning, reach);
        plot.Near(m =>
        {
            m.Sign(name, new Vector3(0, BoardHeight, 0.14f), 3.3f);
            if (hasAwning)
                m.Awning(0, AwningHeight, awning, cloth, reach);
            if (hasBlade)
                m.HangingSign(name, new Vector3(width / 2 - 0.5f, Height + 0.9f, 0));
            if (isOld)
                return;

            m.Rib(new(0, BoardHeight, 0), new(width - 0.5f, 0.95f, 0.1f)).Paint(trade.Joinery.Mixed(cloth, 0.25f));
            // Half the pier's 0.22 is taken off, so its outer face lies flush with the end of the
            // shop.
            m.Rib(new(width / 2 - 0.11f, Height / 2, 0), new(0.22f, Height, 0.18f))
                .Paint(color.Lighter(0.25f))
                .Grounded()
                .MirrorX();
        });
    }
}
