namespace Brightwater.Game.World.Map.Marks;

/// <summary>
/// Draws the map's pins aside where they would hide one another: off the hero's arrow on the tilted minimap, off one
/// another, the player's own mark, the panel over the map's top and the frame's edge on the flat map, whose marks it
/// also pushes apart as it zooms out. The icons stay on their places.
/// </summary>
internal sealed class MapPinSpreader(MapMarks marks, MapViewpoint view)
{
    private const float DistanceRateBetweenMapMarks = 0.1f;
    private const float ZoomMultiplier = 0.02f;

    // Pins that still cover one another once pushed, such as a quest's at a property or two quests at one place, are
    // nudged apart until they stand a whole width of the wider one apart: closer than this share of it is covering.
    // Each round nudges every two that cover each other; a crowd of six settles in a score of rounds.
    private const float CoveringShare = 0.9f;
    private const float ClearWidths = 1f;

    // Pins are nudged more across than up and down, by this share: two one above the other, such as the old town's
    // metro and cash machine, stood over the district's name, which could then show only faintly through them.
    private const float UpAndDown = 0.4f;
    private const int NudgeRounds = 32;
    private const int SpreadRounds = 16;

    // On the tilted minimap the pins round the hero, such as the gym yard's few strides apart, are drawn aside in the
    // view until none covers his arrow's middle or more than a small share of another: a few rounds, each moving both
    // of two that crowd half the way apart, and a pin off the arrow the whole way.
    private const float ClearShare = 0.85f;
    private const int ClearRounds = 12;
    private Vector2[] seenAt = [];
    private Vector2[] seenAside = [];
    private float[] seenWidth = [];

    private readonly List<MapMark> pins = [];

    // How wide each pin is drawn at rest: the rows are laid out by these, so that a pin picked and drawn larger, or
    // pulsing, moves none of its neighbours.
    private readonly List<float> pinWidths = [];
    private readonly List<int> line = [];
    private readonly List<Run> runs = [];
    private Vector3[] asideOf = [];
    private Box[] boxes = [];

    // Made once, at the first frame that sorts.
    private Func<int, int, bool>? standsAfter;

    private static readonly Vector2 ViewportCenter = new(0.5f);

    private MapMark? hero;
    private MapMark? playersMark;

    /// <summary>Forgets the pins of the frame before.</summary>
    public void Clear()
    {
        pins.Clear();
        pinWidths.Clear();
    }

    /// <param name="widthAtRest">How wide its picture is drawn when neither picked nor singled out.</param>
    public void AddPin(MapMark pin, float widthAtRest)
    {
        pins.Add(pin);
        pinWidths.Add(widthAtRest);
    }

    /// <summary>Draws the pins added since <see cref="Clear"/> aside, for the view as it stands.</summary>
    /// <param name="hero">The hero's arrow, which the tilted view keeps clear.</param>
    /// <param name="playersMark">The player's own mark, set on the map, which the flat view keeps clear.</param>
    public void Spread(MapCanvas canvas, MapMark? hero, MapMark? playersMark)
    {
        (this.hero, this.playersMark) = (hero, playersMark);
        if (!view.IsPerspective && view.Zoom > 0)
            PushApart();
        else if (view.IsPerspective)
            ClearTheHeroInView();
        if (!view.IsPerspective)
            SpreadCoveringPins(canvas.TopCover, canvas.SeenTop);
    }

