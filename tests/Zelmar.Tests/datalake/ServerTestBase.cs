namespace Zelmar.Tests.datalake;

/// <summary>A test class against one HTTPS collect server for all its tests, reset before each, with a fresh game rig.</summary>
public abstract class ServerTestBase : IClassFixture<CollectServer>, IDisposable
{
    private protected ServerTestBase(CollectServer server)
    {
        _server = server;
        _server.Reset();
        _rig = new DataLakeRig(_server);
    }

    private protected readonly CollectServer _server;
    private protected readonly DataLakeRig _rig;

    public void Dispose() => _rig.Dispose();
}
