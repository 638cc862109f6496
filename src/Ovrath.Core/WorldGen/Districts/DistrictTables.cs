using static Ovrath.Core.WorldGen.BuildingArchetype;
using static Ovrath.Core.WorldGen.FacingCode;
using static Ovrath.Core.WorldGen.MaterialCode;

namespace Ovrath.Core.WorldGen.Districts;

/// <summary>The ten districts inside the fence. A prop group reads: kind, size, height, places.</summary>
internal static class DistrictTables
{
    /// <summary>Buildings are numbered in this order and saved houses refer to those numbers: add new ones at the end.</summary>
    public static District[] All =>
        [TinAlley, Chancery, OldCourtyards, Weavers, AccountSquare, HospitalLane, Smokehouses, LowerWarehouses, PortQuay, OldDocks];

    private static District TinAlley => new(
        Buildings:
        [
            new(Warehouse, new(44, 114, 16, 9), Floors: 1, South, Ruined: false, Timber, QuarterType.Industrial),
            new(Shack, new(62, 116, 6, 6), Floors: 1, West, Ruined: false, Timber, QuarterType.Industrial),
            new(Shack, new(64, 126, 6, 6), Floors: 1, North, Ruined: false, Timber, QuarterType.Industrial),
            new(House, new(40, 126, 9, 8), Floors: 2, East, Ruined: false, Metal, QuarterType.Residential),
            new(Ruin, new(52, 132, 8, 7), Floors: 1, North, Ruined: true, Stone, QuarterType.Wasteland),
            new(Shack, new(44, 104, 6, 6), Floors: 1, West, Ruined: false, Timber, QuarterType.Industrial),
        ],
        Props:
        [
            new(PropKind.ConcreteBlock, 1.2f, 0.9f, [(50, 108), (54, 108), (58, 108), (62, 108)]),
            new(PropKind.Signpost, 1, 2.2f, [(56, 106)]),
            new(PropKind.LampPost, 0.3f, 3.2f, [(52, 106)]),
            new(PropKind.IronSheet, 1.2f, 1.1f,
            [
                (42.5f, 116), (42.5f, 120), (42.5f, 124), (42.5f, 128), (42.5f, 132),
                (69.5f, 118), (69.5f, 122), (69.5f, 126), (69.5f, 130), (69.5f, 134),
            ], Yaw: 90),
            new(PropKind.Barrel, 1, 1, [(60, 118), (60, 121), (62, 124), (68, 124), (50, 136), (44, 112)]),
            new(PropKind.TrashPile, 1, 1, [(42, 112), (48, 124), (60, 130), (66, 134), (40, 138), (70, 110)]),

            // The ruin's rubble lies within its walls at x 52 and 60, and west of its door in the north wall, which opens at x 54..58.
            new(PropKind.Debris, 1, 1, [(53, 136), (53, 138), (59, 137), (50, 134), (62, 136)]),
            // Two metres and more before the warehouse's south wall at z 114, where its door may open.
            new(PropKind.WoodPile, 1, 1, [(42, 124), (48, 111.4f), (66, 118)]),
            new(PropKind.TireStack, 1, 1, [(40, 120), (68, 136)]),
            new(PropKind.Awning, 2, 2.2f, [(46, 110), (65, 116)]),
        ]);