    /// <summary>
    /// Draws the pins in the tilted view aside, across the view, off the hero's arrow and off one another, so that his
    /// arrow is always seen and each badge can be told. The icons stay on their places.
    /// </summary>
    private void ClearTheHeroInView()
    {
        if (seenAt.Length < pins.Count)
            (seenAt, seenAside, seenWidth) = (
                new Vector2[pins.Count * 2],
                new Vector2[pins.Count * 2],
                new float[pins.Count * 2]
            );
        Span<Vector3> corners = stackalloc Vector3[4];
        var heroAt = hero is { } h && h.Icon.SceneObject.ActiveSelf ? Seen(h.Icon.DrawnMiddle) : (Vector2?)null;
        var heroWidth = hero is { } shown ? SeenWidth(shown.Icon, corners) : 0;
        for (var i = 0; i < pins.Count; i++)
        {
            seenAt[i] = Seen(pins[i].Icon.DrawnMiddle);
            seenAside[i] = Vector2.Zero;
            seenWidth[i] = SeenWidth(pins[i].Icon, corners);
        }
        for (var round = 0; round < ClearRounds; round++)
        {
            var moved = false;
            for (var i = 0; i < pins.Count; i++)
            {
                if (heroAt is { } at)
                    moved |= MoveOff(i, at, (seenWidth[i] + heroWidth) / 2);
                for (var j = i + 1; j < pins.Count; j++)
                {
                    var reach = ClearShare * MathF.Max(seenWidth[i], seenWidth[j]);
                    var gap = seenAt[i] + seenAside[i] - (seenAt[j] + seenAside[j]);
                    // Two as far apart as the reach across or up and down are no nearer along the line between them,
                    // and most of the pins stand that far apart; the root need not be taken for them.
                    if (MathF.Abs(gap.X) >= reach || MathF.Abs(gap.Y) >= reach || gap.Length() >= reach)
                        continue;
                    var away = Away(gap, i < j ? -1 : 1) * ((reach - gap.Length()) / 2);
                    seenAside[i] += away;
                    seenAside[j] -= away;
                    moved = true;
                }
            }
            if (!moved)
                break;
        }
        for (var i = 0; i < pins.Count; i++)
        {
            if (seenAside[i] == Vector2.Zero)
                continue;
            var depth = view.Camera.WorldToViewportPoint(pins[i].Icon.DrawnMiddle).Z;
            var from = view.Camera.ViewportToWorldPoint(new Vector3(seenAt[i] + ViewportCenter, depth));
            var to = view.Camera.ViewportToWorldPoint(new Vector3(seenAt[i] + seenAside[i] + ViewportCenter, depth));
            pins[i].Icon.SetAside(to - from, tied: false);
        }
    }

    private bool MoveOff(int pin, Vector2 point, float reach)
    {
        var gap = seenAt[pin] + seenAside[pin] - point;
        if (gap.Length() >= reach)
            return false;
        seenAside[pin] += Away(gap, seenAt[pin].X < point.X ? -1 : 1) * (reach - gap.Length());
        return true;
    }

    // Straight away from the other; across the view when the two stand on one point.
    private static Vector2 Away(Vector2 gap, float side) =>
        gap.Length() > 1e-5f ? gap.Normalized : new Vector2(side, 0);

    private float SeenWidth(MapIcon icon, Span<Vector3> corners)
    {
        icon.GetDrawnCorners(corners);
        var (from, to) = (float.MaxValue, float.MinValue);
        foreach (var corner in corners)
        {
            var x = Seen(corner).X;
            (from, to) = (MathF.Min(from, x), MathF.Max(to, x));
        }
        return to - from;
    }

    private Vector2 Seen(Vector3 point) => view.Camera.WorldToViewportPoint(point).XY - ViewportCenter;

    private void PushApart()
    {
        for (var i = marks.All.Count - 1; i > 0; i--)
        {
            if (CanBePushed(marks.All[i]))
                PushOffEarlierMark(i);
        }
    }

    private void PushOffEarlierMark(int index)
    {
        var icon = marks.All[index].Icon.Transform;
        for (var j = index - 1; j >= 0; j--)
        {
            var other = marks.All[j].Icon.Transform;
            var gap = icon.Position - other.Position;
            if (!CanBePushed(marks.All[j]) || gap.Length() >= view.Zoom * DistanceRateBetweenMapMarks)
                continue;

            var push = gap.Normalized.Flat * (view.Zoom * ZoomMultiplier);
            icon.Position += push;
            other.Position -= push;
            return;
        }
    }

    private static bool CanBePushed(MapMark mark) =>
        mark
            is {
                ID: not MapMarks.Static,
                Type: not (MapIconType.UserMark or MapIconType.PlayerIcon),
                Icon.SceneObject.ActiveSelf: true
            };

