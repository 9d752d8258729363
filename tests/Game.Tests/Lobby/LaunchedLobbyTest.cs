namespace Game.Tests.Lobby;

/// <summary>A test of the launched lobby against the stand-in: a fresh <see cref="LobbyWorld"/> for each test.</summary>
public abstract class LaunchedLobbyTest : IAsyncLifetime
{
    private LobbyWorld? _world;

    protected LobbyWorld World => _world!;

    public virtual async System.Threading.Tasks.Task InitializeAsync() => _world = await LobbyWorld.StartAsync();

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_world != null)
            await _world.DisposeAsync();
    }
}
