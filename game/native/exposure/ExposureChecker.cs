using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;

namespace Orvelle.UI;

/// <summary>
/// The common part of the exposure checkers on lobby list items: after each frame's updates, while the item's
/// exposure is not recorded, it adds the frame's time while the item lies inside its list's visible band (and
/// its picture has loaded) and starts again from 0 on any frame it does not; after 1 s it sends the exposure.
/// The component is enabled exactly while the exposure is not recorded.
/// </summary>
public abstract class ExposureChecker : Behaviour
{
    private const float Tolerance = 0.0001f;

    private readonly Vector3[] mCorners = new Vector3[4];
    private readonly Vector3[] mTargetCorners = new Vector3[4];
    private bool _hasBand;
    protected bool isLoadPicFinish;
    protected bool hasRecordShow;
    protected float mCheckStep = 1f;
    protected float mCurSumTime;

    /// <summary>Seconds of unbroken visibility so far.</summary>
    public float VisibleSeconds => mCurSumTime;

    /// <summary>Whether the item's exposure is already recorded.</summary>
    public bool HasRecordShow => hasRecordShow;

    /// <summary>Binds the result of the item's picture loading.</summary>
    public void OnPicLoadFinish(bool res) => isLoadPicFinish = res;

    /// <summary>The list whose band the item is measured against; null while it has none.</summary>
    protected abstract ExposureList? BandList { get; }

    /// <summary>Whether the item has its data.</summary>
    protected abstract bool HasData { get; }

    /// <summary>Whether the whole item must be inside (pictures) or only its horizontal middle line (categories, themes).</summary>
    protected virtual bool WholeItem => false;

    protected abstract bool IsRecorded();

    protected abstract void SendExposure();

    /// <summary>Re-reads whether the exposure is recorded, and enables the component only when it is not.</summary>
    protected void RefreshRecord()
    {
        hasRecordShow = IsRecorded();
        Enabled = !hasRecordShow;
    }

    /// <summary>New data for a recycled item: nothing counts until it loads again, and its time starts from 0.</summary>
    protected void OnNewData()
    {
        isLoadPicFinish = false;
        mCurSumTime = 0f;
    }

    protected override void LateUpdate()
    {
        if (!SceneObject.ActiveInHierarchy || !HasData || hasRecordShow || BandList is not { } list || !isLoadPicFinish)
            return;
        if (IsVisible(list))
            mCurSumTime += Time.DeltaTime;
        else
            mCurSumTime = 0f;
        if (mCurSumTime < mCheckStep)
        {
            if (mCurSumTime > 0)
                Time.WantFrameInScaled(mCheckStep - mCurSumTime);
            return;
        }
        mCurSumTime = 0f;
        SendExposure();
        RefreshRecord();
    }

    private bool IsVisible(ExposureList list)
    {
        if (ExposureBands.TryGetBand(list, mTargetCorners))
            _hasBand = true;
        if (!_hasBand || Transform is not RectTransform rect)
            return false;
        rect.GetWorldCorners(mCorners);
        if (!WholeItem)
        {
            var left = (mCorners[0] + mCorners[1]) * 0.5f;
            var right = (mCorners[2] + mCorners[3]) * 0.5f;
            mCorners[0] = mCorners[1] = left;
            mCorners[2] = mCorners[3] = right;
        }
        var band = mTargetCorners;
        return mCorners[0].X >= band[0].X - Tolerance && mCorners[1].X >= band[1].X - Tolerance
            && mCorners[0].Y >= band[0].Y - Tolerance && mCorners[3].Y >= band[3].Y - Tolerance
            && mCorners[2].X <= band[2].X + Tolerance && mCorners[3].X <= band[3].X + Tolerance
            && mCorners[1].Y <= band[1].Y + Tolerance && mCorners[2].Y <= band[2].Y + Tolerance;
    }
}
