using Xunit;

namespace DesertDrive.Tests.Vehicle;

/// <summary>At a steady speed the car and the driving camera move on screen in every frame, by the same amount.</summary>
public sealed class SmoothMotionTests : DrivingScenarios
{
    [Fact]
    public void At_a_steady_150_the_drawn_car_and_the_camera_move_evenly_every_frame()
    {
        StartCar(0);
        Camera.CarAccelForward(1f);
        Assert.True(ReachSpeed(150f));
        // a driver holding the figure on 150
        void Hold() => Camera.CarAccelForward(Car.speed < 150f ? 1f : 0f);
        RunUntil(static () => false, 2f, Hold);

        var car = new List<float>();
        var cam = new List<float>();
        float lastCar = Car.Transform.DrawPosition.X, lastCam = Camera.Transform.Position.X;
        int stillSim = 0;
        float lastSim = Car.Transform.Position.X;
        RunUntil(static () => false, 5f, () =>
        {
            Hold();
            float c = Car.Transform.DrawPosition.X, k = Camera.Transform.Position.X, s = Car.Transform.Position.X;
            car.Add(MathF.Abs(c - lastCar));
            cam.Add(MathF.Abs(k - lastCam));
            if (s == lastSim) stillSim++;
            lastCar = c; lastCam = k; lastSim = s;
            Assert.InRange(Car.speed, 145f, 155f);
        });
        // the stepped pose still stands in a sixth of the frames; what is drawn never does
        Assert.InRange(stillSim, car.Count / 7, car.Count / 5);
        AssertEven(car, "car");
        AssertEven(cam, "camera");
    }

    private static void AssertEven(List<float> moves, string what)
    {
        float min = moves.Min(), max = moves.Max(), mean = moves.Average();
        Assert.True(min > 0f, $"the {what} stood still in a frame");
        Assert.True((max - min) / mean < 0.05f, $"{what}: per-frame move from {min:0.0000} to {max:0.0000} (mean {mean:0.0000})");
    }
}
