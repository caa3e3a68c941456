using System.Numerics;
using Calverin.Game;

namespace Calverin.RouteGen;

/// <summary>The park's waypoint network laid over the island layout, and the route tables found as the shortest walks
/// over it. Car park: lot A on the island's parking cell (12 places: parking levels 1 and 2), the west pier
/// (18 places: levels 3 to 5) and the east pier (18 places: levels 6 to 8) along the bridge, the overflow car park and
/// the bus stop beside lot A. Visitors get out between two facing places, walk to the gate plaza, queue at one of
/// eight booths, enter the park through the arch and walk the park's paths between the businesses' booths.</summary>
public static class RouteGenerator
{
    public const string OutputPath = "Scenes/Routes.json";

    const float CarY = 0.075f, RoadY = 0.05f, WalkY = 0.07f, PathY = 0.06f;
    const int PiersRows = 9;
    const float SpotPitch = 0.26f;
    /// <summary>How far the piers' drives run south of the shore line (clear of the island's trees on the shore), and
    /// of the first place after the drive.</summary>
    public const float PierDriveBelowShore = 0.45f, PierFirstBelowShore = 0.87f;
    /// <summary>How far west of its plot's centre a business's booth stands (the first queue place is 0.63 west).</summary>
    const float BoothWest = 0.78f;

    sealed class Park
    {
        public readonly Dictionary<string, Node> Nodes = new(StringComparer.Ordinal);
        public readonly SegmentList Cars, Chars, Fest;
        public Park() { Cars = new SegmentList(Nodes); Chars = new SegmentList(Nodes); Fest = new SegmentList(Nodes); }
        /// <summary>Parking places in level order (the first 6 n are those of level n).</summary>
        public readonly List<Node> Places = new();
        public Node Overflow = null!, BusStop = null!, RoadEnd = null!;
        public readonly List<Node> GetOuts = new();
        public Node GatesArrival = null!;
        public Segment ExitWalk = null!, GatesArrivalSegment = null!;
        public readonly Node[] ReturnTargets = new Node[8];
        public readonly Segment[] Queues = new Segment[8], Booths = new Segment[8], BoothWalks = new Segment[8];
        public readonly Dictionary<int, Node> FestPoints = new();
        public readonly Dictionary<int, Segment> BoothSegments = new();
        public Node GateStart = null!;
    }

    static Node N(string name, float x, float y, float z, string? flags = null) => new() { Name = name, P = new Vector3(x, y, z), Flags = flags };

    public static RouteData Generate(string assets)
    {
        var layout = IslandLayout.Read(assets);
        var park = new Park();
        BuildCars(park, layout);
        BuildChars(park, layout);
        BuildFest(park, layout);
        return Tables(park);
    }

    // ---- cars ----

