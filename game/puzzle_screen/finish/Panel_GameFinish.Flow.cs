/*
 * Plays the finish animation, pays out the gems and answers the window's buttons. The normal and
 * the guide animation both start from BuildCommonSteps, which lays the shared tweens on one time
 * line, and then add their own ending. The running sequence is kept in seq, so showing or hiding
 * the window can kill it. Clicks are refused while the window is locked, which normally lasts
 * until the sequence completes. Both ways through continue end in HideForReal, but the guide first
 * pays its gems and waits for the reward window to close.
 */
using System.Numerics;
using Engine.Tweening;
using Orvelle;
using Orvelle.FD;
using ROzereRova;
using ZodirUzed.Jigsaw;

public sealed partial class Panel_GameFinish
{
    /// <summary>True once the window's reward was granted for the finished game shown.</summary>
    public bool RewardGranted => !m_rewardDue;

    /// <summary>
    /// The common steps end at 3.75 s and the interval adds 0.25 s, which makes the 4 s of
    /// NormalSeconds. The watermark appears at 2.25 s, just as the light sweep ends.
    /// </summary>
    private void PlayNormalAnimation()
    {
        // Completion and kill both call GrantReward, which pays only while this is true; whichever
        // comes first clears it.
        m_rewardDue = true;
        var sequence = BuildCommonSteps(guide: false);
        sequence.InsertCallback(2.25f, () => RefreshWatermark(true));
        sequence.AppendInterval(0.25f);
        sequence.OnComplete(() =>
        {
            // Forgets the ended sequence, so that Prepare and OnAfterHide have nothing left to
            // kill.
            seq = null;
            Unlock();
            GrantReward();
        });
        // The reward is owed for the finished picture, whatever cuts the animation short.
        sequence.OnKill(GrantReward);
        seq = sequence;
    }

    private void PlayGuideAnimation()
    {
        // The guide pays its own gems in OnClickContinue, so no reward for the size is owed.
        m_rewardDue = false;
        var sequence = BuildCommonSteps(guide: true);
        sequence.InsertCallback(2f, () => obj_amazing?.SetActive(true));
        sequence.OnComplete(() =>
        {
            seq = null;
            Unlock();
        });
        // A killed sequence does not reach its normal end, so the lock is released here as well.
        sequence.OnKill(Unlock);
        seq = sequence;
    }

    /// <summary>
    /// Start position and scale are read while building, so AdaptLayout and PlaceOverBoard must
    /// have run before. The flight takes 0 to 0.5 s, frame and cross-fade 0.5 to 0.75 s, the sweep
    /// 0.75 to 2.25 s, the buttons 2.25 to 3.75 s.
    /// </summary>
    private Sequence BuildCommonSteps(bool guide)
    {
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.OnStart(Lock);
        if (rect_mainTex != null && rect_targetPos != null)
        {
            var rect = rect_mainTex;
            var from = rect.AnchoredPosition;
            var to = rect_targetPos.AnchoredPosition;
            var fromScale = rect.LocalScale.X;
            sequence.Insert(0f, Tweens.Value(0f, 1f, 0.5f, t => rect.AnchoredPosition = Vector2.Lerp(from, to, t)).SetEase(Ease.OutQuad));
            sequence.Insert(0f, Tweens.Value(fromScale, 1f, 0.5f, v => rect.LocalScale = new Vector3(v, v, 1f)).SetEase(Ease.OutQuad)
                .OnComplete(() => SetAlpha(img_main_Part2, 1f)));
        }
        if (rect_frame != null)
        {
            var frame = rect_frame;
            sequence.Insert(0.5f, Tweens.Value(1.03f, 1f, 0.25f, v => frame.LocalScale = new Vector3(v, v, 1f)));
        }
        // The board render fades only under a loaded thumbnail, so the frame is never empty.
        sequence.Insert(0.5f, Tweens.Value(1f, 0f, 0.25f, a => SetAlpha(img_main_Part1, m_thumbnailReady ? a : 1f)));
        if (img_frame != null)
        {
            var frameImage = img_frame;
            sequence.Insert(0.5f, Tweens.Value(0f, 1f, 0.25f, a => frameImage.Color = frameImage.Color.WithAlpha(a)));
        }
        if (scanLine != null)
        {
            var scan = scanLine;
            // Reset at once, because the tween starts only at 0.75 s and an earlier show leaves
            // the sweep at 1.
            scan.Amount = 0f;
            sequence.Insert(0.75f, Tweens.Value(0f, 1f, 1.5f, v => scan.Amount = v));
        }
        sequence.InsertCallback(2f, () =>
        {
            be_ribbon?.Play();
            be_ribbon2?.Play();
        });
        // In the guide the other two groups get no tween and keep the alpha 0 set by Prepare.
        foreach (var group in guide ? new[] { cg_btn } : new[] { cg_btn, cg_btn2, cg_btn3 })
        {
            if (group == null)
                continue;
            var g = group;
            sequence.Insert(2.25f, Tweens.Value(0f, 1f, 1.5f, a => g.Alpha = a));
        }
        return sequence;
    }

