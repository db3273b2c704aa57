using Engine.Device;

namespace Engine.Tests.Device;

public sealed class DeviceInfoTests
{
    [Fact]
    public void Keeps_the_device_id_across_runs_and_replaces_a_damaged_one()
    {
        using var folder = new TempFolder();
        var first = DeviceInfo.LoadOrCreate(folder.Path);
        Assert.Equal(first, DeviceInfo.LoadOrCreate(folder.Path));
        Assert.Equal(first, File.ReadAllText(folder.File(DeviceInfo.IdFileName)));

        File.WriteAllText(folder.File(DeviceInfo.IdFileName), "../../not-an-id");
        var second = DeviceInfo.LoadOrCreate(folder.Path);
        Assert.NotEqual(first, second);
        Assert.True(Guid.TryParseExact(second, "N", out _));
    }
}
