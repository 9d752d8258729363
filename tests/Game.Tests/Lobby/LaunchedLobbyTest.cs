using Game.Tests.Support;
namespace Game.Tests.Lobby;

/// <summary>A test of the launched lobby against the stand-in: a fresh <see cref="LaunchedGame"/> for each test.</summary>
public abstract class LaunchedLobbyTest : IAsyncLifetime
{
    private LaunchedGame? _world;

    protected LaunchedGame World => _world!;

    public virtual async System.Threading.Tasks.Task InitializeAsync() => _world = await LaunchedGame.StartAsync(galleryPageSize: 6, readyWhen: LaunchedGame.LobbyShown);

    public async System.Threading.Tasks.Task DisposeAsync()
    {
        if (_world != null)
            await _world.DisposeAsync();
    }
}
