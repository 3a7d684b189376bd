using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Models;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Quests.Ui.Dialogs;

/// <summary>
/// Where the talk's camera takes each line from: the shot about the speaker, turned and placed back, in or on his other
/// side, that stands clear of walls and cars and frames him, and the hero he speaks to, best, with the least of posts,
/// cars and other people in the picture over the talk's band.
/// </summary>
public sealed class TalkShotChoice
{
    /// <summary>Degrees off his own facing within which a speaker's face is seen three-quarter on, or fuller.</summary>
    public const float ThreeQuarterAngle = 45f;

    /// <summary>Degrees off his own facing beyond which a speaker's face is seen in profile.</summary>
    public const float ProfileAngle = 80f;

    /// <summary>
    /// Metres round a speaker within which passers-by are sent off before his line's shot is chosen: as far as the
    /// farthest lens tried stands from him, drawn back 3 m behind its own place 2.6 m before him, and a step beyond.
    /// One who stood beside him, frozen with the game, filled a third of the shot through the talk, and those who stood
    /// a few steps off at the picture's edge were cut in half by it.
    /// </summary>
    public const float ShotClearRadius = 7f;

    /// <summary>Degrees between the shots tried about the speaker.</summary>
    public const float ShotTurnStep = 5f;

    /// <summary>Degrees off his own facing beyond which a speaker would be shot from behind.</summary>
    public const float SpeakerSeenAngle = 100f;

    /// <summary>How high over his feet a man's head is, and the heights of the body by which a shot frames the hero.</summary>
    private const float HeadHeight = 1.6f;
    private const float Middle = 1.1f;

    /// <summary>How far round its middle a head reaches, hair and all, and how high over his feet that middle is.</summary>
    private const float HeadRadius = 0.15f;
    private const float HeadMiddle = 1.7f;

    private static readonly float[] BodyHeights = [0.5f, 1f, HeadHeight, 1.8f];

    /// <summary>
    /// Metres across the ground by which a talk's lens is tried drawn back from its own place, or in towards the speaker
    /// below nought, and what each metre costs against the hero's framing: a tenth of the picture's width off his third.
    /// Drawn in, a call taken with his back along a car leaves the car's roof at the picture's foot, where from its own
    /// place its flank filled a tenth of the picture over the band.
    /// </summary>
    private static readonly float[] ShotBacks = [-0.5f, 0, 1, 2, 3];
    private const float BackCost = 0.1f;

    /// <summary>
    /// How far the lens may be drawn back before the speaker is shown too small, and what each metre more costs: at the
    /// settling up, drawn 3 m back behind the hero and Vera, Marco's face stood small and far off under Rosa's awning.
    /// </summary>
    private const float FairBack = 1f;
    private const float SmallerCost = 0.3f;

    /// <summary>Every placing of the lens tried, on the speaker's own side and his other.</summary>
    private static readonly TalkPlacing[] Placings =
    [
        .. ShotBacks.Select(back => new TalkPlacing(back, false)),
        .. ShotBacks.Select(back => new TalkPlacing(back, true)),
    ];

    /// <summary>
    /// The placings tried for a speaker who talks to the hero, none drawn in: at the settling up Vera stood a step from
    /// him, and the lens drawn in on her came within 2.1 m of her face and nearer still to his head, with his head and
    /// shoulder over the middle of the picture and Rosa's chin over his hair.
    /// </summary>
    private static readonly TalkPlacing[] PlacingsWithTheHero = [.. Placings.Where(placing => placing.Back >= 0)];

    /// <summary>What it costs to take the shot from the speaker's other side.</summary>
    private const float MirrorCost = 0.1f;

    /// <summary>
    /// Degrees off the hero's own facing up to which his face is seen from the side or fuller: beyond it, the more of
    /// his back the lens sees, the more it costs, up to 1 seen from straight behind. By a van the shot came round behind
    /// him, and he stood at the picture's edge with the back of his head to the lens.
    /// </summary>
    private const float HeroSideAngle = 100f;

    /// <summary>
    /// How many times larger than the speaker the hero may be shown, nearer the lens, and what each time more costs: a
    /// lens drawn back behind one who stood a few steps before Marco showed his back large over a small Marco.
    /// </summary>
    private const float LargestHero = 1.5f;
    private const float LargerHeroCost = 0.25f;