    static void BuildCars(Park p, IslandLayout layout)
    {
        var c = p.Cars;
        var road = layout["RoadStart"];
        var lot = layout["Parking"];
        float inX = road.X + 0.15f, outX = road.X - 0.15f;
        float shoreZ = lot.Z - 1.05f;

        float driveZ = shoreZ - PierDriveBelowShore;
        var roadIn = c.Add("RoadIn", Lane.In, N("RoadIn_0", inX, RoadY, road.Z), N("RoadIn_1", inX, RoadY, road.Z + 3.5f), N("RoadIn_2", inX, RoadY, driveZ - 0.3f));
        var piersIn = c.Add("PiersJunctionIn", Lane.In, N("PiersJunctionIn", inX, RoadY, driveZ));
        var shoreIn = c.Add("ShoreIn", Lane.In, N("ShoreIn", inX, CarY, shoreZ));
        c.Chain(roadIn.Last, piersIn.First);
        c.Link(piersIn.Last, shoreIn.First);
        var roadOut = c.Add("RoadOut", Lane.Out, N("RoadOut_0", outX, RoadY, road.Z), N("RoadOut_1", outX, RoadY, road.Z + 3.5f), N("RoadOut_2", outX, RoadY, driveZ - 0.44f));
        var piersOut = c.Add("PiersJunctionOut", Lane.Out, N("PiersJunctionOut", outX, RoadY, driveZ - 0.14f));
        var shoreOut = c.Add("ShoreOut", Lane.Out, N("ShoreOut", outX, CarY, shoreZ));
        c.Link(roadOut.Last, piersOut.First);
        c.Link(piersOut.Last, shoreOut.First);
        p.RoadEnd = roadOut.First;

        // lot A: a lane up the middle of the parking cell, six places on each side
        float laneIn = lot.X + 0.1f, laneOut = lot.X - 0.1f;
        float westX = lot.X - 0.625f, eastX = lot.X + 0.625f;
        Node prevIn = shoreIn.Last, prevOut = shoreOut.Last;
        var lotPlaces = new List<Node>();
        for (int k = 0; k < 6; k++)
        {
            float z = lot.Z - 0.67f + k * SpotPitch;
            var li = c.Add($"LotALaneIn_{k}", Lane.In, N($"LotALaneIn_{k}", laneIn, CarY, z));
            var lo = c.Add($"LotALaneOut_{k}", Lane.Out, N($"LotALaneOut_{k}", laneOut, CarY, z));
            c.Link(prevIn, li.First);
            c.Link(prevOut, lo.First);
            prevIn = li.Last; prevOut = lo.Last;
            foreach (var (side, x) in new[] { ("W", westX), ("E", eastX) })
            {
                var place = N($"FinalTarget_A{side}{k}", x, CarY, z, k < 2 ? "TutorialPoint" : null);
                place.GetOut = $"GetOutA_{k}";
                c.Add(place.Name, Lane.Any, place);
                c.Link(li.Last, place);
                c.Link(lo.Last, place);
                lotPlaces.Add(place);
            }
        }
        p.Places.AddRange(lotPlaces);

        // the piers: a lane down the middle of each, nine places on each side; reached by a drive along the shore
        foreach (var (pier, dir, block) in new[] { ("W", -1f, "Left"), ("E", 1f, "Right") })
        {
            float laneX = road.X + dir * 1.275f;
            var driveIn = c.Add($"Drive{pier}In", Lane.In, N($"Drive{pier}In_0", road.X + dir * 0.55f, CarY, driveZ), N($"Drive{pier}In_1", laneX + 0.07f * -dir, CarY, driveZ));
            var driveOut = c.Add($"Drive{pier}Out", Lane.Out, N($"Drive{pier}Out_0", road.X + dir * 0.55f, CarY, driveZ - 0.14f), N($"Drive{pier}Out_1", laneX - 0.07f * -dir, CarY, driveZ - 0.14f));
            c.Link(piersIn.Last, driveIn.First);
            c.Link(piersOut.Last, driveOut.First);
            Node pi = driveIn.Last, po = driveOut.Last;
            for (int k = 0; k < PiersRows; k++)
            {
                float z = shoreZ - PierFirstBelowShore - k * SpotPitch;
                var li = c.Add($"Pier{pier}LaneIn_{k}", Lane.In, N($"Pier{pier}LaneIn_{k}", laneX + 0.07f * -dir, CarY, z));
                var lo = c.Add($"Pier{pier}LaneOut_{k}", Lane.Out, N($"Pier{pier}LaneOut_{k}", laneX - 0.07f * -dir, CarY, z));
                c.Link(pi, li.First); c.Link(po, lo.First);
                pi = li.Last; po = lo.Last;
                foreach (var (side, dx) in new[] { ("R", -0.475f), ("S", 0.475f) })
                {
                    var place = N($"FinalTarget_{pier}{side}{k}", laneX + dx, CarY, z);
                    place.GetOut = $"GetOut{pier}_{k}";
                    c.Add(place.Name, Lane.Any, place);
                    c.Link(li.Last, place);
                    c.Link(lo.Last, place);
                    p.Places.Add(place);
                }
            }
        }

        // the overflow car park (cars are hidden there) by the road's east side, and the bus bay on the shore east of
        // lot A, clear of the trees
        var overflow = N("ParkingFinalTarget", road.X + 0.7f, CarY, shoreZ - 0.05f);
        overflow.GetOut = "OverflowGetOut";
        var overflowSegment = c.Add("ParkingFinalTarget", Lane.Any, N("Overflow_0", road.X + 0.4f, CarY, shoreZ - 0.05f), overflow);
        c.Link(shoreIn.Last, overflowSegment.First);
        c.Link(shoreOut.Last, overflowSegment.First);
        p.Overflow = overflow;

        var spur = c.Add("BusSpur", Lane.In, N("BusSpur_0", road.X + 0.45f, CarY, shoreZ - 0.3f), N("BusSpur_1", road.X + 0.7f, CarY, shoreZ - 0.3f));
        c.Link(piersIn.Last, spur.First);
        var bus = N("BusFinalTarget", road.X + 0.95f, CarY, shoreZ - 0.3f);
        bus.GetOut = "CoachGetOut";
        c.Add("BusFinalTarget", Lane.Any, bus);
        c.Link(spur.Last, bus);
        var busOut = c.Add("BusLeave", Lane.Out, N("BusLeave_0", road.X + 0.4f, CarY, shoreZ - 0.55f), N("BusLeave_1", road.X + 1.35f, CarY, shoreZ - 0.4f));
        c.Link(busOut.First, piersOut.Last);
        c.Link(busOut.Last, bus);
    }

