using System.Collections;
using Engine.Rendering;

namespace ROzereRova;

public partial class FileLoader
{
    public const int TextureWorkerCount = 5;

    private readonly List<TextureLoadRequest> m_TextureLoadQueue = new();
    private readonly List<TextureLoadRequest> m_CurrentTextureLoadRequestList = new();

    /// <summary>Picture requests waiting for a worker, in the order they will be taken.</summary>
    public IReadOnlyList<TextureLoadRequest> WaitingTextureRequests => m_TextureLoadQueue;

    /// <summary>Picture requests the workers are loading now.</summary>
    public IReadOnlyList<TextureLoadRequest> RunningTextureRequests => m_CurrentTextureLoadRequestList;

    /// <summary>
    /// True while a picture file a worker began to read is still being read or decoded off the main thread; once it
    /// is false, the next frame takes up every picture read so far.
    /// </summary>
    public bool IsReadingTextureFiles
    {
        get
        {
            foreach (var request in m_CurrentTextureLoadRequestList)
                if (request.Reading is { IsDone: false })
                    return true;
            return false;
        }
    }

    /// <summary>Asks for a picture file; a request for the same formed path that is waiting or running is shared.</summary>
    public void LoadTexture(string path, FilePathType pathType, LoadPriority priority, bool markNonReadable, bool isBundle,
        Action<TextureLoadRequest, int>? onFinish, Action<float>? onProgress, int callbackID)
    {
        Add(m_CurrentTextureLoadRequestList, m_TextureLoadQueue,
            new TextureLoadRequest(path, pathType, priority, markNonReadable, isBundle), onFinish, onProgress, callbackID);
    }

    /// <summary>Loads a picture by its full path; true with the picture only for a done, error-free load.</summary>
    public void LoadTextureAsync(string fullPath, Action<bool, Texture2D?> result, Action<float>? progress) =>
        LoadTextureWith(fullPath, FilePathType.www_Persistent_full, result, progress);

    /// <summary>As <see cref="LoadTextureAsync"/>, for a path formed as a downloaded file's.</summary>
    public void LoadTextureAsync_Net(string fullPath, Action<bool, Texture2D?> result, Action<float>? progress) =>
        LoadTextureWith(fullPath, FilePathType.Persistent_full, result, progress);

    private void LoadTextureWith(string fullPath, FilePathType type, Action<bool, Texture2D?> result, Action<float>? progress) =>
        LoadTexture(fullPath, type, LoadPriority.Normal, markNonReadable: true, isBundle: false, (req, _) =>
        {
            var ok = req.isDone && req.texture != null && req.error == null;
            result(ok, ok ? req.texture : null);
        }, progress, -1);

    private IEnumerator TextureWorker()
    {
        var work = new Engine.Timing.WaitForWork(() => m_TextureLoadQueue.Count > 0);
        while (true)
        {
            TextureLoadRequest? request;
            while ((request = TakeNext(m_TextureLoadQueue)) == null)
                yield return work;

            m_CurrentTextureLoadRequestList.Add(request);
            Texture2D? texture = null;
            string? error;
            if (request.isBundle)
            {
                // Pictures are never shipped in bundles in this build: there is no bundle to open.
                error = request.isAbort ? "Texture AssetBundle Load Abort!" : "Texture AssetBundle Load Error!";
            }
            else
            {
                request.OnStart();
                var fetch = LocalFetch.StartPicture(request.filePath, request.textureName);
                request.Reading = fetch;
                var read = fetch.EndOr(() => request.isAbort);
                while (!fetch.IsDone && !request.isAbort)
                {
                    request.OnTick(fetch.Progress);
                    yield return read;
                }
                request.Reading = null;
                if (request.isAbort)
                    error = fetch.IsDone && fetch.Error != null ? fetch.Error : "Request aborted";
                else if (fetch.Error != null)
                    error = fetch.Error;
                else
                {
                    texture = fetch.Picture == null ? null : Texture2D.FromDecoded(fetch.Picture, request.textureName);
                    error = texture == null ? "not a picture: " + request.textureName : null;
                }
            }
            m_CurrentTextureLoadRequestList.Remove(request);
            request.OnFinish(texture, error);
            yield return null;
        }
    }
}
