/*
 * Forwards preload, take and return calls to the ObjPoolManager singleton; the path overloads
 * first turn the path into a template with LoadTemplate, then make the same manager call as the
 * template overloads.
 */
using Engine.Scene;

namespace Game.ObjPool;

/// <summary>Static shortcuts to <see cref="ObjPoolManager"/>.</summary>
public static class PoolHelper
{
    public static void PreLoad(SceneObject? template, int count) => ObjPoolManager.Instance.PreInitPool(template, count);

    public static void PreLoad(string templatePath, int count) => ObjPoolManager.Instance.PreInitPool(ObjPoolManager.LoadTemplate(templatePath), count);

    public static SceneObject? Pop(SceneObject? template) => ObjPoolManager.Instance.TakeOut(template);

    public static SceneObject? Pop(string templatePath) => ObjPoolManager.Instance.TakeOut(ObjPoolManager.LoadTemplate(templatePath));

    /// <summary>Returns an instance when the manager exists; false, without making one, otherwise.</summary>
    public static bool Push(SceneObject? obj)
    {
        var manager = ObjPoolManager.InstanceNotAutoCreate;
        // The liveness test comes first, so a missing or destroyed manager gives false and PutBack
        // is not reached.
        return manager.IsAlive() && manager!.PutBack(obj, null);
    }
}