    /// <summary>
    /// Nudges the pins that cover one another apart, each no further than it must, and then lines up below the panel
    /// over the map's top the pins that it would hide. The icons stay on their places; their pictures are drawn aside,
    /// each tied to its place by a leader. Last, every pin that the frame's edge would cut is drawn whole inside it.
    /// </summary>
    private void SpreadCoveringPins((Vector2 Min, Vector2 Max)? cover, float seenTop)
    {
        if (asideOf.Length < pins.Count)
            (asideOf, boxes) = (new Vector3[pins.Count * 2], new Box[pins.Count * 2]);
        for (var i = 0; i < pins.Count; i++)
            asideOf[i] = Vector3.Zero;
        var carrier = PinUnderThePlayersMark();
        for (var round = 0; round < NudgeRounds && NudgeApart(pushedByTheMark: carrier < 0); round++) { }
        if (cover is var (min, max))
            LineUpBelow(min, max);
        KeepInTheFrame(seenTop);
        for (var i = 0; i < pins.Count; i++)
        {
            if (asideOf[i] != Vector3.Zero)
                pins[i].Icon.SetAside(asideOf[i]);
        }
        if (carrier >= 0)
            playersMark!.Icon.SetAside(asideOf[carrier] + Vector3.UnitZ * HeightOf(pins[carrier].Icon), tied: false);
    }

    /// <summary>How tall a pin's picture is drawn now, in the map's metres: its width as the picture's shape has it.</summary>
    private static float HeightOf(MapIcon icon) =>
        icon.Picture.Sprite is { Size.X: > 0 } sprite ? icon.DrawnWidth * sprite.Size.Y / sprite.Size.X : 0;

    /// <summary>
    /// The pin whose place the player's own mark was set on, by a click on its badge; -1 when the mark stands on none.
    /// That pin carries the mark on its head, where it is drawn, and the others stand as they stood before: drawn on
    /// the pin's own place, the mark hid the lower half of the badge clicked. Pushed off a mark on
    /// the treadmill's place, the gym yard's badges all moved as the treadmill's was clicked, and the badge the player
    /// had clicked jumped from under the pointer.
    /// </summary>
    private int PinUnderThePlayersMark()
    {
        if (playersMark is not { } mark)
            return -1;
        var place = mark.Position.XZ;
        for (var i = 0; i < pins.Count; i++)
        {
            if (Vector2.Distance(pins[i].Position.XZ, place) < 0.01f * pinWidths[i])
                return i;
        }
        return -1;
    }

    /// <summary>
    /// One round over every two pins that cover each other: each is moved half the way that they lack of a whole width
    /// apart, away from the other, and across, west to east as their places stand, where the two stand on one spot.
    /// False when none covered another. Laid out in a row about their middle, the six pins by the
    /// downtown cash machine stood two and a half widths either side of it, the cash machine's own badge some 80
    /// pixels from its place; nudged, a crowd of pins stands in a cluster about its places.
    /// </summary>
    private bool NudgeApart(bool pushedByTheMark)
    {
        var any = false;
        for (var i = 0; i < pins.Count; i++)
        {
            for (var j = i + 1; j < pins.Count; j++)
            {
                var width = MathF.Max(pinWidths[i], pinWidths[j]);
                var gap = Drawn(i) - Drawn(j);
                var apart = gap.Length();
                if (apart >= CoveringShare * width)
                    continue;
                var away =
                    apart > 1e-3f
                        ? new Vector2(gap.X, gap.Y * UpAndDown).Normalized
                        : new Vector2(ComesAfter(i, j) ? 1 : -1, 0);
                var nudge = away * ((ClearWidths * width - apart) / 2);
                var aside = new Vector3(nudge.X, 0, nudge.Y);
                asideOf[i] += aside;
                asideOf[j] -= aside;
                any = true;
            }
            if (pushedByTheMark)
                any |= NudgeOffThePlayersMark(i);
        }
        return any;
    }

    /// <summary>
    /// Moves a pin the whole way off the player's own mark, which is drawn over the places and stays where he set it:
    /// set on the gym yard's treadmill, it lay over the strength meter's badge nudged beside it, and a click there
    /// took his mark away. A mark set on a pin's own place is carried by that pin and pushes none.
    /// </summary>
    private bool NudgeOffThePlayersMark(int pin)
    {
        if (playersMark is not { } mark || mark.Icon.DrawnWidth is var markWidth && markWidth <= 0)
            return false;
        var place = mark.Icon.Transform.Position.XZ;
        var width = MathF.Max(pinWidths[pin], markWidth);
        var gap = Drawn(pin) - place;
        var apart = gap.Length();
        if (apart >= CoveringShare * width)
            return false;
        var away =
            apart > 1e-3f
                ? new Vector2(gap.X, gap.Y * UpAndDown).Normalized
                : new Vector2(pins[pin].Icon.Transform.Position.X < place.X ? -1 : 1, 0);
        var nudge = away * (ClearWidths * width - apart);
        asideOf[pin] += new Vector3(nudge.X, 0, nudge.Y);
        return true;
    }

