using Engine.Maths;
using Engine.Rendering;
using Game.Tests.Support;
using ZodirUzed.Jigsaw;
using static Game.Tests.Support.LaunchedGame;
using Task = System.Threading.Tasks.Task;

namespace Game.Tests.PuzzleScreen;

/// <summary>
/// The uploads of a board's picture and masks while a game starts in the launched game, with a backend whose uploads
/// take several frames as a GPU's do: each texture gets one upload step a frame, and the picture is sent as the board
/// draws it (not sent once, changed, and sent again).
/// </summary>
public sealed class BoardStartUploadTests : IAsyncLifetime
{
    private LaunchedGame? _game;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        if (_game != null)
            await _game.DisposeAsync();
    }

    [Theory]
    [InlineData(JigsawMapSizeType._36)]
    [InlineData(JigsawMapSizeType._400)]
    public async Task AStartingBoardGivesItsPictureAndMasksOneUploadStepAFrame(JigsawMapSizeType size)
    {
        _game = await StartAsync();
        var pipeline = RenderPipeline.Current;
        var uploads = new SlowUploads(pipeline.Backend);
        pipeline.Backend = uploads;

        _game.TapGalleryPicture();
        _game.StartAt(size);

        var picture = Board.MainTex!;
        var masks = Board.CurMaskArray!.maskSpriteList.Select(s => s.Texture).Distinct().ToList();
        Assert.NotEmpty(masks);
        foreach (var texture in masks.Append(picture))
        {
            var steps = uploads.Steps.Where(s => ReferenceEquals(s.Texture, texture)).ToList();
            Assert.NotEmpty(steps);
            var twice = steps.GroupBy(s => s.Frame).Where(g => g.Count() > 1).Select(g => g.Key + " (" + g.Count() + ")").ToList();
            Assert.True(twice.Count == 0, texture.Name + " had more than one upload step in frames " + string.Join(", ", twice));
        }
        var versions = uploads.Steps.Where(s => ReferenceEquals(s.Texture, picture)).Select(s => s.Version).Distinct().ToList();
        Assert.True(versions.Count == 1, "the picture was sent in " + versions.Count + " versions: it changed after its upload began");
    }

    /// <summary>Uploads that take <see cref="StepsEach"/> steps a texture (begun again when the texture changes); drawing is the inner backend's.</summary>
    private sealed class SlowUploads(IGraphicsBackend inner) : IGraphicsBackend
    {
        private const int StepsEach = 4;
        private readonly Dictionary<Texture2D, (int Version, int Steps)> _progress = new(ReferenceEqualityComparer.Instance);

        public List<(Texture2D Texture, int Frame, int Version)> Steps { get; } = new();

        public bool Prepare(Texture2D texture)
        {
            Steps.Add((texture, Engine.Timing.Time.FrameCount, texture.Version));
            var (version, steps) = _progress.GetValueOrDefault(texture);
            steps = version == texture.Version ? steps + 1 : 1;
            _progress[texture] = (texture.Version, steps);
            return steps >= StepsEach && inner.Prepare(texture);
        }

        public void Execute(DrawList list) => inner.Execute(list);

        public Color32[]? ReadPixels(RenderTexture? source, RectInt area) => inner.ReadPixels(source, area);

        public void Warm(DrawList hidden) => inner.Warm(hidden);

        public void Release(object resource) => inner.Release(resource);
    }
}
