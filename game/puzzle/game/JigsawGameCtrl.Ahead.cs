using System.Collections;
using Engine.Rendering;
using Engine.Scene;
using Orvelle.FD;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

// The picture of the piece-count window, read ahead of its start.
public partial class JigsawGameCtrl
{
    private PictureAhead? m_ahead;

    /// <summary>The picture being read or held ahead of its start, or null.</summary>
    public string? PictureAheadName => m_ahead?.PicName;

    /// <summary>True once the picture read ahead is decoded and its texture is on the GPU.</summary>
    public bool PictureAheadReady => m_ahead is { Done: true, Failed: false, Texture: { IsDestroyed: false } };

    /// <summary>The texture of the picture read ahead, once it is made.</summary>
    public Texture2D? PictureAheadTexture => m_ahead?.Texture;

    /// <summary>
    /// The texture of <paramref name="picNameID"/> read ahead, once it is on the GPU. Null with <paramref name="pending"/>
    /// while it is still being read, decoded or sent; null without it when no reading of that picture goes on (none was
    /// begun, it was let go, or the container did not open).
    /// </summary>
    public Texture2D? PictureAheadOf(string picNameID, out bool pending)
    {
        pending = false;
        if (m_ahead is not { } ahead || ahead.PicName != picNameID || ahead.Failed)
            return null;
        if (!ahead.Done)
        {
            pending = true;
            return null;
        }
        return ahead.Texture is { IsDestroyed: false } texture ? texture : null;
    }

    /// <summary>
    /// Reads a kept picture's container, decodes it on a worker thread and sends its texture to the GPU while the
    /// player chooses a piece count, so that starting it later needs none of that. Only a container that a start
    /// would read as it is (on the device and current) is read; any other picture held ahead is let go first.
    /// </summary>
    public void PreparePictureAhead(string? picNameID)
    {
        if (string.IsNullOrEmpty(picNameID) || cor_loading != null)
            return;
        var file = JigsawPictureLoader.IsBuiltinPicture(picNameID) ? null : JigsawPathDefine.GetJpicSavePath(picNameID);
        if (m_ahead != null && m_ahead.Serves(picNameID, file))
            return;
        DropPictureAhead();
        if (file == null || MustDownload(picNameID, file) || PictureAhead.Stamp(file) is not { } stamp)
            return;
        m_ahead = new PictureAhead(picNameID, file, stamp);
        CoroutineController.DoCoroutine(m_ahead.Prepare());
    }

    /// <summary>Lets the picture held ahead go (its texture is freed), or stops its reading.</summary>
    public void DropPictureAhead()
    {
        var ahead = m_ahead;
        m_ahead = null;
        ahead?.Drop();
    }

    /// <summary>
    /// The picture read ahead for this start, now owned by the caller, or null (another picture, none, a container
    /// changed since it was read, or one that must be fetched again: then it is let go). A container to fetch again
    /// (a newer version published, or the picture on the fetch-again list) is the one the download replaces, so
    /// what was read of it cannot stand in for the download; the window reads none such ahead, and this lets go of
    /// one that became so while the player chose.
    /// </summary>
    private PictureAhead? TakePictureAhead(string picNameID, string file, bool mustDownload)
    {
        var ahead = m_ahead;
        m_ahead = null;
        if (ahead == null)
            return null;
        if (!mustDownload && ahead.Serves(picNameID, file))
            return ahead;
        ahead.Drop();
        return null;
    }

    private int m_masksAheadToken;
    private JigsawMapSizeType? m_masksAheadSize;

    /// <summary>The board size whose masks are read or held ahead of a start, or null.</summary>
    public JigsawMapSizeType? MasksAheadSize => m_masksAheadSize;

    /// <summary>True once the masks of <see cref="MasksAheadSize"/> are on the GPU.</summary>
    public bool MasksAheadReady { get; private set; }

    /// <summary>
    /// Reads the mask atlas of a board size on a worker thread and sends its masks to the GPU a part a frame, so
    /// that a start at that size finds them there. One size at a time: asking for another stops the first.
    /// </summary>
    public void PrepareMasksAheadFor(JigsawMapSizeType size)
    {
        if (cor_loading != null || m_masksAheadSize == size)
            return;
        StopMasksAhead();
        if (TileMaskArray.GetResourcePath(size) is not { } path)
            return;
        m_masksAheadSize = size;
        var token = ++m_masksAheadToken;
        CoroutineController.DoCoroutine(MasksAheadAfterPicture(path, size, token));
    }

    /// <summary>
    /// Waits for the picture read ahead to reach the GPU before reading the masks: the picture's decoded pixels, its
    /// upload and the atlas's would otherwise all be held at once, the highest the game's memory ever stands.
    /// </summary>
    private IEnumerator MasksAheadAfterPicture(string path, JigsawMapSizeType size, int token)
    {
        var waited = false;
        while (m_ahead is { Done: false } && m_masksAheadToken == token && cor_loading == null)
        {
            waited = true;
            yield return null;
        }
        // A picture's memory copy in the managed heap, given away once it reached the GPU, is collected on a worker: the
        // atlas is decoded after that collection (or a few frames at most), so the two copies are not held together
        // either. A copy held outside the managed heap was freed with the upload.
        waited &= m_ahead?.CopyInManagedHeap ?? true;
        var collections = GC.CollectionCount(2);
        for (var frame = 0; waited && frame < CollectionFramesAtMost && GC.CollectionCount(2) == collections &&
             m_masksAheadToken == token && cor_loading == null; frame++)
            yield return null;
        if (m_masksAheadToken != token || cor_loading != null)
            yield break;
        yield return MasksAhead(Engine.Assets.Resources.LoadAsync<Texture2D>(path), size, token);
    }

