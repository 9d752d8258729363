using Engine.Scene;

namespace ROzereRova;

/// <summary>The pooled part of an instance handed out by <see cref="ObjPool"/>: which template it came from, and notices.</summary>
public interface IObjPoolItem
{
    void OnGet();
    void OnRelease();
    SceneObject GetSceneObject();
    int ParentInstanceID();
    void SetParentInstanceID(int _id);
}
