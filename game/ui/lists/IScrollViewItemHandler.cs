using System.Numerics;
using Engine.UI;

namespace ROzereRova;

/// <summary>A shown list item: its rectangle, its place in the list's chain of shown items, its state and its record.</summary>
public interface IScrollViewItemHandler
{
    RectTransform rectTransform { get; }
    IScrollViewItemHandler? preItem { get; set; }
    IScrollViewItemHandler? nextItem { get; set; }
    ScrollView.ItemStatus status { get; set; }
    bool isMain { get; set; }
    bool isUsing { get; }
    bool isStandby { get; }
    bool isWaitRecycle { get; }
    int dataIndex { get; set; }
    string originName { get; }
    string objName { get; set; }
    object? myData { get; }

    void Create(string originName);
    void Init();
    void Refresh();
    void RefreshData(int index, object? data);
    void Activate();
    void Recycle();
    bool IsMatch(object? para);
    void SetSize(Vector2 size);
    void SetSize(float width, float height);
    void SetWidth(float width);
    void SetHeight(float height);
    void SetAnchoredPositionByPivotPos(Vector2 position, Vector2 pivot);
    void SetAnchoredPositionByLeftBottomPos(Vector2 position);
    void SetAnchoredPositionByLeftMiddlePos(Vector2 position);
    void SetAnchoredPositionByLeftTopPos(Vector2 position);
    void SetAnchoredPositionByTopMiddlePos(Vector2 position);
    void SetAnchoredPositionByRightTopPos(Vector2 position);
    void SetAnchoredPositionByRightMiddlePos(Vector2 position);
    void SetAnchoredPositionByRightBottomPos(Vector2 position);
    void SetAnchoredPositionByBottomMiddlePos(Vector2 position);
    void SetAnchoredPositionByCenterPos(Vector2 position);
    ItemBox GetBounds();
    ItemBox GetViewportBounds();
}

/// <summary>A list record: its place, its layout size and position, the template that shows it and its payload.</summary>
public interface IScrollViewItemDataHandler
{
    int index { get; set; }
    Vector2 size { get; set; }
    Vector2 presetPos { get; set; }
    string GetTemplateName();
    object? GetData();
    bool IsSizeValid();
    bool IsPresetPosValid();
    bool IsSpaceItem();
}
