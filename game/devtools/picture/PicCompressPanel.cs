using Engine.Scene;
using Engine.UI;

/// <summary>
/// The compressor's panel: the compress button asks its opener what to compress; after a failure it refuses
/// every request until the stop button is pressed.
/// </summary>
public sealed class PicCompressPanel : Behaviour
{
    public Button? btn_compress;
    public Button? btn_stop;
    public Text? txt_info;
    public Action<PicCompressPanel>? act_onBtnClicked;
    public CompressStatus status = CompressStatus.None;
    public PicCompressor? picRunner;

    protected override void Awake()
    {
        picRunner ??= SceneObject.GetComponent<PicCompressor>() ?? SceneObject.AddComponent<PicCompressor>();
        btn_compress?.OnClick.AddListener(() => act_onBtnClicked?.Invoke(this));
        btn_stop?.OnClick.AddListener(Stop);
    }

    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);

    public void Compress(string picName, byte[]? bytes, Action<bool, string, byte[]?>? onFinished)
    {
        if (status != CompressStatus.None || picRunner == null)
        {
            onFinished?.Invoke(false, picName, null);
            return;
        }
        status = CompressStatus.Compressing;
        SetInfo("compressing " + picName);
        picRunner.CompressRequest(picName, bytes, (success, result) =>
        {
            status = success ? CompressStatus.None : CompressStatus.Error;
            SetInfo(success ? "done " + picName : "failed " + picName + " (stop to reset)");
            onFinished?.Invoke(success, picName, success ? result : null);
        });
    }

    /// <summary>What the stop button does: aborts a running request and clears an error.</summary>
    public void Stop()
    {
        if (status == CompressStatus.None)
            return;
        picRunner?.Abort();
        status = CompressStatus.None;
        SetInfo("");
    }

    private void SetInfo(string text)
    {
        if (txt_info != null)
            txt_info.TextValue = text;
    }
}
