using System.Collections;
using Engine.Timing;
using ROzereRova;

namespace ZodirUzed;

/// <summary>
/// Fetches the downloaded ending-frame container, trying again 10 s after every failure. Where the container
/// comes from is given by <see cref="DoLoadNetEndingFrame"/>: nothing is published yet, so the default never
/// answers and the routine waits.
/// </summary>
public sealed class EndingFrameLoader : Singleton<EndingFrameLoader>
{
    private const float RetrySeconds = 10f;

    /// <summary>The fetch itself; replaced where a source exists. It answers success and the bytes once.</summary>
    public Action<VideoFrameSizeType, Action<bool, byte[]?>> DoLoadNetEndingFrame { get; set; } = static (_, _) => { };

    public void LoadNetEndingFramesData(VideoFrameSizeType sizeType, Action<byte[]?>? onfinish) =>
        CoroutineController.DoCoroutine(Fetch(sizeType, onfinish));

    private IEnumerator Fetch(VideoFrameSizeType sizeType, Action<byte[]?>? onfinish)
    {
        while (true)
        {
            var loading = true;
            var success = false;
            byte[]? bytes = null;
            DoLoadNetEndingFrame(sizeType, (ok, data) =>
            {
                success = ok;
                bytes = data;
                loading = false;
            });
            while (loading)
                yield return null;
            if (success)
            {
                onfinish?.Invoke(bytes);
                yield break;
            }
            yield return new WaitForSeconds(RetrySeconds);
        }
    }
}