    /// <summary>Frames the masks read ahead wait at most for the collection of the picture's copy.</summary>
    private const int CollectionFramesAtMost = 20;

    /// <summary>Stops the masks read ahead from going further and lets the resources go of them.</summary>
    public void StopMasksAhead() => StopMasksAhead(kept: null);

    /// <summary>
    /// Stops the masks read ahead from going further; unless they are of the size <paramref name="kept"/> (a start's),
    /// the resources let go of them, so that the masks of a count the player stepped past are not held.
    /// </summary>
    private void StopMasksAhead(JigsawMapSizeType? kept)
    {
        var size = m_masksAheadSize;
        m_masksAheadToken++;
        m_masksAheadSize = null;
        MasksAheadReady = false;
        if (size is { } stopped && stopped != kept)
            TileMaskArray.LetGo(stopped);
    }

    private IEnumerator MasksAhead(Engine.Assets.ResourceRequest<Texture2D> atlas, JigsawMapSizeType size, int token)
    {
        yield return PrepareMasksAhead(atlas, size, new MaskSteps(), () => m_masksAheadToken == token);
        if (m_masksAheadToken == token)
        {
            MasksAheadReady = true;
            yield break;
        }
        // Stopped while the atlas was still being read: the resources take it once read, and let go of it again, unless
        // the size was asked for again meanwhile or a start of it runs.
        while (!atlas.IsDone)
            yield return null;
        if (m_masksAheadSize != size && !(cor_loading != null && CGameSettings.mapSize == size))
            TileMaskArray.LetGo(size);
    }

    private static bool MustDownload(string picNameID, string file) =>
        DataHelper.CheckDataInDirtyData(picNameID) ||
        (DataHelper.GetDataIfManagerExists<MD5ConfigDataProxy>()?.CheckPicUpdate(picNameID, PicMD5Type.Image_Jpic) ?? false) ||
        file.Length == 0 || !FileUtil.Exists(file);

    /// <summary>One picture's container read, decoded and uploaded ahead of its start; main thread only.</summary>
    private sealed class PictureAhead
    {
        public readonly string PicName;
        public readonly string File;
        private readonly (long Length, DateTime Written) _stamp;
        private bool _dropped;

        public PictureAhead(string picName, string file, (long, DateTime) stamp)
        {
            PicName = picName;
            File = file;
            _stamp = stamp;
        }

        /// <summary>True unless the picture was decoded outside the managed heap (then its copy is freed with its upload).</summary>
        public bool CopyInManagedHeap { get; private set; } = true;

        /// <summary>The container's header and decoded picture, once read.</summary>
        public JpicRead? Read { get; private set; }

        /// <summary>The picture's texture, made once the picture is decoded.</summary>
        public Texture2D? Texture { get; private set; }

        /// <summary>True once reading ended: the texture is on the GPU, or the container did not open.</summary>
        public bool Done { get; private set; }

        /// <summary>True when the container could not be read or did not open.</summary>
        public bool Failed { get; private set; }

        /// <summary>The container's length and last write, or null when it cannot be looked at.</summary>
        public static (long, DateTime)? Stamp(string file)
        {
            try
            {
                var info = new FileInfo(file);
                return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return null;
            }
        }

        /// <summary>True while the container on the device is the one that was read.</summary>
        private bool StillCurrent() => Stamp(File) is { } now && now == _stamp;

        /// <summary>
        /// True when this reading is of <paramref name="picName"/>'s container at <paramref name="file"/>, has not
        /// failed (it may still be going on), and the container on the device is still the one being read.
        /// </summary>
        public bool Serves(string picName, string? file) => PicName == picName && File == file && !Failed && StillCurrent();

        public IEnumerator Prepare()
        {
            JpicRead? read = null;
            var file = File;
            yield return ReadJpicOffMainThread(() => FileUtil.ReadAllBytes(file), r => read = r);
            if (_dropped || read?.Picture == null)
            {
                read?.Picture?.LetGo();
                End(failed: true);
                yield break;
            }
            CopyInManagedHeap = read.Picture.InManagedHeap;
            // Once the texture is on the GPU the decoded pixels serve only to write the picture's small copy at the
            // start; where that copy is on the device already they go with the texture, rather than held while the
            // player chooses.
            var smallCopyMissing = JigsawPictureLoader.SmallCopyMissing(PicName);
            var texture = PictureTexture(smallCopyMissing ? read.Picture.Alias() : read.Picture, PicName);
            Read = smallCopyMissing ? read : read with { Picture = null };
            Texture = texture;
            JigsawBoardCtrl.MarkPictureForBoard(texture);
            RenderPipeline.Current.PrepareAhead(texture, () => End(failed: false));
        }

        private void End(bool failed)
        {
            Failed |= failed;
            Done = true;
        }

        /// <summary>
        /// What a start takes once reading ended: the container's header and decoded picture and the texture on the
        /// GPU, or nulls (then what was read is let go) when it did not open.
        /// </summary>
        public (JpicRead? Read, Texture2D? Texture) Take()
        {
            if (!Failed && Read?.Info != null && Texture is { IsDestroyed: false } texture)
            {
                var read = Read;
                Read = null;
                Texture = null;
                return (read, texture);
            }
            Drop();
            return (null, null);
        }

        /// <summary>Frees what was read; a reading still going on ends without a texture.</summary>
        public void Drop()
        {
            _dropped = true;
            // Pixels kept for the small copy are held outside the managed heap: no collection is due to free them.
            Read?.Picture?.LetGo();
            Read = null;
            if (Texture is { IsDestroyed: false } texture)
                Objects.Destroy(texture);
            Texture = null;
        }
    }
}
