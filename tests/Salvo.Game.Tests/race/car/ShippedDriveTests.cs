using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFixture;

namespace Salvo.Game.Tests.Race;

/// <summary>A player who turns at the right moment finishes the shipped stages at their speed with the first gun.</summary>
public class ShippedDriveTests
{
    private static bool Covers(MapGrid g, float x, float z)
    {
        (float w, float l) = g.dir == E_MapGridDir.Forward ? (g.width, g.length) : (g.length, g.width);
        // The car stands on a piece as long as its half a unit wide wheel base overlaps it.
        const float m = 0.5f;
        return x <= g.GetPosX + m && x >= g.GetPosX - w - m && z <= g.GetPosZ + m && z >= g.GetPosZ - l - m;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(40)]
    [InlineData(100)]
    [InlineData(500)]
    [InlineData(2000)]
    [InlineData(250)]
    [InlineData(1000)]
    [InlineData(3000)]
    public void A_well_timed_player_finishes_the_stage(int stage)
    {
        using var f = new RaceFixture(stage: stage, shipped: true);
        var grids = f.Road.mapInfo!.mapGrids;
        f.Go();
        bool holding = false;
        var log = new List<string>();
        int frames = 0;
        while (Car.State is not (CarState.Finish or CarState.Invalid) && frames++ < 30 * 200)
        {
            var p = Car.position;
            int at = -1;
            for (int i = 0; i < grids.Count - 1; i++)
                if (Covers(grids[i], p.X, p.Z)) at = i;
            if (at >= 0)
            {
                // The next piece that runs the other way from the one the finger asks for now.
                var want = holding ? E_MapGridDir.Forward : E_MapGridDir.Right;
                int k = at + 1;
                while (k < grids.Count - 1 && grids[k].dir != want) k++;
                if (k < grids.Count - 1)
                {
                    var turn = grids[k];
                    // The band the car must end in: shared by the run of pieces from the turn on, which
                    // may narrow. The car comes in over its near (upper) edge and should end past the middle.
                    float edge = turn.dir == E_MapGridDir.Forward ? turn.GetPosX : turn.GetPosZ, far = edge - turn.width;
                    for (int j = k + 1; j < grids.Count - 1 && grids[j].dir == turn.dir; j++)
                    {
                        float n = turn.dir == E_MapGridDir.Forward ? grids[j].GetPosX : grids[j].GetPosZ;
                        edge = MathF.Min(edge, n);
                        far = MathF.Max(far, n - grids[j].width);
                    }
                    float target = edge - 0.65f * (edge - far);
                    // A quarter turn carries the car one radius along.
                    float radius = Car.m_fCurMoveSpeed * Car.DriftControl;
                    if (!holding && p.Z <= target + radius)
                    {
                        Cars.OnDown();
                        log.Add($"down at {p} on {grids[at].index} for {turn.index}");
                        holding = true;
                    }
                    else if (holding && p.X <= target + radius)
                    {
                        Cars.OnUp();
                        log.Add($"up at {p} on {grids[at].index} for {turn.index}");
                        holding = false;
                    }
                }
            }
            f.Host.Step(1f / 30f);
        }

        string near = string.Join("\n", grids.Where(g => Math.Abs(g.GetPosX - Car.position.X) + Math.Abs(g.GetPosZ - Car.position.Z) < 40).Select(g => $"{g.index} {g.dir} pos {g.position} w {g.width} l {g.length}"));
        Assert.True(Car.State == CarState.Finish, $"stage {stage}: {Car.State} at {Car.position} die {Car.m_DieGridIndex}, progress {Cars.GetCurProgress()}%\n{near}\n{string.Join("\n", log.TakeLast(4))}");
    }
}
