/*
 * Forwards the pointer and drag events of one object to public delegates, passing the object first
 * so that one handler can serve several objects. Callers obtain the component through Get and then
 * set the delegates they need; down and up share onPress, enter and exit share onHover, and a flag
 * tells them apart.
 */
using Engine.Scene;
using Engine.UI;

namespace ROzereRova;

/// <summary>Pointer events of any interface object as plain callbacks; a missing callback ignores its event.</summary>
public sealed class UIEventListener : Behaviour, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<SceneObject, PointerEventData>? onClick;
    /// <summary>
    /// The flag is true on pointer down and false on pointer up.
    /// </summary>
    public Action<SceneObject, bool, PointerEventData>? onPress;
    public Action<SceneObject, bool, PointerEventData>? onHover;
    public Action<SceneObject, PointerEventData>? onBeginDrag;
    public Action<SceneObject, PointerEventData>? onEndDrag;
    public Action<SceneObject, PointerEventData>? onDrag;

    /// <summary>The object's listener, added when missing; null for no object.</summary>
    public static UIEventListener? Get(SceneObject? obj)
    {
        if (obj == null)
            return null;
        // Repeated calls for one object return the same component, so its users share the delegate
        // fields: assigning with = drops an earlier handler, while += keeps it.
        return obj.GetComponent<UIEventListener>() ?? obj.AddComponent<UIEventListener>();
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(SceneObject, eventData);

    public void OnPointerDown(PointerEventData eventData) => onPress?.Invoke(SceneObject, true, eventData);

    public void OnPointerUp(PointerEventData eventData) => onPress?.Invoke(SceneObject, false, eventData);

    public void OnPointerEnter(PointerEventData eventData) => onHover?.Invoke(SceneObject, true, eventData);

    public void OnPointerExit(PointerEventData eventData) => onHover?.Invoke(SceneObject, false, eventData);

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(SceneObject, eventData);

    public void OnDrag(PointerEventData eventData) => onDrag?.Invoke(SceneObject, eventData);

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(SceneObject, eventData);
}
