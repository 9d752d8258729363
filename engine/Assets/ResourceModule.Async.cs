using Engine.Diagnostics;
using Engine.Rendering;

namespace Engine.Assets;

public sealed partial class ResourceModule
{
    private const float ReadingProgressLimit = 0.89f;
    private const int ReadChunk = 64 * 1024;

    private readonly List<Pending> _pending = new();
    private readonly Dictionary<AssetCache.Key, ResourceRequest> _inFlight = new();

    /// <summary>An operation waiting for its frame step, with the off-thread read it waits for.</summary>
    private sealed record Pending(
        ResourceOperation Operation,
        AssetCache.Key? Key,
        Task<ReadResult>? Read,
        Func<ReadResult?, object?>? Complete);

    /// <summary>What the worker read: the files found, the first one's bytes and, for a picture texture, its decoded pixels.</summary>
    private sealed record ReadResult(List<(LoaderEntry Entry, string File)> Candidates, byte[]? FirstBytes, DecodedPicture? Picture = null);

    /// <summary>
    /// How long a frame step may wait for a file read still running before it lets the frame go on. Zero on a
    /// real clock; on a manual clock (time moves only when told, as in the headless host) frames would
    /// otherwise outrun the disk, so the step waits up to 10 seconds.
    /// </summary>
    public TimeSpan ReadWaitPerFrame { get; set; }

    /// <summary>Number of asynchronous operations not yet finished.</summary>
    public int PendingCount => _pending.Count;

    /// <summary>
    /// Starts loading the asset of type T at the path: the file is found and read off the main thread and
    /// the asset is made and handed over in a later frame's step, on the main thread. Requests for the same
    /// path and type made while one is in flight get that same request. A missing or refused path finishes
    /// with a null asset.
    /// </summary>
    public ResourceRequest<T> LoadAsync<T>(string? path) where T : class
    {
        var frame = Context.Time.FrameCount;
        var checkedPath = ResourcePaths.Check(path);
        if (checkedPath == null)
        {
            var refused = new ResourceRequest<T>(path ?? string.Empty, frame);
            _pending.Add(new Pending(refused, null, null, null));
            return refused;
        }
        var key = new AssetCache.Key(checkedPath, typeof(T), All: false);
        if (_inFlight.TryGetValue(key, out var existing))
            return (ResourceRequest<T>)existing;

        var request = new ResourceRequest<T>(checkedPath, frame);
        _inFlight[key] = request;
        Task<ReadResult>? read = null;
        if (!IsTemplateType(typeof(T)) && !_cache.TryGet(key, out _))
        {
            var root = Root;
            var entries = AssetLoaders.Find(typeof(T), multiple: false);
            read = typeof(T) == typeof(Texture2D)
                ? Task.Run(() => DecodeOffThread(ReadOffThread(root, checkedPath, entries, request), checkedPath))
                : Task.Run(() => ReadOffThread(root, checkedPath, entries, request));
        }
        _pending.Add(new Pending(request, key, read, result => CompleteLoad<T>(checkedPath, key, result)));
        return request;
    }

    private object? CompleteLoad<T>(string path, AssetCache.Key key, ReadResult? result) where T : class
    {
        if (result == null || _cache.TryGet(key, out _))
        {
            result?.Picture?.LetGo();
            return Load<T>(path);
        }
        var asset = (result.Picture != null ? Texture2D.FromDecoded(result.Picture, NameOf(path)) : LoadFromCandidates(path, result.Candidates, result.FirstBytes)) as T;
        Remember(key, asset);
        return asset ?? LoadMultiple<T>(path).FirstOrDefault();
    }

    private static ReadResult ReadOffThread(string root, string path, IReadOnlyList<LoaderEntry> entries, ResourceOperation progress)
    {
        var candidates = Resolve(root, path, entries);
        if (candidates.Count == 0)
            return new ReadResult(candidates, null);
        try
        {
            using var stream = new FileStream(candidates[0].File, FileMode.Open, FileAccess.Read, FileShare.Read, ReadChunk);
            var length = stream.Length;
            using var buffer = new MemoryStream(length > 0 && length < int.MaxValue ? (int)length : 0);
            var chunk = new byte[ReadChunk];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, n);
                if (length > 0)
                    progress.Progress = Math.Min(ReadingProgressLimit, ReadingProgressLimit * buffer.Length / length);
            }
            return new ReadResult(candidates, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The loader reads the file itself on the main thread and reports the failure there.
            return new ReadResult(candidates, null);
        }
    }

    /// <summary>
    /// Decodes a picture file read for a texture on the worker too, so that a large picture costs the main thread
    /// no decoding; anything else (or a picture that does not decode) is left to its loader on the main thread.
    /// </summary>
    private static ReadResult DecodeOffThread(ReadResult read, string path)
    {
        if (read.FirstBytes == null || read.Candidates.Count == 0 || read.Candidates[0].Entry.Type != typeof(Texture2D) ||
            !MediaLoaders.IsPicture(read.Candidates[0].File))
            return read;
        return Texture2D.DecodeToPixelsForUpload(read.FirstBytes, NameOf(path)) is { } picture ? read with { Picture = picture } : read;
    }

    /// <summary>The last part of a resource path, the name its asset takes.</summary>
    private static string NameOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    private bool WaitQuietly(Task reading)
    {
        try
        {
            return reading.Wait(ReadWaitPerFrame);
        }
        catch (AggregateException)
        {
            return true;
        }
    }

    private void StepPending()
    {
        if (_pending.Count == 0)
            return;
        var frame = Context.Time.FrameCount;
        var ready = new List<Pending>();
        for (var i = 0; i < _pending.Count; i++)
        {
            var p = _pending[i];
            if (frame <= p.Operation.StartFrame)
                continue;
            if (p.Read is { IsCompleted: false } reading && (ReadWaitPerFrame <= TimeSpan.Zero || !WaitQuietly(reading)))
                continue;
            ready.Add(p);
            _pending.RemoveAt(i);
            i--;
        }
        foreach (var p in ready)
        {
            object? asset = null;
            try
            {
                var result = p.Read is { IsCompletedSuccessfully: true } read ? read.Result : null;
                asset = p.Complete?.Invoke(result);
            }
            catch (Exception e)
            {
                Log.Exception(e, "finishing the load of \"" + (p.Operation as ResourceRequest)?.Path + "\" failed");
            }
            if (p.Key is { } key)
                _inFlight.Remove(key);
            if (p.Operation is ResourceRequest request)
                request.Asset = asset;
            p.Operation.Finish();
        }
    }
}