    /// <summary>
    /// Degrees off the picture's upright to which the hero may be drawn leaning, and what each degree more costs. Looked
    /// down on from a lens drawn back behind him, he stood large at the picture's edge beside Gus on the pier, drawn
    /// leaning out of it by 18 degrees, and by 21 beside Marco on the plaza. On a third of the picture, a man at the
    /// talk's own distance is drawn leaning by about ten.
    /// </summary>
    private const float FairLean = 14f;
    private const float LeanCost = 0.2f;

    /// <summary>
    /// How far over the talk's band the hero's head is best shown, as a share of the picture's height, and what each
    /// share nearer the band costs: walked up to from beside him, Marco was shot with the hero's head on the band's top
    /// edge and his face half turned away, as the shot only kept his head a twentieth of the picture clear of it.
    /// </summary>
    private const float HeadRoom = 0.15f;
    private const float LowHeadCost = 10f;

    /// <summary>
    /// What it costs that cars, as they are drawn, fill the whole picture over the talk's band: half as much again as
    /// his face seen in profile. Kept from hanging over a car's roof, the lens by a taxi's flank found shots with the
    /// flank over a twentieth of the picture cheaper.
    /// </summary>
    private const float CarsCost = 3f;

    /// <summary>
    /// Trunks, posts, lamps, signs and hedges, which a talk's picture is best taken without between the lens and the men:
    /// on the avenue's pavement a tree's trunk stood across the right third of a call's picture, and a shop's sign over
    /// a quarter of it, a step from his side, and a signal's pole two steps behind him. What it costs that they fill the
    /// whole picture over the band, how far round the speaker they are looked for, and how far past the nearer man's head
    /// one may stand and still count.
    /// </summary>
    private static readonly LayerMask Posts = Layers.FurnitureMask | LayerMask.Of(Layers.Prop, Layers.CameraStop);
    private const float PostsCost = 8f;
    private const float PostsAbout = 6f;
    private const float PastHim = 2f;

    /// <summary>
    /// What it costs that a post stands through the speaker's head in the picture, before it or close behind, and how
    /// thin across the ground a post is that no one's place excuses. On the plaza a lamp's pole stood up out of Marco's
    /// head: thin enough to pass between the rays over the picture, and a step behind his feet, so taken for his stall.
    /// </summary>
    private const float ThroughTheHeadCost = 4f;
    private const float Thin = 0.5f;

