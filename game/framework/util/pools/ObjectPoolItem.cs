using Engine.Scene;

namespace ROzereRova;

/// <summary>The default pool item: activates its object when handed out and deactivates it when returned.</summary>
public class ObjectPoolItem : Component, IObjPoolItem
{
    public int parentId;

    public virtual void OnGet() => SceneObject.SetActive(true);

    public virtual void OnRelease() => SceneObject.SetActive(false);

    public SceneObject GetSceneObject() => SceneObject;

    public int ParentInstanceID() => parentId;

    public void SetParentInstanceID(int _id) => parentId = _id;
}