    // ---- visitors in the car park and at the gates ----

    static void BuildChars(Park p, IslandLayout layout)
    {
        var c = p.Chars;
        var lot = layout["Parking"];
        var road = layout["RoadStart"];
        var gates = layout["Gates"];
        float shoreZ = lot.Z - 1.05f;
        var pool = new List<Segment>();
        Segment Add(string name, params Node[] nodes) { var s = c.Add(name, Lane.Any, nodes); pool.Add(s); return s; }

        // the gate plaza's arrival point, where a visitor chooses its queue
        var arrival = Add("GatesArrival", N("GatesArrival", gates.X, PathY, gates.Z - 1.15f, "PointDecision"));
        p.GatesArrival = arrival.First;
        p.GatesArrivalSegment = arrival;

        // lot A: the walkway up the middle lane, one get-out point between each pair of facing places
        var top = Add("LotATop", N("LotATop", lot.X, WalkY, lot.Z + 0.82f));
        c.Link(top.Last, arrival.First);
        Node? prev = null;
        var lotGetOuts = new List<Node>();
        for (int k = 0; k < 6; k++)
        {
            var g = N($"GetOutA_{k}", lot.X, WalkY, lot.Z - 0.67f + k * SpotPitch, "PointDecision");
            g.Block = "Middle";
            Add(g.Name, g);
            if (prev != null) c.Link(prev, g);
            prev = g;
            lotGetOuts.Add(g);
        }
        c.Link(prev!, top.First);
        p.GetOuts.AddRange(lotGetOuts);

        // the east edge: up the west path of the park to the south path, then west to the plaza (the way of the bus
        // and the overflow)
        var eastEdge = Add("EastEdge", N("EastEdge_0", lot.X + 1.05f, WalkY, shoreZ + 0.1f), N("EastEdge_1", lot.X + 1.05f, PathY, lot.Z), N("EastEdge_2", lot.X + 1.05f, PathY, lot.Z + 1.05f));
        c.Link(eastEdge.Last, arrival.First);
        var coach = N("CoachGetOut", road.X + 0.95f, WalkY, shoreZ - 0.15f, "PointDecision");
        coach.Block = "Bus";
        Add(coach.Name, coach);
        c.Link(coach, eastEdge.First);
        var overflowOut = N("OverflowGetOut", road.X + 0.8f, WalkY, shoreZ + 0.07f, "PointDecision");
        overflowOut.Block = "None";
        Add(overflowOut.Name, overflowOut);
        c.Link(overflowOut, eastEdge.First);

        // the piers: a walkway up the middle lane, along the drive and up the shore into lot A's walkway
        foreach (var (pier, dir, block) in new[] { ("W", -1f, "Left"), ("E", 1f, "Right") })
        {
            float laneX = road.X + dir * 1.275f, driveZ = shoreZ - PierDriveBelowShore;
            var head = Add($"Pier{pier}Head", N($"Pier{pier}Head", laneX, WalkY, driveZ - 0.07f), N($"Pier{pier}Drive", road.X + dir * 0.5f, WalkY, driveZ - 0.07f),
                N($"Pier{pier}Shore", road.X + dir * 0.45f, WalkY, shoreZ + 0.12f));
            c.Link(head.Last, lotGetOuts[0]);
            Node next = head.First;
            for (int k = 0; k < PiersRows; k++)
            {
                var g = N($"GetOut{pier}_{k}", laneX, WalkY, shoreZ - PierFirstBelowShore - k * SpotPitch, "PointDecision");
                g.Block = block;
                Add(g.Name, g);
                c.Link(g, next);
                next = g;
                p.GetOuts.Add(g);
            }
        }
        p.GetOuts.Add(overflowOut);

        // walks out of the park start at the exit (segment authored towards the exit: walked backwards)
        var exitWalk = Add("ExitWalk", N("ExitWalk_0", lot.X + 0.55f, PathY, lot.Z + 1.05f), N("ExitWalk_1", lot.X + 0.75f, PathY, lot.Z + 1.05f));
        c.Link(exitWalk.First, top.First);
        c.Link(exitWalk.First, eastEdge.Last);
        p.ExitWalk = exitWalk;

        // return targets: 1 the overflow's get-out, 2 and 3 the ends of the ordinary and the angry walk out of the
        // park, 4 to 7 the ends of the walks of visitors turned away at the gates, by block
        p.ReturnTargets[1] = overflowOut;
        var leave = Add("LeaveEnd", N("LeaveEnd", lot.X + 0.45f, WalkY, shoreZ + 0.12f, "PointDecision"));
        c.Link(leave.First, lotGetOuts[0]);
        var angryLeave = Add("AngryLeaveEnd", N("AngryLeaveEnd", lot.X - 0.45f, WalkY, shoreZ + 0.12f, "PointDecision"));
        c.Link(angryLeave.First, lotGetOuts[0]);
        p.ReturnTargets[2] = leave.First;
        p.ReturnTargets[3] = angryLeave.First;
        var awayLeft = Add("TurnedAwayLeft", N("TurnedAwayLeft", road.X - 0.9f, WalkY, shoreZ - PierDriveBelowShore - 0.2f, "PointDecision"));
        c.Link(awayLeft.First, p.Nodes["PierWHead"]);
        var awayMiddle = Add("TurnedAwayMiddle", N("TurnedAwayMiddle", lot.X, WalkY, shoreZ + 0.2f, "PointDecision"));
        c.Link(awayMiddle.First, lotGetOuts[0]);
        var awayRight = Add("TurnedAwayRight", N("TurnedAwayRight", road.X + 0.9f, WalkY, shoreZ - PierDriveBelowShore - 0.2f, "PointDecision"));
        c.Link(awayRight.First, p.Nodes["PierEHead"]);
        var awayCoach = Add("TurnedAwayCoach", N("TurnedAwayCoach", road.X + 1.25f, WalkY, shoreZ - 0.15f, "PointDecision"));
        c.Link(awayCoach.First, coach);
        p.ReturnTargets[4] = awayLeft.First;
        p.ReturnTargets[5] = awayMiddle.First;
        p.ReturnTargets[6] = awayRight.First;
        p.ReturnTargets[7] = awayCoach.First;

        // eight booths in two rows of four; each queue line runs south from the booth's service point, the back
        // row's past the front row's booths
        for (int b = 1; b <= 8; b++)
        {
            var booth = layout[$"Gates/Booth{b}"];
            bool front = b <= 4;
            var nodes = new List<Node> { N($"GatesBooth{b}_Service", booth.X, PathY, booth.Z - 0.16f, "PointDecision, GatesTicketBooth, ProgressBar, Audio") };
            for (int i = 1; i <= RouteValidator.GateQueuePlaces; i++)
            {
                float x = booth.X, z;
                if (!front) z = booth.Z - 0.16f - 0.085f * i;
                else if (i == 1) { x += 0.12f; z = booth.Z - 0.23f; }
                else { x += 0.231f; z = booth.Z - 0.29f - 0.09f * (i - 2); }
                nodes.Add(N($"GatesBooth{b}_Queue{i}", x, PathY, z, "GatesQueueTicketBooth"));
            }
            p.Queues[b - 1] = c.Add($"GatesQueue{b}", Lane.Any, nodes.ToArray());
            p.Booths[b - 1] = c.AddObject($"GatesTicketsBooth{b}", booth);
            var exit = layout["Gates/Exit"];
            float side = front ? 0 : -0.2f;
            var walk = new List<Node>
            {
                N($"GatesBooth{b}_Out0", booth.X + side, PathY, booth.Z + (front ? 0.15f : 0.2f)),
                N($"GatesBooth{b}_Out1", booth.X + side, PathY, exit.Z - 0.3f),
                N($"GatesBooth{b}_InPark", exit.X + (b - 4.5f) * 0.03f, PathY, exit.Z + 0.05f, "PointDecision"),
            };
            p.BoothWalks[b - 1] = c.Add($"GatesBoothWalk{b}", Lane.Any, walk.ToArray());
        }

        // fixed places of the list: 35 + k the queue of booth k + 1, 52 to 59 the booths, 60 to 67 their walks
        var order = new List<Segment>();
        int next2 = 0;
        Segment Pool() => next2 < pool.Count ? pool[next2++] : c.AddObject($"Unused{order.Count}", Vector3.Zero);
        while (order.Count < RouteValidator.GateQueueFirstSegment) order.Add(Pool());
        order.AddRange(p.Queues);
        while (order.Count < RouteValidator.GateBoothFirstSegment) order.Add(Pool());
        order.AddRange(p.Booths);
        order.AddRange(p.BoothWalks);
        while (next2 < pool.Count) order.Add(pool[next2++]);
        c.Segments.Clear();
        for (int i = 0; i < order.Count; i++) { order[i].Index = i; c.Segments.Add(order[i]); }
    }

