namespace SDK;

public partial class SDKManager
{
    /// <summary>Saves an image to the photo album; the answer is the message "OnSaveToPhotoAlbumResultMessage".</summary>
    public virtual void SaveToPhotoAlbum(string picName, byte[] imageBytes)
    {
    }

    /// <summary>Raises <see cref="onSaveToPhotoAlbumResult"/>.</summary>
    public virtual void OnSaveToPhotoAlbumResult(SavePhotoResult result) => RaiseSaveToPhotoAlbumResult(result);

    /// <summary>Saves a video to the photo album; the answer is the message "OnSaveVideoToAlbumResultMessage".</summary>
    public virtual void SaveVideoToAlbum(string videoPath)
    {
    }

    /// <summary>Raises <see cref="onSaveVideoToAlbumResult"/>.</summary>
    public virtual void OnSaveVideoToAlbumResult(SavePhotoResult result) => RaiseSaveVideoToAlbumResult(result);

    /// <summary>Sets the device wallpaper; the answer is <see cref="onSetWallPaperResult"/>.</summary>
    public virtual void SetWallPaper(byte[] imageBytes)
    {
    }

    /// <summary>Raises <see cref="onSetWallPaperResult"/>.</summary>
    public virtual void OnSetWallPaperResult(SetWallPaperResult result) => RaiseSetWallPaperResult(result);

    /// <summary>Opens the image picker; the answer is the message "OnImagePickerMessage".</summary>
    public virtual void ShowImagePicker(int thumbnailWidth, int thumbnailHeight, string outputFolder)
    {
    }

    /// <summary>Raises <see cref="onImagePickResult"/>.</summary>
    public virtual void OnImagePickerResult(ImagePickItemInfo info) => RaiseImagePickResult(info);

    /// <summary>
    /// Opens the share sheet for a picture and keeps the callback as the pending one; an earlier share still
    /// waiting is answered with <see cref="ShareResult.Cancel"/>.
    /// </summary>
    public void SharePicture(string path, Action<ShareResult>? callback)
    {
        KeepPending(ref mSharePictureCallback, callback, ShareResult.Cancel);
        DoSharePicture(path);
    }

    /// <summary>As <see cref="SharePicture"/>, for a video.</summary>
    public void ShareVideo(string path, Action<ShareResult>? callback)
    {
        KeepPending(ref mShareVideoCallback, callback, ShareResult.Cancel);
        DoShareVideo(path);
    }

    /// <summary>Opens the share sheet; the answer is the message "OnSharePictureResult".</summary>
    public virtual void DoSharePicture(string path)
    {
    }

    /// <summary>Opens the share sheet; the answer is the message "OnShareVideoResult".</summary>
    public virtual void DoShareVideo(string path)
    {
    }

    public virtual bool isCanCreateVideo() => true;

    /// <summary>Builds a video from frames; the answers are "OnCreateVideoProgress" and "OnCreateVideoResult".</summary>
    public virtual void CreateVideo(string frameFolder, string outputPath, int fps, string otherInfoJson)
    {
    }

    public virtual void StartRecordFrame(string outputPath, int width, int height, int fps)
    {
    }

    public virtual void UpdateRecordFrame(string picturePath)
    {
    }

    public virtual void StopRecordAction()
    {
    }
}