    private static District Chancery => new(
        Buildings:
        [
            new(Block, new(84, 96, 12, 10), Floors: 1, North, Ruined: true, Stone, QuarterType.Civic),
            new(Warehouse, new(102, 98, 9, 8), Floors: 1, South, Ruined: false, Stone, QuarterType.Civic),
            new(Block, new(88, 112, 16, 9), Floors: 2, East, Ruined: false, Stone, QuarterType.Civic),
        ],
        Props:
        [
            // The west row and the poles stand in the street, clear of the ruined block's east wall at x 96.
            new(PropKind.ConcreteBlock, 1.2f, 0.9f,
            [
                (97, 100), (97, 104), (97, 108), (103, 100), (103, 104),
                (103, 108), (92, 94), (104, 94),
            ]),
            new(PropKind.Barrier, 1, 1, [(96, 110), (98, 110), (100, 110), (102, 110)]),

            // The second stands clear of the block's south-east corner. The first leaves a body's way along the block's south wall at
            // z 112, so that the ground before its east door also leads west, whatever a camp or the fence closes east and north.
            new(PropKind.Sandbags, 1.5f, 0.6f, [(104, 110.5f), (106.5f, 111), (103, 113)]),
            new(PropKind.Booth, 2, 2.4f, [(105, 108)], Yaw: 90),
            new(PropKind.PowerPole, 0.3f, 5, [(98.5f, 98), (98.5f, 103), (98.5f, 108)]),
            new(PropKind.Signpost, 1, 2.2f, [(97, 94), (101, 94)]),
            new(PropKind.TrashPile, 1, 1, [(84, 94), (110, 104), (100, 120)]),
            // The ruined block's door opens north, at z 101, 102 or 106 as its plan falls, anywhere from its west end to its east: its
            // rubble lies in its south-west and north-east corners, off the metre inside each door and the two metres before it.
            new(PropKind.Debris, 1, 1, [(85, 97), (95, 105), (90, 108), (84, 111)]),
            // Two metres and more before the warehouse's south wall at z 98.
            new(PropKind.LampPost, 0.3f, 3.2f, [(98.5f, 96), (104, 95.7f)]),
        ]);

    private static District OldCourtyards => new(
        Buildings:
        [
            new(House, new(-56, 40, 10, 9), Floors: 2, East, Ruined: false, Metal, QuarterType.Residential),
            new(Ruin, new(-30, 70, 8, 8), Floors: 1, North, Ruined: true, Stone, QuarterType.Wasteland),
            new(Shack, new(-22, 44, 6, 7), Floors: 1, West, Ruined: false, Timber, QuarterType.Residential),
            new(House, new(-60, 64, 9, 10), Floors: 2, East, Ruined: false, Metal, QuarterType.Residential),
        ],
        Props:
        [
            // The first three panels of the row at z 40 would stand on the house's south wall and in its room.
            new(PropKind.FenceSegment, 2.2f, 1.1f, [.. Row(-50, 40, step: 2.4f, count: 7).Skip(3), .. Row(-50, 56, step: 2.4f, count: 7)]),
            new(PropKind.Well, 1.4f, 1, [(-42, 48), (-30, 62)]),
            new(PropKind.Bench, 1, 1, [(-46, 44), (-38, 44), (-46, 52), (-38, 52), (-34, 60), (-26, 60), (-44, 68), (-36, 68)]),
            // Two metres and more west of the shack's west wall at x -22, where its door opens.
            new(PropKind.WoodPile, 1, 1, [(-52, 44), (-52, 52), (-34, 52), (-25, 48), (-58, 70), (-50, 72)]),

            // The ruin's trash lies within its south wall at z 70.
            new(PropKind.TrashPile, 1, 1, [(-52, 56), (-36, 38), (-28, 44), (-24, 71), (-44, 76), (-58, 60)]),
            new(PropKind.Awning, 2, 2.2f, [(-42, 42), (-32, 40), (-56, 66), (-22, 46)]),
            new(PropKind.FenceRemnant, 1, 1, [(-48, 60), (-34, 64), (-26, 54), (-56, 54), (-20, 52), (-48, 70)]),
            new(PropKind.Crater, 2, 0.2f, [(-30, 50), (-50, 66)]),
            new(PropKind.LampPost, 0.3f, 3.2f, [(-40, 44), (-34, 60), (-50, 64)]),
        ]);