    /// <summary>
    /// Draws every pin whose picture the panel would cover, in part or whole, with its top at the panel's foot, and
    /// with it every pin that it would then cover: they stand in one line there, each as near straight below its own
    /// place as the others let it, a whole width of the wider apart and in the order of their places across. The rows
    /// are laid out before, so that a pin is lowered once, on to a line that no other pin lies under.
    /// </summary>
    private void LineUpBelow(Vector2 min, Vector2 max)
    {
        var (across, up) = ViewAxes();
        var metresAcross = across.Length();
        if (metresAcross <= 0)
            return;

        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < pins.Count; i++)
        {
            var (from, to) = SeenBox(i, corners);
            boxes[i] = new Box(from, to, pinWidths[i] / metresAcross, IsLined: false);
        }

        line.Clear();
        for (var i = 0; i < pins.Count; i++)
        {
            if (boxes[i].Overlaps(min, max))
                Line(i);
        }
        for (var round = 0; round < SpreadRounds && line.Count > 0; round++)
        {
            SpaceTheLine();
            var joined = false;
            for (var i = 0; i < pins.Count; i++)
            {
                if (!boxes[i].IsLined && IsCoveredByTheLine(i))
                {
                    Line(i);
                    joined = true;
                }
            }
            if (!joined)
                break;
        }
        foreach (var i in line)
        {
            var moved = boxes[i].From - boxes[i].Rest;
            asideOf[i] += across * moved.X + up * moved.Y;
        }

