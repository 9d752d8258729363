using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using ROzereRova;

namespace ZodirUzed.Jigsaw;

public sealed partial class TileObject
{
    /// <summary>Moves the tile to a world point; under 0.01 s it is set there at once and <paramref name="onFinish"/> runs before this returns.</summary>
    public Tween? TweenToPos(Vector3 pos, float duration, Action? onFinish)
    {
        KillMoveTweenIfNeed();
        m_MoveTweenTargetPos = pos;
        if (duration < 0.01f)
        {
            Transform.Position = pos;
            onFinish?.Invoke();
            return null;
        }
        m_MoveToPosTween = Transform.MoveTo(pos, duration).OnComplete(() =>
        {
            m_MoveToPosTween = null;
            DrawStateChanged();
            onFinish?.Invoke();
        });
        return m_MoveToPosTween;
    }

    public Tween? TweenToPos(Vector3 pos, Action? onFinish) => TweenToPos(pos, MoveDuration, onFinish);

    public Tween? TweenToCompletedPos(Action? onFinish) => TweenToPos(m_CompletedPosition, MoveDuration, onFinish);

    public Tween? TweenToCompletedPos(float duration, Action? onFinish) => TweenToPos(m_CompletedPosition, duration, onFinish);

    public bool IsInMoveTween() => m_MoveToPosTween is { IsPlaying: true };

    public bool IsInBlinkTween() => m_BlinkTween is { IsPlaying: true };

    public bool IsInFadeTween() => m_FadeTween is { IsPlaying: true };

    public bool IsInTweening() => IsInMoveTween() || IsInBlinkTween() || IsInFadeTween();

    public void KillMoveTweenIfNeed()
    {
        if (m_MoveToPosTween is { IsPlaying: true })
            m_MoveToPosTween.Kill();
        m_MoveToPosTween = null;
        DrawStateChanged();
    }

    public void KillBlinkTweenIfNeed()
    {
        if (m_BlinkTween is { IsPlaying: true })
            m_BlinkTween.Kill();
        m_BlinkTween = null;
        DrawStateChanged();
    }

    public void KillFadeTweenIfNeed()
    {
        if (m_FadeTween is { IsPlaying: true })
            m_FadeTween.Kill();
        m_FadeTween = null;
        DrawStateChanged();
    }

    /// <summary>A short flash: the blink factor rises from 0 to 1 and back over 0.5 s (only with the blink effect on).</summary>
    public void TweenBlink()
    {
        if (!CGameSettings.openBlinkEffect)
            return;
        KillBlinkTweenIfNeed();
        m_BlinkFactor = 0;
        _RefreshBlink();
        m_BlinkTween = Tweens.Value(0f, 2f, BlinkDuration, v =>
        {
            m_BlinkFactor = 1f - MathF.Abs(v % 2f - 1f);
            _RefreshBlink();
        }).SetTarget(this).OnComplete(() =>
        {
            m_BlinkTween = null;
            m_BlinkFactor = 0;
            _RefreshBlink();
        });
    }

    public void _RefreshBlink()
    {
        m_Color.r = m_BlinkFactor * CGameSettings.JigsawBlingRatio;
        m_IsColorDirty = true;
        DrawStateChanged();
    }

    /// <summary>Hides or shows the tile for a filter; false when it already is in that state. A completed tile keeps its collider off.</summary>
    public bool SetTempHide(bool hide, bool tween)
    {
        if (hide == m_IsTempHide)
            return false;
        m_IsTempHide = hide;
        DrawStateChanged();
        if (!m_IsCompleted)
            ColliderEnable = !hide;
        if (tween)
        {
            TweenFade(hide);
        }
        else
        {
            KillFadeTweenIfNeed();
            m_FadeFactor = hide ? 0f : 1f;
            _RefreshFade();
        }
        return true;
    }

    public void TweenFade(bool fadeout)
    {
        KillFadeTweenIfNeed();
        var end = fadeout ? 0f : 1f;
        m_FadeTween = Tweens.Value(m_FadeFactor, end, FadeDuration, v =>
        {
            m_FadeFactor = v;
            _RefreshFade();
        }).SetTarget(this).OnComplete(() =>
        {
            m_FadeTween = null;
            m_FadeFactor = end;
            _RefreshFade();
        });
    }

    public void _RefreshFade()
    {
        m_Color.a = m_FadeFactor;
        m_IsColorDirty = true;
        DrawStateChanged();
    }

    /// <summary>Compares drawing positions: positive when this tile is drawn above <paramref name="other"/>.</summary>
    public int CompareSortOrder(TileObject? other)
    {
        if (other == null)
            return 1;
        if (renderSortingLayerName == other.renderSortingLayerName)
            return renderSortingOrder - other.renderSortingOrder;
        return SortingLayers.ValueOf(renderSortingLayerName) - SortingLayers.ValueOf(other.renderSortingLayerName);
    }

    /// <summary>Whether both horizontal ends of the tile's body lie in the play area.</summary>
    public bool IsInJigsawArea() => IsInJigsawArea(Transform.Position);

    /// <summary>Whether a tile at <paramref name="p"/> would lie inside the play area, its body's width inside it.</summary>
    public static bool IsInJigsawArea(Vector3 p)
    {
        var board = JigsawBoardCtrl.Instance;
        var hw = board.InnerSize / 2f;
        var area = board.GetJigsawAreaRect();
        return In(p.X + hw, p.Y) && In(p.X - hw, p.Y);

        bool In(float x, float y) => x >= area.xMin && x < area.xMax && y >= area.yMin && y < area.yMax;
    }

    /// <summary>The nearest point inside the play area (narrowed by half a body on each side); above the tray's floor line when asked.</summary>
    public Vector3 FindNearestPointOnJigsawArea(bool touchMultBtn) => NearestPointOnJigsawArea(Transform.Position, touchMultBtn);

    /// <summary>As <see cref="FindNearestPointOnJigsawArea"/>, for a tile at <paramref name="p"/>.</summary>
    public static Vector3 NearestPointOnJigsawArea(Vector3 p, bool touchMultBtn)
    {
        var board = JigsawBoardCtrl.Instance;
        var hw = board.InnerSize / 2f;
        var area = board.GetJigsawAreaRect();
        var x = Math.Clamp(p.X, area.xMin + hw, Math.Max(area.xMin + hw, area.xMax - hw));
        var y = Math.Clamp(p.Y, area.yMin, Math.Max(area.yMin, area.yMax));
        if (touchMultBtn)
        {
            // Clear of the buttons that float over the bottom of the board, at least the usual 65 units above the tray.
            var floor = JigsawUIUtil.CanvasLengthToScreenLength(JigsawUIUtil.GetJigsawGameBottomHeight() + MathF.Max(65f, Panel_GameView.FrontBandHeight));
            var world = StaticTool.ScreenToWorld(JigsawCamera.Instance.mainCamera!, new Vector2(0, floor));
            y = MathF.Max(y, world.Y + board.TileSize / 2f);
        }
        return new Vector3(x, y, p.Z);
    }

    public void SetPosOnScreenPos(Vector3 screenPos)
    {
        var board = JigsawBoardCtrl.Instance;
        var world = board.ScreenPosToWorldPos(screenPos);
        Transform.Position = new Vector3(world.X, world.Y, 0);
        board.MarkRecordDataDirty();
    }

    public void Putdown() => JigsawBoardCtrl.Instance.jigsawHandler.PutdownTile(this);

    public void Discard() => JigsawBoardCtrl.Instance.DiscardTile(this);
}