    /// <summary>
    /// People who stay for the talk, as the others of the quest who stand by, and what each costs who stands in the
    /// picture nearer the lens than the speaker, or cut by its edge, as much as the hero left out of it: at the settling
    /// up at Rosa's stall Vera stood before Marco as he spoke, and Rosa at the picture's left edge as Vera did. Those
    /// within a body's breadth of the speaker or the hero are they; the picture's edge is taken so much wider.
    /// </summary>
    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);
    private const float PeopleCost = 1f;
    private const float OwnBody = 0.6f;
    private const float PastTheEdge = 0.05f;

    /// <summary>How near the picture's edge, as a share of its width, the head stands of one whom the edge cuts.</summary>
    private const float CutByTheEdge = 0.08f;

    /// <summary>How high up the picture the talk's band reaches, as a share of its height.</summary>
    private const float BandTop = 0.35f;

    private readonly Collider[] found = new Collider[32];
    private readonly List<(Vector3 Middle, Vector3 Top)> others = [];
    private readonly List<ModelHelper> bodies = [];
    private readonly List<Vector3> places = [];

    /// <summary>The shots tried for a line, in the order tried, with what they cost before the rays.</summary>
    private readonly List<(float Cost, int Order, Vector3 Facing, TalkPlacing Placing, Lens Lens)> shots = [];

    /// <summary>
    /// The facing that the shot of a speaker talking to the hero is taken along, turned about the speaker, and where its
    /// lens is placed: the one that stands clear of walls and cars and frames them best. The speaker stands on a third
    /// of the picture, the left one where he can, and is seen three-quarter on or fuller where he can be; the hero
    /// stands wholly in the picture, head over the talk's band, as near the other third as can be, clear of the
    /// speaker's face and seen from the side or fuller, or else wholly out of it. One who stands where the lens would be
    /// is taken in by drawing it back behind him. Of shots that frame them alike, the least turned and the least drawn
    /// back. The speaker's face comes first, as it is he who speaks.
    /// </summary>
    /// <param name="own">The way the speaker faces.</param>
    public (Vector3 Facing, TalkPlacing Placing) ShotWithTheHero(
        ITalkShot shot,
        Vector3 speaker,
        Vector3 own,
        Vector3 hero,
        Vector3 heroFacing
    ) =>
        BestShot(
            shot,
            PlacingsWithTheHero,
            speaker,
            own,
            hero,
            (lens, placing) => Framing(lens, speaker, hero, heroFacing, placing.Mirrored),
            StandingCostFor(speaker, hero),
            []
        );

    /// <summary>
    /// Of the shots turned about the speaker and placed back, in or on his other side, none from behind him unless no
    /// other is clear, the clear one of least cost: what the picture shows, what stands in it, the speaker's face turned
    /// away, the turn and the placing. Where none is clear, the shot as given.
    /// </summary>
    /// <param name="placings">The placings of the lens tried.</param>
    /// <param name="seen">The one whom the lens must not see through a wall or a car.</param>
    /// <param name="shows">What the framing costs, for a lens placed so.</param>
    /// <param name="stands">What the things standing in the picture cost, sought by rays: only asked of a shot that the
    /// rest leaves cheaper than the best so far.</param>
    /// <param name="limbs">Points of the speaker's arms and hands, which no car may hide.</param>
    private (Vector3 Facing, TalkPlacing Placing) BestShot(
        ITalkShot shot,
        TalkPlacing[] placings,
        Vector3 speaker,
        Vector3 own,
        Vector3 seen,
        Func<Lens, TalkPlacing, float> shows,
        Func<Lens, float> stands,
        IReadOnlyList<Vector3> limbs
    )
    {
        // Where every shot of his face looks through a car or stands over one, as when he faces the door of the car he
        // has just got out of, one from his side or behind him is taken rather than the shot as given, which looked
        // down over the car's roof.
        return BestShot(shot, placings, speaker, own, seen, shows, stands, limbs, SpeakerSeenAngle)
            ?? BestShot(shot, placings, speaker, own, seen, shows, stands, limbs, 180)
            ?? (own, TalkPlacing.Own);
    }

    /// <summary>The clear shot of least cost of those that see the speaker's face within so many degrees of its front.</summary>
    private (Vector3 Facing, TalkPlacing Placing)? BestShot(
        ITalkShot shot,
        TalkPlacing[] placings,
        Vector3 speaker,
        Vector3 own,
        Vector3 seen,
        Func<Lens, TalkPlacing, float> shows,
        Func<Lens, float> stands,
        IReadOnlyList<Vector3> limbs,
        float widest
    )
    {
        // The rays are sent for the cheapest shots first, until the rest alone costs more than the best found; of shots
        // alike, the one tried first is taken.
        shots.Clear();
        foreach (var placing in placings)
        {
            for (var turn = -180f; turn < 180; turn += ShotTurnStep)
            {
                var facing = Quaternion.AngleAxis(turn, Vector3.Up) * own;
                var lens = shot.LensOf(speaker, facing, placing);
                var face = Vector3.Angle(own.Flat, (lens.Position - speaker).Flat);
                if (face > widest)
                    continue;
                var cost =
                    shows(lens, placing)
                    + FaceTurned(face)
                    + MathF.Abs(turn) / 1800
                    + MathF.Abs(placing.Back) * BackCost
                    + MathF.Max(0, placing.Back - FairBack) * SmallerCost
                    + (placing.Mirrored ? MirrorCost : 0);
                shots.Add((cost, shots.Count, facing, placing, lens));
            }
        }

        shots.Sort((one, other) => (one.Cost, one.Order).CompareTo((other.Cost, other.Order)));
        var (best, least) = (((Vector3, TalkPlacing)?)null, float.PositiveInfinity);
        foreach (var (cost, _, facing, placing, lens) in shots)
        {
            if (cost >= least)
                break;
            var whole = cost + stands(lens);
            if (whole < least && shot.IsClear(speaker, facing, seen, placing, limbs))
                (best, least) = ((facing, placing), whole);
        }

        return best;
    }

    /// <summary>
    /// What it costs to see the speaker's face so many degrees off its front: nothing within three-quarter on, 2 at
    /// the profile and 4 beyond it.
    /// </summary>
    private static float FaceTurned(float degrees) =>
        degrees <= ThreeQuarterAngle ? 0
        : degrees <= ProfileAngle ? 2 * (degrees - ThreeQuarterAngle) / (ProfileAngle - ThreeQuarterAngle)
        : 4;

    /// <summary>
    /// How well a lens frames the hero beside the speaker, when he stands wholly in the picture, head over the talk's
    /// band, clear of the speaker's face and not so near the lens that he fills the picture: by how far his head stands
    /// from the third of the picture that the speaker leaves him, how far past his side his face is turned from the
    /// lens, how much larger than the speaker he is shown, and how near the band his head comes. 1 when he stands wholly out of the picture, 3 when it
    /// cuts him at an edge, hides his head under the band, or he stands across the speaker's face or at the lens.
    /// </summary>
    /// <param name="heroFacing">The way the hero faces.</param>
    /// <param name="mirrored">The speaker stands on the picture's right third, and the hero on its left one.</param>
    private static float Framing(Lens lens, Vector3 speaker, Vector3 hero, Vector3 heroFacing, bool mirrored)
    {
        const float Margin = 0.04f;
        // His head stands clear over the band that covers the lower third of the picture.
        const float OverTheBand = BandTop + 0.05f;
        const float Shoulder = 0.25f;
        const float FaceRoom = 0.05f;
        // Nearer the lens, he would fill the picture from the band to its top.
        const float NearestHero = 1.5f;
        var across = lens.Right.Flat.Normalized * Shoulder;
        var face = lens.WorldToViewport(speaker + Vector3.Up * HeadHeight).X;
        var (inside, outside, low, high) = (0, 0, float.PositiveInfinity, float.NegativeInfinity);
        foreach (var height in BodyHeights)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var seen = lens.WorldToViewport(hero + Vector3.Up * height + across * side);
                if (seen.Z <= lens.Near || seen.X is < 0 or > 1 || seen.Y > 1)
                    outside++;
                else if (seen.X is >= Margin and <= 1 - Margin && seen.Y <= 1 - Margin)
                    inside++;
                if (seen.Z > lens.Near && height >= 1)
                    (low, high) = (MathF.Min(low, seen.X), MathF.Max(high, seen.X));
            }
        }

        var points = BodyHeights.Length * 2;
        if (outside == points)
            return 1;
        var acrossTheFace = face >= low - FaceRoom && face <= high + FaceRoom;
        var head = lens.WorldToViewport(hero + Vector3.Up * HeadHeight);
        if (inside < points || acrossTheFace || head.Y < OverTheBand || head.Z < NearestHero)
            return 3;
        var turned = Vector3.Angle(heroFacing.Flat, (lens.Position - hero).Flat);
        var larger = lens.WorldToViewport(speaker + Vector3.Up * HeadHeight).Z / head.Z;
        return MathF.Abs(head.X - (mirrored ? 1 / 3f : 2 / 3f))
            + MathF.Max(0, turned - HeroSideAngle) / (180 - HeroSideAngle)
            + LargerHeroCost * MathF.Max(0, larger - LargestHero)
            + LowHeadCost * MathF.Max(0, BandTop + HeadRoom - head.Y)
            + LeanCost * MathF.Max(0, LeanInThePicture(lens, hero) - FairLean);
    }

    /// <summary>
    /// Degrees off the picture's upright at which a man standing upright there is drawn, from his middle to his head. A
    /// lens that looks down draws the upright leaning out towards the sides of the picture, the more the nearer the man
    /// stands to the lens and to its edge.
    /// </summary>
    public static float LeanInThePicture(Lens lens, Vector3 feet)
    {
        var (middle, head) = (
            lens.WorldToViewport(feet + Vector3.Up * Middle),
            lens.WorldToViewport(feet + Vector3.Up * HeadHeight)
        );
        if (middle.Z <= lens.Near || head.Z <= lens.Near)
            return 0;
        var across = (head.X - middle.X) * lens.HalfSize.X;
        var up = (head.Y - middle.Y) * lens.HalfSize.Y;
        return MathF.Abs(MathF.Atan2(across, up)) * 180 / MathF.PI;
    }

    /// <summary>
    /// The shot of one who speaks alone, turned about him and placed back, in or on his other side, that neither stands in a wall or a car nor
    /// sees through one: by a parked van the shot stood inside it, with its roof across the picture. Of those, the one
    /// in which cars least fill the picture over the talk's band before him: one who has just got out of a car takes his
    /// call beside it, and its flank filled the lower left of the picture. His face is seen three-quarter on or fuller
    /// where it can be, and of shots alike, the least turned and drawn back. None is taken from behind him while
    /// another is clear. Where no shot is clear, the shot as given.
    /// </summary>
    /// <param name="limbs">Points of his arms and hands as he stands, which no car may hide.</param>
    public (Vector3 Facing, TalkPlacing Placing) ClearShot(
        ITalkShot shot,
        Vector3 speaker,
        Vector3 facing,
        IReadOnlyList<Vector3> limbs
    )
    {
        const float Behind = 1f;
        var byCars = shot.HasVehiclesAbout(speaker);
        var posts = StandingCostFor(speaker, speaker);
        return BestShot(
            shot,
            Placings,
            speaker,
            facing,
            speaker,
            (_, _) => 0,
            lens =>
                (
                    byCars
                        ? CarsCost
                            * InThePicture(
                                lens,
                                HeadFrom(lens, speaker) + Behind,
                                (origin, way, reach) => shot.MeetsAVehicle(speaker, origin, way, reach)
                            )
                        : 0
                ) + posts(lens),
            limbs
        );
    }

    /// <summary>
    /// What the posts before the nearer man or beside him, and the people before the speaker, cost in a lens's picture;
    /// where no post stands near, only the people.
    /// </summary>
    private Func<Lens, float> StandingCostFor(Vector3 speaker, Vector3 hero)
    {
        FindOthers(speaker, hero);
        return PhysicsWorld.CheckSphere(speaker, PostsAbout, Posts, Triggers.Ignore)
            ? lens =>
                PostsCost * PostsBefore(lens, speaker, hero)
                + (PostThroughTheHead(lens, speaker) ? ThroughTheHeadCost : 0)
                + PeopleCost * OthersBefore(lens, speaker, hero)
            : lens => PeopleCost * OthersBefore(lens, speaker, hero);
    }

    /// <summary>
    /// Where the middles and the tops of the bodies of the people stand round the speaker, but for his and the hero's
    /// own, each once: a man's body and his head are colliders of their own. The middle is taken as high over the feet as
    /// the speaker's, to be weighed against his: the middle of the collider stood lower, and so farther from the lens
    /// that looks down on them. Where their feet stand, with the speaker's when he is not the hero, as the places whose
    /// stalls and counters are theirs.
    /// </summary>
    private void FindOthers(Vector3 speaker, Vector3 hero)
    {
        others.Clear();
        bodies.Clear();
        places.Clear();
        if (speaker != hero)
            places.Add(speaker);
        var count = PhysicsWorld.OverlapSphere(speaker, ShotClearRadius, found, People, Triggers.Ignore);
        for (var i = 0; i < count; i++)
        {
            if (found[i].GetInParents<ModelHelper>() is not { } model || bodies.Contains(model))
                continue;
            bodies.Add(model);
            var body = model.Colliders[0].Bounds;
            var whole = body;
            foreach (var part in model.Colliders)
                whole = whole.Including(part.Bounds);
            if (
                Vector3.Distance(body.Center.Flat, speaker.Flat) > OwnBody
                && Vector3.Distance(body.Center.Flat, hero.Flat) > OwnBody
            )
            {
                others.Add((body.Center.WithY(body.Min.Y + Middle), body.Center.WithY(whole.Max.Y)));
                places.Add(body.Center.WithY(body.Min.Y));
            }
        }
    }

    /// <summary>
    /// How many of the others stand in the picture over the talk's band nearer the lens than the speaker, or as near
    /// as he is and cut by the picture's edge: by the middle of the body or by its top, since one who stands near the
    /// lens may have only his shoulders and head over the band. Vera's line at the settling up cut Rosa in half by the
    /// picture's left edge, her middle under the band and half a step farther off than the speaker's. Those whose face
    /// stands behind the speaker's head or the hero's count too: shot on Rosa, Vera's stood behind the hero's.
    /// </summary>
    private int OthersBefore(Lens lens, Vector3 speaker, Vector3 hero)
    {
        var his = lens.WorldToViewport(speaker + Vector3.Up * Middle).Z;
        var before = 0;
        foreach (var (middle, top) in others)
        {
            var (seen, head) = (lens.WorldToViewport(middle), lens.WorldToViewport(top));
            if (seen.Z <= lens.Near || !(IsOverTheBand(seen) || IsOverTheBand(head)))
                continue;
            var face = top + Vector3.Down * HeadRadius;
            if (
                seen.Z < his - OwnBody
                || (seen.Z < his + OwnBody && MathF.Min(head.X, 1 - head.X) < CutByTheEdge)
                || IsBehind(lens, face, speaker + Vector3.Up * HeadMiddle)
                || IsBehind(lens, face, hero + Vector3.Up * HeadMiddle)
            )
                before++;
        }

        return before;
    }

    /// <summary>Whether a face stands in the picture behind a nearer head, their rounds on the screen overlapping.</summary>
    private static bool IsBehind(Lens lens, Vector3 face, Vector3 head)
    {
        var (far, near) = (lens.WorldToViewport(face), lens.WorldToViewport(head));
        if (near.Z <= lens.Near || far.Z <= near.Z)
            return false;
        var (nearRound, farRound) = (HeadRadius / near.Z, HeadRadius / far.Z);
        var apart = (new Vector2(far.X - near.X, far.Y - near.Y) * lens.HalfSize * 2).Length();
        return apart < nearRound + farRound;
    }

    /// <summary>Whether a point of the picture stands over the talk's band, or by its edge.</summary>
    private static bool IsOverTheBand(Vector3 seen) =>
        seen.X is >= -PastTheEdge and <= 1 + PastTheEdge && seen.Y is >= BandTop and <= 1 + PastTheEdge;

    private static float HeadFrom(Lens lens, Vector3 feet) =>
        Vector3.Distance(lens.Position, feet + Vector3.Up * HeadHeight);

    /// <summary>
    /// The share of the picture over the talk's band in which a post stands before the nearer man, or beside him; but
    /// for what the speaker or one of the quest's people stands at, as Marco at Rosa's counter when he speaks to the hero,
    /// or Rosa's stall behind the hero as Vera speaks.
    /// </summary>
    private float PostsBefore(Lens lens, Vector3 speaker, Vector3 hero) =>
        InThePicture(lens, MathF.Min(HeadFrom(lens, speaker), HeadFrom(lens, hero)) + PastHim, MeetsAPost);

    /// <summary>Whether a ray meets a post that is not the place of one of the people round the speaker.</summary>
    private bool MeetsAPost(Vector3 origin, Vector3 way, float reach) =>
        PhysicsWorld.Raycast(origin, way, out var hit, reach, Posts, Triggers.Ignore) && !IsTheirPlace(hit, places);

    /// <summary>
    /// Whether a post stands in the picture across the speaker's head or rising out of its top, before him or up to
    /// a couple of metres behind him: a thin one wherever it stands, as no counter or awning is so thin.
    /// </summary>
    private bool PostThroughTheHead(Lens lens, Vector3 speaker)
    {
        const float Across = 1.5f * HeadRadius;
        var reach = HeadFrom(lens, speaker) + PastHim;
        var right = lens.Right.Flat.Normalized;
        for (var side = -1f; side <= 1; side += 0.5f)
        {
            foreach (var height in (float[])[HeadMiddle, HeadMiddle + 2 * HeadRadius])
            {
                var point = speaker + Vector3.Up * height + right * (side * Across);
                if (
                    PhysicsWorld.Raycast(
                        lens.Position,
                        (point - lens.Position).Normalized,
                        out var hit,
                        reach,
                        Posts,
                        Triggers.Ignore
                    ) && (IsThin(hit.Collider) || !IsTheirPlace(hit, places))
                )
                    return true;
            }
        }

        return false;
    }

    private static bool IsThin(Collider collider) =>
        collider.Bounds.Size.X < Thin && collider.Bounds.Size.Z < Thin && collider.Bounds.Size.Y > Thin;

    /// <summary>
    /// The share of the picture over the talk's band in which a ray through each cell of a grid over it meets something
    /// within reach of the lens: fine enough across to meet a lamp's pole a few metres off.
    /// </summary>
    private static float InThePicture(Lens lens, float reach, Func<Vector3, Vector3, float, bool> meets)
    {
        const int Columns = 24;
        const int Rows = 6;
        var covered = 0;
        for (var column = 0; column < Columns; column++)
        for (var row = 0; row < Rows; row++)
        {
            var cell = new Vector3((column + 0.5f) / Columns, BandTop + (1 - BandTop) * (row + 0.5f) / Rows, 1);
            if (meets(lens.Position, (lens.ViewportToWorld(cell) - lens.Position).Normalized, reach))
                covered++;
        }

        return covered / (float)(Columns * Rows);
    }

    /// <summary>
    /// Whether a ray met what one who stands at the places given stands at, as his counter or his stall's awning, two
    /// metres or more from the lens: nearer, it looms over the picture, as the corner of Rosa's stall's awning 1.2 to
    /// 1.6 m off hung across the top left of the picture shot on her.
    /// </summary>
    private static bool IsTheirPlace(RayHit hit, List<Vector3> places)
    {
        const float AtHand = 1f;
        const float Looming = 2f;
        if (hit.Distance < Looming)
            return false;
        foreach (var feet in places)
        {
            if (Vector3.Distance(hit.Collider.ClosestPoint(feet).Flat, feet.Flat) <= AtHand)
                return true;
        }

        return false;
    }
}