    // ---- the park's paths ----

    static void BuildFest(Park p, IslandLayout layout)
    {
        var f = p.Fest;
        var junctions = new Dictionary<(int, int), Node>();
        float[] lines = { -2.1f, 0f, 2.1f };
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var n = N($"Crossing_{i}{j}", lines[i], PathY, lines[j]);
                f.Add(n.Name, Lane.Any, n);
                junctions[(i, j)] = n;
            }
        // along x between neighbouring crossings and along z likewise
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                if (i < 2) f.Link(junctions[(i, j)], junctions[(i + 1, j)]);
                if (j < 2) f.Link(junctions[(i, j)], junctions[(i, j + 1)]);
            }

        var gateExit = layout["Gates/Exit"];
        var gate = N("GatesInPark", gateExit.X, PathY, 0f);
        f.Add(gate.Name, Lane.Any, gate);
        f.Link(gate, junctions[(0, 1)]);
        p.GateStart = gate;

        // a business's front faces south (the model's -Z) and its queue line starts at the west end of the front: the
        // booth point stands at the path's edge there, its path point on the path between two nodes
        var southWest = N("SouthWestEnd", junctions[(0, 0)].P.X, PathY, layout["BusinessPlot1"].Z - 1.05f);
        f.Add(southWest.Name, Lane.Any, southWest);
        f.Link(southWest, junctions[(0, 0)]);
        void Booth(int id, Node a, Node? b, string flags)
        {
            var plot = layout["BusinessPlot" + id];
            var point = N($"Business{id}_Path", plot.X - BoothWest, PathY, plot.Z - 1.05f);
            var booth = N($"Business{id}_Booth", plot.X - BoothWest, PathY, plot.Z - 1.05f + 0.16f, flags);
            p.BoothSegments[id] = f.Add($"Business{id}", Lane.Any, point, booth);
            f.Link(point, a);
            if (b != null) f.Link(point, b);
            p.FestPoints[id] = booth;
        }
        const string BusinessFlags = "PointDecision, BusinessTicketBooth, Audio";
        Booth(1, southWest, null, BusinessFlags);
        Booth(2, junctions[(0, 0)], junctions[(1, 0)], BusinessFlags);
        Booth(3, gate, null, BusinessFlags);
        Booth(4, junctions[(1, 0)], junctions[(2, 0)], BusinessFlags);
        Booth(5, junctions[(0, 1)], junctions[(1, 1)], BusinessFlags);
        Booth(6, junctions[(1, 1)], junctions[(2, 1)], BusinessFlags);
        Booth(7, junctions[(2, 1)], null, BusinessFlags);
        Booth(8, junctions[(1, 2)], junctions[(2, 2)], BusinessFlags);

        // the toilet stands south of the south-east crossing, on the east path's far end
        var toilet = layout["ToiletPlot"];
        var j20 = junctions[(2, 0)];
        var toiletPath = N("Business9_Path", j20.P.X, PathY, toilet.Z);
        var toiletBooth = N("Business9_Booth", j20.P.X - 0.16f, PathY, toilet.Z, BusinessFlags);
        p.BoothSegments[9] = f.Add("Business9", Lane.Any, toiletPath, toiletBooth);
        f.Link(toiletPath, j20);
        p.FestPoints[9] = toiletBooth;

        // the exits on the south path west of the first crossing: 10 going away (towards the car park), 11 angry
        var j00 = junctions[(0, 0)];
        var exit10 = N("ExitGoAway", j00.P.X - 0.35f, PathY, j00.P.Z, "PointDecision");
        f.Add(exit10.Name, Lane.Any, exit10);
        f.Link(exit10, j00);
        var exit11 = N("ExitAngry", j00.P.X + 0.45f, PathY, j00.P.Z, "PointDecision");
        f.Add(exit11.Name, Lane.Any, exit11);
        f.Link(exit11, j00);
        f.Link(exit11, p.Nodes["Business2_Path"]);
        p.FestPoints[RouteValidator.ExitGoAway] = exit10;
        p.FestPoints[RouteValidator.ExitAngry] = exit11;
    }

    // ---- the tables ----

    static RouteData Tables(Park p)
    {
        var t = new RouteTables();
        var cars = p.Cars;

        List<int>? CarIn(Node goal)
        {
            var r = RouteSearch.Shortest(cars, new[] { new Step(cars.Segments[0], false) }, goal,
                s => !s.Reversed && s.Segment.Lane != Lane.Out && (s.Segment.Lane == Lane.In || s.Segment.Last == goal));
            return r?.Select(s => s.Segment.Index).ToList();
        }
        List<int>? CarOut(Node place)
        {
            var r = RouteSearch.Shortest(cars, new[] { new Step(place.Segment, true) }, p.RoadEnd,
                s => s.Reversed && s.Segment.Lane == Lane.Out);
            return r?.Select(s => s.Segment.Index).ToList();
        }
        List<int> Need(List<int>? route, string what) => route ?? throw new InvalidOperationException("no route " + what);

        foreach (var place in p.Places) t.RoutesInCarsArray.Add(Need(CarIn(place), "to " + place));
        t.RoutesInCarsArray.Add(Need(CarIn(p.Overflow), "to the overflow"));
        t.RoutesInCarsArray.Add(Need(CarIn(p.BusStop = cars.Segments.First(s => s.Name == "BusFinalTarget").First), "to the bus stop"));
        for (int level = 1; level <= RouteValidator.LastPlaceLevel + 1; level++)
        {
            int n = Math.Min(level, RouteValidator.LastPlaceLevel) * RouteValidator.PlacesPerLevel;
            var routes = t.RoutesInCarsArray.Take(n).Select(r => r.ToList()).ToList();
            if (level > RouteValidator.LastPlaceLevel) routes.Add(t.RoutesInCarsArray[p.Places.Count].ToList());
            t.RoutesInCarsArrayNew2[level] = routes;
        }
        foreach (var place in p.Places) t.RoutesOutCarsArray.Add(Need(CarOut(place), "from " + place));
        t.RoutesOutCarsArray.Add(Need(CarOut(p.Overflow), "from the overflow"));
        t.RoutesOutCarsArray.Add(Need(CarOut(p.BusStop), "from the bus stop"));

        var chars = p.Chars;
        var starts = p.GetOuts.Concat(new[] { p.Nodes["CoachGetOut"] }).ToList();
        var toGates = starts.Select(g => Need(RouteSearch.Shortest(chars, new[] { new Step(g.Segment, false) }, p.GatesArrival, s => !s.Reversed)
            ?.Select(s => s.Segment.Index).ToList(), "from " + g + " to the gates")).ToList();
        for (int b = 0; b < 8; b++)
        {
            int key = RouteValidator.GateBoothFirstSegment + b;
            t.RoutesInCharsParkingToTicketsBoothArray[key] = toGates.Select(r => r.ToList()).ToList();
            t.RoutesGatesSelectedArray[key] = b + 1;
            t.RoutesInCharsParkingFromTicketsBoothArray[b + 1] = p.BoothWalks[b].Index;
        }

        List<int> Back(Segment first, Node end) => Need(RouteSearch.Shortest(chars, new[] { new Step(first, true) }, end, s => s.Reversed)
            ?.Select(s => s.Segment.Index).ToList(), $"from {first.Name} back to {end}");
        foreach (var g in p.GetOuts) t.RoutesOutCharsParkingArray.Add(Back(p.ExitWalk, g));
        t.RoutesOutCharsParkingArray.Add(Back(p.ExitWalk, p.ReturnTargets[2]));
        foreach (var g in p.GetOuts) t.RoutesOutCharsParkingAngryArray.Add(Back(p.GatesArrivalSegment, g));
        foreach (var i in new[] { 3, 4, 5, 6, 7 }) t.RoutesOutCharsParkingAngryArray.Add(Back(i == 3 ? p.ExitWalk : p.GatesArrivalSegment, p.ReturnTargets[i]));

        var fest = p.Fest;
        List<int> FestRoute(IEnumerable<Step> first, Node goal) => Need(RouteSearch.Shortest(fest, first, goal, s => true)
            ?.Select(s => s.Reversed && s.Segment.Nodes.Count > 1 ? s.Segment.Index + PathfindingTargetController.ReversedSegmentOffset : s.Segment.Index).ToList(), "to " + goal);
        foreach (var id in RouteValidator.FestInTargets)
            t.RoutesInCharsBusinessArray[id] = new() { FestRoute(new[] { new Step(p.GateStart.Segment, false) }, p.FestPoints[id]) };
        foreach (var from in RouteValidator.FestOutSources)
        {
            var byTo = new SortedDictionary<int, List<List<int>>>();
            for (int to = 1; to <= RouteValidator.ExitAngry; to++)
                if (to != from) byTo[to] = new() { FestRoute(new[] { new Step(p.BoothSegments[from], true) }, p.FestPoints[to]) };
            t.RoutesOutCharsBusinessArray[from] = byTo;
        }
        var exit11 = p.FestPoints[RouteValidator.ExitAngry];
        var fromAngry = fest.Segments.Where(s => s.Nodes.Count > 0 && s != exit11.Segment)
            .SelectMany(s => new[] { new Step(s, false), new Step(s, true) }).Where(s => fest.Linked(exit11, s.Entry));
        t.RoutesOutCharsBusinessArray[RouteValidator.ExitAngry] = new() { [RouteValidator.ExitGoAway] = new() { FestRoute(fromAngry, p.FestPoints[RouteValidator.ExitGoAway]) } };
        for (int id = 1; id <= 8; id++) t.RoutesBusinessInsidesArray[id] = id - 1;

        var data = new RouteData
        {
            CarSegments = cars.Segments.Select(ToData).ToList(),
            CharSegments = chars.Segments.Select(ToData).ToList(),
            FestSegments = fest.Segments.Select(ToData).ToList(),
            ReturnTargets = p.ReturnTargets.Select(n => n?.Name ?? "").ToList(),
            ParkingOutTarget = new[] { p.Overflow.P.X, p.Overflow.P.Y, p.Overflow.P.Z },
            Tables = t,
        };
        return data;
    }

    static RouteSegment ToData(Segment s) => new()
    {
        Name = s.Name,
        Position = s.Position is Vector3 v ? new[] { v.X, v.Y, v.Z } : null,
        Waypoints = s.Nodes.Select(n => new RouteWaypoint
        {
            Name = n.Name, P = new[] { n.P.X, n.P.Y, n.P.Z }, Flags = n.Flags, GetOut = n.GetOut, Block = n.Block,
        }).ToList(),
    };
}