    private static District Weavers => new(
        Buildings:
        [
            new(House, new(26, 56, 10, 8), Floors: 1, East, Ruined: false, Metal, QuarterType.Industrial),
            new(Ruin, new(30, 72, 8, 7), Floors: 1, North, Ruined: true, Stone, QuarterType.Wasteland),
            new(Shack, new(14, 58, 6, 6), Floors: 1, West, Ruined: false, Timber, QuarterType.Industrial),
        ],
        Props:
        [
            // North of the houses' walls at z 64: the posts stand 1.55 from the middle.
            new(PropKind.MarketAwning, 2.5f, 2.4f, [(20, 66), (28, 66), (36, 66), (44, 66)]),
            new(PropKind.Awning, 2, 2.2f, [(12, 52), (18, 52), (24, 52), (30, 52), (38, 52), (44, 52)]),
            new(PropKind.Barrel, 1, 1, [(18, 70), (22, 70), (26, 70), (30, 70), (36, 70), (40, 70), (16, 62), (44, 72)]),

            // The last stands outside the ruin's east wall at x 38.
            new(PropKind.Bench, 1, 1, [(22, 58), (28, 58), (34, 58), (40, 58), (20, 76), (39.5f, 76)]),
            new(PropKind.WoodPile, 1, 1, [(10, 54), (46, 54), (12, 72), (42, 80)]),
            new(PropKind.TrashPile, 1, 1, [(8, 64), (16, 74), (32, 62), (44, 58), (24, 80), (40, 48)]),
            new(PropKind.Shed, 2.2f, 2, [(18, 48), (38, 84)]),
        ]);

    private static District AccountSquare => new(
        Buildings:
        [
            new(Block, new(80, 68, 12, 11), Floors: 2, East, Ruined: false, Stone, QuarterType.Civic),
            new(Shack, new(102, 70, 7, 6), Floors: 1, West, Ruined: false, Stone, QuarterType.Civic),
        ],
        Props:
        [
            new(PropKind.Barrier, 1, 1, [.. Row(86, 74, step: 2.2f, count: 5), .. Row(86, 86, step: 2.2f, count: 5)]),
            new(PropKind.Bench, 1, 1, [(82, 82), (82, 86), (96, 68), (98, 68), (100, 88), (104, 88)]),
            new(PropKind.Well, 1.4f, 1, [(96, 80)]),
            new(PropKind.LampPost, 0.3f, 3.2f, [(84, 72), (108, 72), (84, 88), (108, 88)]),
            new(PropKind.ConcreteBlock, 1.2f, 0.9f, [(90, 66), (94, 66), (98, 66), (102, 66)]),
            new(PropKind.TrashPile, 1, 1, [(104, 80), (88, 90)]),
            new(PropKind.Signpost, 1, 2.2f, [(94, 66), (98, 92)]),
            new(PropKind.Booth, 2, 2.4f, [(102, 84)], Yaw: 90),
        ]);

    private static District HospitalLane => new(
        Buildings:
        [
            new(Block, new(84, 16, 15, 12), Floors: 1, South, Ruined: true, Stone, QuarterType.Civic),
            new(Warehouse, new(102, 18, 10, 7), Floors: 1, South, Ruined: false, Stone, QuarterType.Civic),
            new(Shack, new(100, 30, 6, 6), Floors: 1, West, Ruined: false, Stone, QuarterType.Civic),
            new(Ruin, new(86, 32, 8, 7), Floors: 1, North, Ruined: true, Stone, QuarterType.Wasteland),
        ],
        Props:
        [
            // Beside the way to the shell's gap at x 90..93, not before it.
            new(PropKind.CarHusk, 4, 1.4f, [(87, 13.5f)]),
            new(PropKind.CarHusk, 4, 1.4f, [(97, 14)], Yaw: 180),
            new(PropKind.Barrier, 1, 1, [(90, 30), (92, 30), (94, 30), (96, 30)]),

            // Clear of the shack's west door at x 100.
            new(PropKind.Sandbags, 1.5f, 0.6f, [(98, 30), (97.5f, 31)]),
            new(PropKind.Bench, 1, 1, [(84, 24), (84, 28), (100, 26), (100, 24)]),
            new(PropKind.WaterTank, 1.6f, 1.6f, [(106, 26)]),
            new(PropKind.Awning, 2, 2.2f, [(88, 16), (92, 16)]),

            // The ruin's trash lies within its west wall at x 86.
            new(PropKind.TrashPile, 1, 1, [(87, 38), (104, 34), (98, 14)]),
            new(PropKind.LampPost, 0.3f, 3.2f, [(94, 16), (98, 16)]),
        ]);