        // Lowered so that its top stands at the panel's foot, where it was across.
        void Line(int i)
        {
            var box = boxes[i];
            var lowered = new Vector2(box.From.X, box.From.Y - (box.To.Y - min.Y));
            boxes[i] = box with { From = lowered, To = lowered + (box.To - box.From), Rest = box.From, IsLined = true };
            line.Add(i);
        }
    }

    /// <summary>
    /// Moves each pin that reaches past an edge of the frame back inside it, as far as it reaches past: the view's
    /// sides, and its top and foot where the screen crops a sheet wider than the view. The gravity stages' badge at the
    /// airfield's north end stood half over the screen's top edge, its head cut off.
    /// </summary>
    private void KeepInTheFrame(float seenTop)
    {
        var (across, up) = ViewAxes();
        if (across.LengthSquared() <= 0)
            return;
        var (low, high) = (new Vector2(0, 1 - seenTop), new Vector2(1, seenTop));
        Span<Vector3> corners = stackalloc Vector3[4];
        for (var i = 0; i < pins.Count; i++)
        {
            var (from, to) = SeenBox(i, corners);
            // A pin taller or wider than the frame keeps its foot and its left side inside it.
            var inward = Vector2.Max(low - from, Vector2.Min(high - to, Vector2.Zero));
            if (inward != Vector2.Zero)
                asideOf[i] += across * inward.X + up * inward.Y;
        }
    }

    // Metres on the map per unit of the view across, and per unit up it: the view of the flat map is square on.
    private (Vector3 Across, Vector3 Up) ViewAxes()
    {
        var eye = view.Camera;
        var origin = eye.ViewportToWorldPoint(new Vector3(ViewportCenter, 0));
        return (
            (eye.ViewportToWorldPoint(new Vector3(1, 0.5f, 0)) - origin).Flat * 2,
            (eye.ViewportToWorldPoint(new Vector3(0.5f, 1, 0)) - origin).Flat * 2
        );
    }

    /// <summary>The box in the view, 0 to 1 from the lower left, that the pin's picture is drawn in, aside as it is set.</summary>
    private (Vector2 From, Vector2 To) SeenBox(int pin, Span<Vector3> corners)
    {
        pins[pin].Icon.GetDrawnCorners(corners);
        var (from, to) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var corner in corners)
        {
            var seen = view.Camera.WorldToViewportPoint(corner + asideOf[pin]).XY;
            (from, to) = (Vector2.Min(from, seen), Vector2.Max(to, seen));
        }
        return (from, to);
    }

    private bool IsCoveredByTheLine(int pin)
    {
        foreach (var lined in line)
        {
            if (boxes[lined].Overlaps(boxes[pin].From, boxes[pin].To))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Moves the pins of the line across as little as they can be moved for none to cover another, keeping their
    /// order and the view's right edge: each run of pins that would crowd is centred on where its pins would stand
    /// alone.
    /// </summary>
    private void SpaceTheLine()
    {
        Sort(line, standsAfter ??= StandsAfter);
        runs.Clear();
        for (var at = 0; at < line.Count; at++)
        {
            runs.Add(Placed(new Run(at, 1, 0)));
            while (runs.Count > 1 && Crowds(runs[^2], runs[^1]))
            {
                var (before, last) = (runs[^2], runs[^1]);
                runs.RemoveAt(runs.Count - 1);
                runs[^1] = Placed(new Run(before.First, before.Count + last.Count, 0));
            }
        }

        foreach (var run in runs)
        {
            for (var k = 0; k < run.Count; k++)
            {
                var pin = line[run.First + k];
                var box = boxes[pin];
                var shift = run.Start + Offset(run.First, k) - (box.From.X + (box.To.X - box.From.X) / 2);
                boxes[pin] = box with { From = box.From + new Vector2(shift, 0), To = box.To + new Vector2(shift, 0) };
            }
        }
    }

    private bool StandsAfter(int a, int b) =>
        boxes[a].RestMiddle > boxes[b].RestMiddle
        || (boxes[a].RestMiddle == boxes[b].RestMiddle && pins[a].ID > pins[b].ID);

    // Where the run's first middle goes: its middles, on average, where they would stand alone, and its last within
    // the view.
    private Run Placed(Run run)
    {
        var sum = 0f;
        for (var k = 0; k < run.Count; k++)
            sum += boxes[line[run.First + k]].RestMiddle - Offset(run.First, k);
        var lastWidth = boxes[line[run.First + run.Count - 1]].Width;
        return run with { Start = MathF.Min(sum / run.Count, 1 - lastWidth / 2 - Offset(run.First, run.Count - 1)) };
    }

    private bool Crowds(Run before, Run next)
    {
        var (last, first) = (line[before.First + before.Count - 1], line[next.First]);
        var lastMiddle = before.Start + Offset(before.First, before.Count - 1);
        return next.Start - lastMiddle < MathF.Max(boxes[last].Width, boxes[first].Width);
    }

    /// <summary>From the middle of the line's pin at <paramref name="first"/> to the middle of the one k further on.</summary>
    private float Offset(int first, int k)
    {
        var offset = 0f;
        for (var i = first + 1; i <= first + k; i++)
            offset += MathF.Max(boxes[line[i - 1]].Width, boxes[line[i]].Width);
        return offset;
    }

    /// <summary>Pins of the line from its index <see cref="First"/> on, and where the middle of the first is put.</summary>
    private readonly record struct Run(int First, int Count, float Start);

    /// <summary>Pins in few, mostly in order already: a sort that inserts each pin in its place, in the list itself.</summary>
    private static void Sort(List<int> pinsInOrder, Func<int, int, bool> after)
    {
        for (var i = 1; i < pinsInOrder.Count; i++)
        {
            var pin = pinsInOrder[i];
            var j = i - 1;
            for (; j >= 0 && after(pinsInOrder[j], pin); j--)
                pinsInOrder[j + 1] = pinsInOrder[j];
            pinsInOrder[j + 1] = pin;
        }
    }

    // By the places themselves: laid out by where the round before had drawn them, pins came out in another order at
    // each small change of zoom, and their badges changed places as the map opened.
    private bool ComesAfter(int a, int b)
    {
        var (x, y) = (pins[a].Icon.Transform.Position.X, pins[b].Icon.Transform.Position.X);
        return x > y || (x == y && pins[a].ID > pins[b].ID);
    }

    /// <summary>Where on the map the pin's picture stands, in the x and z of the world.</summary>
    private Vector2 Drawn(int pin) => pins[pin].Icon.Transform.Position.XZ + asideOf[pin].XZ;

    /// <summary>
    /// Where a pin's picture is drawn in the view, where it stood before it joined the line at the panel's foot, and
    /// how wide it is at rest, in the view's units.
    /// </summary>
    private readonly record struct Box(Vector2 From, Vector2 To, float Width, bool IsLined)
    {
        public Vector2 Rest { get; init; } = From;

        public float RestMiddle => Rest.X + (To.X - From.X) / 2;

        public bool Overlaps(Vector2 min, Vector2 max) =>
            To.X > min.X && From.X < max.X && To.Y > min.Y && From.Y < max.Y;
    }
}
