/*
 * Checks that the device id lives in one file in a given folder, is returned unchanged by later
 * loads, and is replaced when the file holds something else. Each test works in its own temporary
 * folder and calls DeviceInfo.LoadOrCreate, then reads the folder to see what was kept, written or
 * copied.
 */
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
        // Format "N" is 32 hexadecimal digits without dashes, the same shape as the Id constant
        // below.
        Assert.True(Guid.TryParseExact(second, "N", out _));
    }

    private const string Id = "0123456789abcdef0123456789abcdef";

    // stored content; whether it is read as the kept id
    [Theory]
    [InlineData(Id, true)]
    [InlineData(Id + "\n", true)]
    [InlineData("\uFEFF" + Id, true)]
    [InlineData("", false)]
    [InlineData("0123456789abcdef", false)]
    [InlineData("\uDFAA", false)]
    public void A_stored_id_is_kept_and_anything_else_is_kept_aside_before_a_new_one_replaces_it(string content, bool kept)
    {
        using var folder = new TempFolder();
        using var log = new Engine.Logging.CaptureLogSink();
        var path = folder.File(DeviceInfo.IdFileName);
        File.WriteAllText(path, content);
        // These bytes are taken before the load replaces the file, so that the copy set aside can
        // be compared with them byte for byte.
        var bytes = File.ReadAllBytes(path);

        var id = DeviceInfo.LoadOrCreate(folder.Path);

        Assert.Equal(kept, id == Id);
        // Whichever id is returned must also be the stored one. Trimming allows for the kept cases
        // whose file has a byte order mark or a line break around the id.
        Assert.Equal(id, File.ReadAllText(path).TrimStart('\uFEFF').Trim());
        var copies = Directory.GetFiles(folder.Path, DeviceInfo.IdFileName + Engine.Storage.StoredFile.BadInfix + "*");
        Assert.Equal(kept ? 0 : 1, copies.Length);
        if (!kept)
        {
            Assert.Equal(bytes, File.ReadAllBytes(copies[0]));
            Assert.Contains(log.At(Engine.Logging.LogLevel.Error), e => e.StartsWith("DeviceInfo: " + path + ": the file does not hold a device id", StringComparison.Ordinal));
        }
    }
}