    private static District Smokehouses => new(
        Buildings:
        [
            new(Shack, new(46, -34, 7, 6), Floors: 1, West, Ruined: false, Timber, QuarterType.Industrial),
            new(Shack, new(58, -34, 7, 6), Floors: 1, West, Ruined: false, Timber, QuarterType.Industrial),
            new(Warehouse, new(52, -24, 12, 8), Floors: 1, South, Ruined: false, Stone, QuarterType.Industrial),
            new(Ruin, new(68, -30, 7, 6), Floors: 1, North, Ruined: true, Stone, QuarterType.Wasteland),
        ],
        Props:
        [
            new(PropKind.Barrel, 1, 1, [(44, -26), (44, -22), (50, -20), (56, -20), (62, -22), (62, -26), (48, -30), (60, -30)]),
            new(PropKind.WoodPile, 1, 1, [(46, -38), (50, -38), (54, -38), (58, -38), (62, -38), (66, -36)]),
            new(PropKind.TrashPile, 1, 1, [(42, -32), (56, -40), (64, -40), (70, -26), (44, -18)]),
            new(PropKind.WaterTank, 1.6f, 1.6f, [(66, -22)]),
            new(PropKind.Debris, 1, 1, [(68, -34), (70, -32), (66, -34), (72, -28)]),
            new(PropKind.Crater, 2, 0.2f, [(74, -36)]),
            new(PropKind.LampPost, 0.3f, 3.2f, [(54, -18)]),
            new(PropKind.Signpost, 1, 2.2f, [(54, -14)]),
        ]);

    private static District LowerWarehouses => new(
        Buildings: [],
        Props:
        [
            new(PropKind.Container, 6, 2.6f, [(110, 110), (115, 110)]),
            new(PropKind.Container, 6, 2.6f, [(120, 140)], Yaw: 90),
            new(PropKind.Container, 6, 2.6f, [(150, 140)]),
            new(PropKind.TireStack, 1, 0.8f, [(112, 100), (152, 118), (150, 132)]),
            new(PropKind.TrashPile, 1, 1, [(108, 120), (112, 140), (152, 140), (155, 120), (156, 108)]),
            new(PropKind.CarHusk, 4, 1.4f, [(106, 130)]),
            new(PropKind.CarHusk, 4, 1.4f, [(158, 126)], Yaw: 180),
            new(PropKind.LampPost, 0.3f, 3.2f, [(112, 108), (154, 136)]),
        ]);

    private static District PortQuay => new(
        Buildings: [],
        Props:
        [
            new(PropKind.LampPost, 0.3f, 3.2f, [(-100, -30), (-60, -30), (-20, -30), (20, -30)]),
            new(PropKind.Barrel, 1, 1, [(-110, -22), (-90, -18), (-50, -22), (-30, -20), (0, -22), (30, -20)]),
            new(PropKind.TrashPile, 1, 1, [(-120, -14), (-80, -12), (-40, -14), (0, -14), (20, -12), (40, -14)]),
            new(PropKind.CarHusk, 4, 1.4f, [(-70, -18)]),
            new(PropKind.CarHusk, 4, 1.4f, [(10, -18)], Yaw: 180),
        ]);

    private static District OldDocks => new(
        Buildings: [],
        Props:
        [
            new(PropKind.Container, 6, 2.6f, [(-40, -45)]),
            new(PropKind.Container, 6, 2.6f, [(-80, -45)], Yaw: 90),
            new(PropKind.Debris, 1, 1, [(-40, -40), (-80, -40), (-30, -10), (-90, -10)]),
            new(PropKind.TrashPile, 1, 1, [(-95, -5), (-40, -45), (-85, -45)]),
            new(PropKind.LampPost, 0.3f, 3.2f, [(-60, -45)]),
        ]);

    private static IEnumerable<(float X, float Z)> Row(float x, float z, float step, int count) =>
        Enumerable.Range(0, count).Select(k => (x + k * step, z));
}
