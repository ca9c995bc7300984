/*
 * Checks the race camera: its offset from the car, the swing at the finish, the sky colour fade
 * and which way the world lies in the picture, and also the car's progress along the road. Each
 * test builds a RaceFixture, whose Car and Cars are reached as statics, and moves time on with Run
 * or Step. Following needs a race in play, so tests call Go or set IsPlaying before they expect
 * movement.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Race;
using static Salvo.Game.Tests.Race.RaceFixture;

namespace Salvo.Game.Tests.Race;

public class CameraMgrTests
{
    /// <summary>
    /// Also used for Euler angles, which it compares as plain points: 359.99 and 0 degrees would
    /// count as far apart, not as neighbours.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_camera_stands_at_its_fixed_offset_and_follows_the_car_only_while_playing()
    {
        using var f = new RaceFixture(length: 400);
        var cam = f.Camera.m_CameraObj!;
        var offset = new Vector3(12.878006f, 20, 12.878006f);
        Near(offset, f.Camera.Run_Pos_Offset);
        Near(Car.position + offset, cam.position);
        Near(new Vector3(42, 225, 0), cam.localEulerAngles, 1e-2f);

        f.Go();
        f.Run(0.5f);
        Near(Car.position + offset, cam.position);

        // The car is moved by hand after play stops, so a camera that still followed would be 10
        // units off.
        f.IsPlaying = false;
        var still = cam.position;
        Car.node.position += new Vector3(0, 0, -10);
        f.Run(0.2f);
        Near(still, cam.position);
    }

    [Fact]
    public void At_the_finish_the_camera_swings_once_to_the_side_over_1_4_seconds()
    {
        using var f = new RaceFixture(length: 40);
        var cam = f.Camera.m_CameraObj!;
        f.Go();
        Assert.True(f.Host.RunUntil(() => Car.State == CarState.Finish, 200));
        f.Host.Step();
        Assert.True(f.Camera.isVictoryStart);

        // Half of the 1.4 seconds, so the yaw must lie strictly between 225 and 162. The next 0.75
        // brings the total to 1.45, just past the end.
        f.Run(0.7f);
        var mid = cam.localEulerAngles;
        Assert.True(mid.Y < 225 && mid.Y > 162, $"yaw {mid.Y}");
        f.Run(0.75f);

        Near(new Vector3(8, 162, 0), cam.localEulerAngles, 1e-2f);
        Near(new Vector3(-4.121994f, 2.8f, 12.578006f), f.Camera.m_runPos);
        Near(Car.position + f.Camera.m_runPos, cam.position);
        // Asking for the swing again must leave the reached offset alone; 0.3 seconds is time
        // enough for a restarted swing to show.
        f.Camera.PlayFinishTween();
        f.Run(0.3f);
        Near(new Vector3(-4.121994f, 2.8f, 12.578006f), f.Camera.m_runPos);
    }

    [Fact]
    public void Minus_x_is_on_the_right_of_the_picture()
    {
        using var f = new RaceFixture(length: 400);
        var camera = f.Camera.m_MainCamera!;
        var at = Car.position;

        // Both points lie five units from the car; 0.5 is the middle of the picture.
        var west = camera.WorldToViewportPoint(at + new Vector3(-5, 0, 0));
        var south = camera.WorldToViewportPoint(at + new Vector3(0, 0, -5));

        Assert.True(west.X > 0.5f, $"−X at {west}");
        Assert.True(south.X < 0.5f, $"−Z at {south}");
    }

    [Fact]
    public void A_second_sky_change_starts_from_the_colour_reached_so_far()
    {
        using var f = new RaceFixture();
        var cam = f.Camera;
        cam.SetSkyColor(new Vector4(0, 0, 0, 1), false);
        cam.SetSkyColor(new Vector4(1, 0, 0, 1), true);
        f.Run(1.5f);
        var reached = cam.CurSkyColor;
        Assert.InRange(reached.X, 0.45f, 0.55f);

        // Red starts this fade at about 0.5 and should be near 0.25 after the same 1.5 seconds. A
        // fade that began again from full red would stand at about 0.5 and miss the range.
        cam.SetSkyColor(new Vector4(0, 0, 1, 1), true);
        f.Run(1.5f);

        Assert.InRange(cam.CurSkyColor.X, reached.X * 0.45f, reached.X * 0.55f);
        Assert.InRange(cam.CurSkyColor.Z, 0.45f, 0.55f);
        Assert.Equal(cam.CurSkyColor.X, cam.m_MainCamera!.backgroundColor.r, 3);
    }

    [Fact]
    public void Progress_counts_the_share_of_the_road_behind_the_car()
    {
        using var f = new RaceFixture(length: 200);
        Assert.Equal(0, Cars.GetCurProgress());
        Assert.Equal(0f, Cars.GetCarRunLength());

        // The road runs toward −Z, so a quarter of its length is subtracted from the start.
        // Progress is a whole percentage and is given even while not playing, whereas the run
        // length stays 0 until play begins.
        Car.node.position = f.Road.GetStartPos() + new Vector3(0, 0, -0.25f * f.Road.AmountTotalLength);
        Assert.Equal(25, Cars.GetCurProgress());
        Assert.Equal(0f, Cars.GetCarRunLength());
        f.IsPlaying = true;
        Assert.Equal(0.25f * f.Road.AmountTotalLength, Cars.GetCarRunLength(), 3);

        // Far beyond the road's end, progress stops at 100.
        Car.node.position += new Vector3(0, 0, -1000);
        Assert.Equal(100, Cars.GetCurProgress());
    }
}
