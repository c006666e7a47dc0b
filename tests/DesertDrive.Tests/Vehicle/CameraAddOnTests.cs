using DesertDrive.Engine;
using DesertDrive.Game;
using Xunit;

namespace DesertDrive.Tests.Vehicle;

public sealed class CameraAddOnTests : VehicleTest
{
    private sealed class Effect : Component { }

    [Theory]
    [InlineData("Linux 6.1.0 #1 SMP Debian", true)]
    [InlineData("Android OS 4.1.2 / API-16 (JZO54K)", false)]
    [InlineData("Android OS 4.4.4 / API-19 (KTU84P)", false)]
    [InlineData("Android OS 5.0 / API-21 (LRX21M)", true)]
    [InlineData("api-17", true)] // the test is case-sensitive
    public void Depth_of_field_only_where_supported(string os, bool enabled)
    {
        _ = Host;
        isDOFsupported.OsDescription = () => os;
        Effect effect = null!;
        Load(_ =>
        {
            var cam = new GameObject("cam");
            effect = cam.AddComponent<Effect>();
            effect.Enabled = !enabled; // starts the other way round
            cam.AddComponent<isDOFsupported>().depthOfField = effect;
        });
        Assert.Equal(enabled, effect.Enabled);
    }
}