    /// <summary>Grants the size's gems once per shown game and saves them at once.</summary>
    private void GrantReward()
    {
        if (!m_rewardDue)
            return;
        // Cleared before paying, so a call arriving during the payment finds nothing due.
        m_rewardDue = false;
        DataHelper.AddPropCount(PropType.Gem, DataHelper.GetRewardCountBySizeType(m_size), PropChangedReason.FinishLevel, true, true);
    }

    public void OnClickContinue()
    {
        if (IsLock)
            return;
        SendFinishStatistic(Action_Finish_Unfinish._continue);
        if (jep != JigsawEnterParam.NewGuide)
        {
            HideForReal();
            return;
        }
        DataHelper.AddPropCount(PropType.Gem, GuideRewardGems, PropChangedReason.NewGuide, true, true);
        // Keeps a second press from paying the guide gems again while the reward window is open.
        Lock();
        UIBridge.OnRewardNewWindowClose += OnGuideRewardClosed;
    }

    private void OnGuideRewardClosed()
    {
        UIBridge.OnRewardNewWindowClose -= OnGuideRewardClosed;
        Unlock();
        HideForReal();
    }

    private void HideForReal()
    {
        Hide(true);
        JigsawResponse.RaiseJigsawExit(ExitGameReason.Finish, null);
    }

    /// <summary>A click on one of the picture's buttons, counted in the statistics; false while the window is locked.</summary>
    private bool ClickTaken(Action_Dlg_Share share, Action_Finish_Unfinish finish)
    {
        if (IsLock)
            return false;
        StatisticsHelper_New.Send_Dlg_Share(share, Source_Dlg_Share.finish_page, m_picName);
        SendFinishStatistic(finish);
        return true;
    }

    public void OnClickSave()
    {
        if (!ClickTaken(Action_Dlg_Share.save, Action_Finish_Unfinish.save))
            return;
        Orvelle.UI.UILogicController.Instance.SavePicture(m_picName, m_size, CGameSettings.customData_gameview);
    }

    public void OnClickShare()
    {
        if (!ClickTaken(Action_Dlg_Share.share, Action_Finish_Unfinish.share))
            return;
        Orvelle.UI.UILogicController.Instance.SharePicture(m_picName, m_size, CGameSettings.customData_gameview);
    }

    public void OnClickRemoveWatermark()
    {
        if (!ClickTaken(Action_Dlg_Share.remove, Action_Finish_Unfinish.remove))
            return;
        // The ad ends later, when m_picName may already name another picture; the copy ties the
        // removal to the one it was watched for.
        var picture = m_picName;
        UIAdLogicCtrl.WatchAd(Scenes_ShowAd.watermark, picture, watched =>
        {
            if (!watched)
            {
                Panel_CommonTipView.ShowNoAdsTip();
                return;
            }
            DataHelper.RemovePictureWatermark(picture);
            // Must follow the removal, because the refresh asks DataHelper again whether the mark
            // is still there.
            RefreshWatermark(false);
        });
    }

    private void SendFinishStatistic(Action_Finish_Unfinish action)
    {
        if (string.IsNullOrEmpty(m_picName))
            return;
        // Without custom data the picture counts as opened from the gallery.
        StatisticsHelper_New.Send_Finish_Unfinish(action, CGameSettings.customData_gameview?.picViewType ?? PicViewType.Gallery, m_picName);
    }
}
